using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Every 160 frames slides its label out when the label's text changed since the last check, and back in
/// when it held still.</summary>
public class HideMoney : Component
{
    const int CheckEvery = 160;

    /// <summary>The label's text at the last check.</summary>
    public string money = "";

    public float time1, time2;

    UIText? label;
    RectBox? box;

    protected override void OnFirstFrame()
    {
        label = GetComponent<UIText>();
        box = GetComponent<RectBox>();
        money = label != null ? label.Content : "";
    }

    protected override void OnFrame()
    {
        if (label == null || box == null || Time.FrameCount % CheckEvery != 0) return;
        if (label.Content != money) Hide(time1);
        else Show(time2);
        money = label.Content;
    }

    void Hide(float s)
    {
        float y = -15f + 75f * Math.Clamp(Time.DeltaTime + s, 0f, 1f);
        Place(y);
        if (y >= 58f && y <= 60f) Shown(false);
    }

    void Show(float s)
    {
        float y = 60f - 75f * Math.Clamp(Time.DeltaTime + s, 0f, 1f);
        Place(y);
        if (y < 58f) Shown(true);
    }

    void Place(float y)
    {
        var at = box!.AnchoredPosition;
        box.AnchoredPosition = new System.Numerics.Vector2(at.X, y);
    }

    void Shown(bool shown)
    {
        label!.Enabled = shown;
        if (Host.ChildCount > 0) Host.GetChild(0).SetActive(shown);
    }
}
