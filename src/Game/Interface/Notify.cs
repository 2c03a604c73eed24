using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The attack alert of one of the player's bodies: a hit shows the two shared "Alert" texts (one in the display, one
/// in the map) for a few seconds, with a buzz and a sound, and their buttons jump the view to the body. The last
/// body hit owns the buttons. Each frame with new hits adds a little time, so steady fire keeps it up without
/// stacking.
/// </summary>
public class Notify : Component
{
    public const float Seconds = 3f, PerFrameOfHits = 0.7f, ExtendBelow = 4f;
    public const int VibrationMilliseconds = 100;

    [NotCloned] public UIText?[] alert = new UIText?[2];
    [NotCloned] public UIButton?[] b = new UIButton?[2];
    [NotCloned] public Look? look;
    [NotCloned] public SceneObject? players;
    [NotCloned] public Body2D? r2;
    [NotCloned] public SendInfo? send;
    [NotCloned] public AudioSource? not;
    [NotCloned] public bool pause;
    [NotCloned] public float i = Seconds;
    [NotCloned] public int times, check;
    [NotCloned] public bool vibrate;

    bool found;
    Action? jump;

    protected override void OnFirstFrame() => Find();

    void Find()
    {
        if (found) return;
        found = true;
        look = Look.that;
        players = SceneObject.Find(ObjectNames.PlayerInfo);
        r2 = GetComponent<Body2D>();
        send = AnimManager.that != null ? AnimManager.that.send : null;
        vibrate = send != null && send.vibrations;
        // The shared alerts the HUD registered as it built them (the map's sits in the closed map view, where a
        // search by tag would not find it).
        int k = 0;
        for (int n = 0; n < alerts.Count && k < alert.Length; n++)
        {
            var button = alerts[n];
            if (button == null) continue;
            var o = button.Host;
            if (k == 0) not = o.GetComponent<AudioSource>();
            alert[k] = o.GetComponentInChildren<UIText>(true);
            b[k++] = button;
        }
    }

    /// <summary>The attack alerts of the HUD, in the order built; the first carries the sound.</summary>
    internal static readonly List<UIButton> alerts = [];

    /// <summary>The body whose jump the alert buttons were last given.</summary>
    internal static Notify? buttonsHeldBy;

    /// <summary>Registers a HUD alert button; alerts of a scene gone since are dropped.</summary>
    internal static void AddAlert(UIButton button)
    {
        alerts.RemoveAll(a => a == null);
        alerts.Add(button);
    }

    /// <summary>Raises the alert for this body: a bullet, a collision or a ramming bomber hit it.</summary>
    public void AtackAlert()
    {
        Find();
        if (vibrate)
        {
            var engine = Engine.Current;
            if (engine != null) engine.Services.Device.Vibrate(VibrationMilliseconds);
        }
        jump ??= Jump;
        bool sounds = send == null || send.sounds;
        for (int k = 0; k < alert.Length; k++)
        {
            var text = alert[k];
            if (text != null && !text.Enabled)
            {
                text.Enabled = true;
                if (sounds && not != null) not.Play();
            }
            var button = b[k];
            if (button == null) continue;
            // PERF: steady fire hits every frame; the buttons this body already holds alone are left as they are.
            if (ReferenceEquals(buttonsHeldBy, this) && button.Clicked.ListenerCount == 1) continue;
            button.Clicked.RemoveAllListeners();
            button.Clicked.AddListener(jump);
        }
        buttonsHeldBy = this;
        pause = true;
        times++;
    }

    // The alert's button: out of the map, onto the body. A body gone since does nothing.
    void Jump()
    {
        if (IsDestroyed || Host.IsDestroyPending) return;
        var map = SwitchMap.that;
        if (map != null) map.StopMap();
        var selection = look != null ? look : Look.that;
        if (selection != null && r2 != null) selection.TurnOn(r2);
    }

    protected override void OnFrame()
    {
        if (!pause)
        {
            i = Seconds;
            return;
        }
        if (times != check && i < ExtendBelow) i += PerFrameOfHits;
        i -= Time.DeltaTime;
        if (i < 0f) StopAlert();
        check = times;
    }

    /// <summary>Ends the alert: both texts off.</summary>
    public void StopAlert()
    {
        for (int k = 0; k < alert.Length; k++)
            if (alert[k] != null) alert[k]!.Enabled = false;
        for (int k = 0; k < b.Length; k++)
            if (b[k] != null && jump != null) b[k]!.Clicked.RemoveListener(jump);
        pause = false;
        times = 0;
        check = 0;
    }

    protected override void OnDestroyed()
    {
        if (pause) StopAlert();
    }
}
