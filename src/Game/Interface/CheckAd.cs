using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The low-money offer: after every frame it reads the four currency counters, shows the offer (children 0 and 1)
/// once money runs low while no information panel is open, and offers the purple button after the player closed it
/// while money stays low.
/// </summary>
public class CheckAd : Component
{
    /// <summary>StarBucks below which money counts as low whatever the total.</summary>
    public const int LowStarBucks = 300;

    /// <summary>Total of the four counters below which the offer is shown.</summary>
    public int sum = 500;
    /// <summary>Total below which the purple button stays available.</summary>
    public int sum2 = 800;
    /// <summary>The four currency counters.</summary>
    public UIText? star, planet, moon, black;
    /// <summary>Offered after the offer was closed while money stays low; its press shows the offer again.</summary>
    public SceneObject? PurpleBtn;
    /// <summary>The four counters as read at the last late pass.</summary>
    public int Star, Planet, Moon, Black;
    /// <summary>The player closed the offer (or it paid); it stays closed until money has risen again.</summary>
    public bool close = true;
    /// <summary>The offer was closed since the total last exceeded <see cref="sum2"/>.</summary>
    public bool canceled;
    /// <summary>The hand-over record, while its object lives.</summary>
    public SendInfo? send;
    public AnimManager? anim;

    protected override void OnCreate() => send = SendInfo.FindHandOver();

    protected override void OnFirstFrame()
    {
        var record = Record();
        var engine = Engine.Current;
        if (record == null || !record.resume || engine == null || PurpleBtn == null) return;
        if (StoreKeys.RewardButton.Read(engine.Store) == 1) PurpleBtn.SetActive(true);
    }

    protected override void OnAfterFrame()
    {
        if (Tutorial()) return;
        Star = Parse(star);
        Planet = Parse(planet);
        Moon = Parse(moon);
        Black = Parse(black);
        int total = unchecked(Star + Planet + Moon + Black);
        var body = PlanetaryAnim.that;
        var ship = ShipInfoAnim.that;
        bool bodyOpen = body != null && body.opened, shipOpen = ship != null && ship.opened;

        if (Star >= LowStarBucks && total >= sum) close = false;
        else if (Host.ChildCount > 0 && !Host.GetChild(0).ActiveSelf && !close && !bodyOpen && !shipOpen) SetOffer(true);

        var ui = Controller();
        bool purpleCan = ui != null && ui.purpleCan;
        if (canceled && (Star < LowStarBucks || total < sum2) && purpleCan) SetPurple(true);
        else if (PurpleBtn != null && PurpleBtn.ActiveSelf && Star > LowStarBucks && (total >= sum2 || !purpleCan)) SetPurple(false);

        if (total > sum2) canceled = false;

        // An open panel covers the button's place: it hides it, and brings it back when it closes.
        if (bodyOpen) HideUnder(body!);
        else if (shipOpen) HideUnder(ship!);
    }

    // The panel owes the button back only if it hid it: owing one that was never shown would put it up beside an
    // offer the player has not closed.
    void HideUnder(PanelSlide panel)
    {
        if (PurpleBtn == null || !PurpleBtn.ActiveSelf) return;
        PurpleBtn.SetActive(false);
        panel.purple = true;
    }

    /// <summary>A counter's text read as digits, the way the offer always has: no sign, no check, 32 bits that wrap.
    /// "Unlimited" reads as a large number, so unlimited money never looks low.</summary>
    public static int Parse(string text)
    {
        int value = 0;
        for (int i = 0; i < text.Length; i++) value = unchecked(value * 10 + (text[i] - 48));
        return value;
    }

    static int Parse(UIText? label) => label != null ? Parse(label.Content) : 0;

    /// <summary>The offer's close control, and the reward once paid.</summary>
    public void CloseAdPanel()
    {
        SetOffer(false);
        close = true;
        canceled = true;
    }

    /// <summary>The purple button's press: the offer again.</summary>
    public void OpenAdPanel() => SetOffer(true);

    protected override void OnDestroyed()
    {
        var engine = Engine.Current;
        // The tutorial's offer never shows: it must not wipe the saved game's button.
        if (engine == null || Tutorial()) return;
        StoreKeys.RewardButton.Write(engine.Store, PurpleBtn != null && PurpleBtn.ActiveSelf ? 1 : 0);
    }

    void SetOffer(bool on)
    {
        for (int i = 0; i < 2 && i < Host.ChildCount; i++)
            if (Host.GetChild(i).ActiveSelf != on) Host.GetChild(i).SetActive(on);
    }

    void SetPurple(bool on)
    {
        if (PurpleBtn != null && PurpleBtn.ActiveSelf != on) PurpleBtn.SetActive(on);
    }

    AnimManager? Controller() => anim != null ? anim : AnimManager.that;

    // The hand-over object is gone after the first frame: the interface controller keeps a copy.
    SendInfo? Record()
    {
        if (send != null) return send;
        var ui = Controller();
        return ui != null ? ui.send : null;
    }

    bool Tutorial()
    {
        var record = Record();
        return record != null && record.tutorial;
    }
}
