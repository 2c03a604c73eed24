using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// What the body and the ship panel slides share: <see cref="DoMenu"/> and <see cref="CloseMenu"/> play the slide
/// in and out, and once the closing slide has carried the panel out of sight the panel goes off.
/// </summary>
public abstract class PanelSlide : Component
{
    /// <summary>The anchored x left of which a closing panel is out of sight.</summary>
    public const float OutOfSight = -2300f;

    /// <summary>The panel's slide, and the slide of the controls that make room for it.</summary>
    public Animator? anim, UI_anim;

    public bool opened;

    /// <summary>The panel object, switched on to open.</summary>
    public SceneObject? infoPanel;

    /// <summary>The sliding rectangle: the panel's parent, on which this sits.</summary>
    public RectBox? infoTransform;

    /// <summary>Hidden while the panel is open.</summary>
    public SceneObject[] toDisable = [];

    /// <summary>The low-money offer, whose purple button this panel hid.</summary>
    public CheckAd? ad;

    /// <summary>The advert button was hidden while this panel was open: it comes back when the panel closes.</summary>
    public bool purple;

    protected override void OnCreate() => infoTransform = GetComponent<RectBox>();

    public void DoMenu()
    {
        if (opened) return;
        if (infoPanel != null) infoPanel.SetActive(true);
        if (anim != null) anim.Play(AnimationStates.PlanetMenuOpen);
        if (UI_anim != null) UI_anim.Play(AnimationStates.ManiRight);
        opened = true;
        for (int i = 0; i < toDisable.Length; i++) if (toDisable[i] != null) toDisable[i].SetActive(false);
    }

    public void CloseMenu()
    {
        if (!opened) return;
        if (anim != null) anim.Play(AnimationStates.PlanetMenuClose);
        if (UI_anim != null) UI_anim.Play(AnimationStates.ManiBack);
        opened = false;
        for (int i = 0; i < toDisable.Length; i++) if (toDisable[i] != null) toDisable[i].SetActive(true);
        if (!purple) return;
        if (ad != null && ad.PurpleBtn != null) ad.PurpleBtn.SetActive(true);
        purple = false;
    }

    protected override void OnFrame()
    {
        if (!opened && infoPanel != null && infoPanel.ActiveSelf && infoTransform != null &&
            infoTransform.AnchoredPosition.X < OutOfSight)
            infoPanel.SetActive(false);
    }
}
