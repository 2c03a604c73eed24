/*
 * Pages through the tutorial texts with one step number that picks the topic, the step label and
 * the picture together; the first frame writes only the texts, while later page changes switch the
 * pictures too.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The four how-to-play pages, each with its text and picture; the panel always opens on page 1.</summary>
public class HowToPlay : Component
{
    public const int Pages = 4;

    public static readonly string[] Topics =
    [
        "Build  telescope  and  search  for  asteroids.\nResearch  them  and  collect  rewards.",
        "Use  Science  Points  to  unlock  new  ships  and  colonize  new  celestials,  so  that  your  empire  is  growing  in  strength.",
        "Gather  resources  and  keep  an  eye  on  your  enemies  in  order  to  create  a  proper  future  combat  strategy.",
        "Build  a  powerful  army,  that  will  be  able  to  conquer  whole  star  system.",
    ];

    public static readonly string[] StepCounts = ["Step  1", "Step  2", "Step  3", "Step  4"];

    /// <summary>
    /// Counts from 1, so the arrays are read at step - 1: step 4 reads index 3.
    /// </summary>
    public int step = 1;
    public string[] topics = Topics;
    public string[] stepCount = StepCounts;
    public UIText? topicText;
    public UIText? stepText;
    public SceneObject?[] images = [];

    protected override void OnFirstFrame() => ShowTexts();

    /// <summary>
    /// Walks back through PreviousStep instead of just setting step to 1, so that texts and
    /// pictures are redrawn with it and the panel is already reset when it is next enabled.
    /// </summary>
    protected override void OnDisable()
    {
        while (step > 1) PreviousStep();
    }

    public void NextStep()
    {
        if (step <= Pages - 1) step++;
        Show();
    }

    public void PreviousStep()
    {
        if (step > 1) step--;
        Show();
    }

    void Show()
    {
        ShowTexts();
        for (int i = 0; i < images.Length; i++)
            if (images[i] != null) images[i]!.SetActive(i == step - 1);
    }

    void ShowTexts()
    {
        if (topicText != null) topicText.Content = topics[step - 1];
        if (stepText != null) stepText.Content = stepCount[step - 1];
    }
}
