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
        // PERF: a resumed game starts every owned body's alert in one frame; they share the last complete search.
        var shared = lastFound;
        if (shared != null && shared.Alive())
        {
            not = shared.not;
            for (int n = 0; n < alert.Length; n++)
            {
                alert[n] = shared.alert[n];
                b[n] = shared.b[n];
            }
            return;
        }
        // The map's alert sits in the closed map view, where a search by tag would not find it.
        var engine = Engine.Current;
        var buttons = engine != null ? engine.FindAllComponents<UIButton>() : [];
        int k = 0;
        for (int n = 0; n < buttons.Length && k < alert.Length; n++)
        {
            var o = buttons[n].Host;
            if (o.Tag != GameTags.Alert) continue;
            if (k == 0) not = o.GetComponent<AudioSource>();
            alert[k] = o.GetComponentInChildren<UIText>(true);
            b[k++] = buttons[n];
        }
        if (k > 0) lastFound = this;
    }

    /// <summary>The body whose jump the alert buttons were last given.</summary>
    internal static Notify? buttonsHeldBy;

    /// <summary>The body whose alert search found alerts last; none once it is gone.</summary>
    internal static Notify? lastFound;

    // Every alert it found is still there.
    bool Alive()
    {
        if (b[0] == null) return false;
        for (int n = 0; n < alert.Length; n++)
            if (!ReferenceEquals(b[n], null) && (b[n] == null || alert[n] == null)) return false;
        return true;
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
