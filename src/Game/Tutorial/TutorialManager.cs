using System.Collections;
using System.Numerics;
using System.Text;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The scripted first game: 65 texts shown one after another with a typewriter; an empty text is a task step, which
/// shows a tip and the pointer and waits, frame by frame, for its condition. Each step unlocks only the controls it
/// needs. The script ends when the Bounty Hunters' planet is destroyed.
/// </summary>
public partial class TutorialManager : Component
{
    /// <summary>The running script, set at its first frame.</summary>
    public static TutorialManager? that;

    public string[] texts = Texts;
    public string[] tips = Tips;

    /// <summary>Index of the current text.</summary>
    public int numOfSen;

    /// <summary>Index of the next tip.</summary>
    public int numOfTip;

    /// <summary>The first text has not been shown yet.</summary>
    public bool once = true;

    /// <summary>False asks the typewriter to finish at once.</summary>
    public bool proceedText = true;

    /// <summary>Miners (0 or 1) found among the player's ships at the build step; while 1 the script drives the build button.</summary>
    public int minersCount;
    public int warriorsCount;
    public SceneObject? miner;
    public SceneObject?[] warriors = new SceneObject?[2];

    /// <summary>Progress of the fleet step: the miner seen in a group; warriors seen.</summary>
    public int m, w;

    public SceneObject? telescope;
    public TelescopeBot? teleBot;

    /// <summary>The travel of the intruder sent to the home planet.</summary>
    public Move? mmm;

    /// <summary>The map has not yet been opened at its step.</summary>
    public bool mapOpen = true;

    /// <summary>Four entries of the map view's list, filled when the map steps need them.</summary>
    public UIButton?[] mapBtns = new UIButton?[4];

    /// <summary>The telescope's map entry.</summary>
    public UIImage? teleBtn;

    public Vector2 tutStartPos, nextStartPos;

    // ---- Authored references --------------------------------------------------------------------

    public SceneObject? textObject;
    public UIText? tutText;
    /// <summary>The box that carries the text and the marker: "up" and "back" move it.</summary>
    public RectBox? textBox;
    public SceneObject? next;
    public SceneObject? tipsObject;
    public UIText? tipsText;
    public SceneObject? tapAny;
    public SceneObject? whereClick;
    /// <summary>The canvases of the panels and of the pointer; they lie over the pause menu, so they give way to it.</summary>
    public Canvas? textCanvas, pointerCanvas;
    public WhereToClick? where;
    public UIImage? Fade;
    /// <summary>The fade's alpha at which the first text is shown.</summary>
    public float trans;
    public SceneObject? pauseObject, pauseText, three, two, one, exitBtn, resumeBtn;
    public SceneObject? shipGuide;
    public UIImage? tutBlack;
    public SceneObject? win;
    public SceneObject? badPlanet;
    public PlayerInfo? player;
    public GroupSatellite? group;
    public Body2D? playerr2;
    public Satellite? sat;
    public Satellite? enemyPlanet;
    public string Warrior = TemplateNames.Warrior;
    public SceneObject? StarSystem;
    public Look? look;
    public AnimManager? anim;
    public AddSatellite? syf;
    public UIToggle? Telescope, Mairner, Uorior;
    public UIButton? Accept;
    public UIButton? mapBtn, fleetBtn, upgradeBtn, flyBtn, BigBoiBtn, AddFleet, planetInfoBtn;
    public SceneObject? mapCanvas;
    public SceneObject? mapContent;
    public Showname? planet1, planet2, planet3;

    /// <summary>Where the text panel goes while the build bar is open.</summary>
    public static readonly Vector2 PanelUp = new(0f, 290f);

    const int GuideText = 15;

    // ---- First frame and every frame --------------------------------------------------------------

    protected override void OnFirstFrame()
    {
        anim = AnimManager.that;
        that = this;
        if (textBox != null) tutStartPos = textBox.AnchoredPosition;
        var nextBox = next != null ? next.GetComponent<RectBox>() : null;
        if (nextBox != null) nextStartPos = nextBox.AnchoredPosition;
        if (tutText != null) tutText.Content = "";
        Interactable(Mairner, false);
        Interactable(Uorior, false);
        Interactable(Telescope, false);
        Interactable(mapBtn, false);
        Interactable(fleetBtn, false);
        Interactable(upgradeBtn, false);
        Show(tapAny, false);
        if (anim != null)
        {
            anim.allowSetDes = false;
            anim.allowOpenSelect = false;
            anim.allowOpenNav = false;
        }
        if (look != null) look.allowEnd2 = false;
        where = GetComponent<WhereToClick>();
        var store = Store;
        if (store != null)
        {
            StoreKeys.First.Write(store, 1);
            store.Flush();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }

    protected override void OnFrame()
    {
        bool shown = anim == null || !anim.pauseOpen;
        if (textCanvas != null && textCanvas.Enabled != shown) textCanvas.Enabled = shown;
        if (pointerCanvas != null && pointerCanvas.Enabled != shown) pointerCanvas.Enabled = shown;
        if (Fade != null && Fade.Alpha == trans && once)
        {
            Show(textObject, true);
            ShowTutText(texts[numOfSen]);
            if (look != null) look.allowEnd = false;
            once = false;
        }
        if (numOfSen < texts.Length && texts[numOfSen].Length == 0) Step(numOfSen);
        if (badPlanet == null)
        {
            Show(win, true);
            Show(tipsObject, false);
            var store = Store;
            if (store != null)
            {
                StoreKeys.TutorialEnded.Write(store, 1);
                store.Flush();
            }
        }
    }

    static IKeyValueStore? Store => Engine.Current != null ? Engine.Current.Store : null;

    // ---- Advancing ---------------------------------------------------------------------------

    /// <summary>Advances the script: the player's tap on the text panel, a passed step, or the closed ship guide.</summary>
    public void NextSentence()
    {
        Show(whereClick, false);
        Time.Scale = 1f;
        Show(tapAny, false);
        if (tutText != null && numOfSen < texts.Length && tutText.Content != texts[numOfSen])
        {
            proceedText = false;
            return;
        }
        proceedText = true;
        if (numOfSen >= texts.Length - 1) return;
        // The typewriter shows the last character a frame before it ends: a tap in that frame must not let it write
        // the old text back over the next one, or the step after it would wait for ever.
        StopAllCoroutines();
        numOfSen++;
        if (numOfSen - 1 == GuideText)
        {
            OpenGuidePause();
            Show(tipsObject, false);
            Show(textObject, false);
            if (tutText != null) tutText.Content = "";
            return;
        }
        string text = texts[numOfSen];
        if (text.Length > 0)
        {
            Show(textObject, true);
            Show(tipsObject, false);
            ShowTutText(text);
            return;
        }
        if (tutText != null) tutText.Content = "";
        Show(textObject, false);
        Show(tipsObject, true);
        if (tipsText != null && numOfTip < tips.Length) tipsText.Content = tips[numOfTip];
        numOfTip++;
        Show(whereClick, true);
        // The fleet steps hide the marker while the fleet flies; the next tip brings it back.
        if (where != null && where.NiebieskieKuka != null) Show(where.NiebieskieKuka, true);
        if (where != null) where.next();
    }

    /// <summary>Shows <paramref name="text"/> one visible character a frame, keeping its colour tags well formed.</summary>
    public void ShowTutText(string text)
    {
        StopAllCoroutines();
        StartCoroutine(TypeText(text));
    }

    IEnumerator TypeText(string text)
    {
        const string close = "</color>";
        var shown = new StringBuilder(text.Length + close.Length);
        SetShown(shown);
        bool inTag = false, colourOpen = false;
        for (int i = 0; i < text.Length && proceedText; i++)
        {
            char c = text[i];
            bool visible = !inTag && c != '<';
            if (!colourOpen)
            {
                if (visible)
                {
                    shown.Append(c);
                    SetShown(shown);
                    yield return null;
                    continue;
                }
                inTag = true;
                shown.Append(c);
                if (c == '>')
                {
                    shown.Append(close);
                    inTag = false;
                    colourOpen = true;
                }
            }
            else if (visible)
            {
                shown.Length -= close.Length;
                shown.Append(c).Append(close);
                SetShown(shown);
                yield return null;
            }
            else
            {
                if (!inTag) shown.Length -= close.Length;
                inTag = true;
                shown.Append(c);
                if (c == '>')
                {
                    inTag = false;
                    colourOpen = false;
                }
            }
        }
        Show(tapAny, true);
        proceedText = true;
        if (tutText != null) tutText.Content = text;
    }

    void SetShown(StringBuilder shown)
    {
        if (tutText != null) tutText.Content = shown.ToString();
    }

    // ---- The ship guide ------------------------------------------------------------------------

    void OpenGuidePause()
    {
        if (anim != null) anim.Pause();
        Show(pauseText, false);
        Show(three, false);
        Show(two, false);
        Show(one, false);
        Show(resumeBtn, false);
        ExitImages(false);
    }

    /// <summary>The ship guide's finishing button: the pause closes and the script goes on.</summary>
    public void CloseShipGuide()
    {
        Show(pauseObject, false);
        Show(resumeBtn, true);
        if (anim != null) anim.Pause();
        Show(pauseText, true);
        Show(three, true);
        Show(two, true);
        Show(one, true);
        ExitImages(true);
        Show(shipGuide, false);
        NextSentence();
    }

    void ExitImages(bool shown)
    {
        if (exitBtn == null) return;
        var image = exitBtn.GetComponent<UIImage>();
        if (image != null) image.Enabled = shown;
        if (exitBtn.ChildCount > 0)
        {
            var child = exitBtn.GetChild(0).GetComponent<UIGraphic>();
            if (child != null) child.Enabled = shown;
        }
    }

    // ---- Helpers -----------------------------------------------------------------------------

    static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    static void Interactable(UIButton? b, bool on)
    {
        if (b != null) b.Interactable = on;
    }

    static void Interactable(UIToggle? t, bool on)
    {
        if (t != null) t.Interactable = on;
    }

    static void Interactable(UIImage? i, bool on)
    {
        if (i != null) i.CatchesTouches = on;
    }

    void PanelUpNow()
    {
        if (textBox != null) textBox.AnchoredPosition = PanelUp;
    }

    void PanelBack()
    {
        if (textBox != null) textBox.AnchoredPosition = tutStartPos;
    }
}
