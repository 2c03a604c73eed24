using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// One research lock over a build-bar entry: its place among the entries is the ship type it opens. The cost text
/// turns green once the player can pay; a press pays, marks the type discovered, plays the opening animation and
/// hides the lock shortly after. Computer empires read <see cref="cost"/> as their price of the same type.
/// </summary>
public class UnlockShip : Component
{
    /// <summary>Seconds of game time between a paid press and the lock being hidden.</summary>
    public const float OpenSeconds = 0.7f;

    /// <summary>Milliseconds of vibration for a press that cannot be paid.</summary>
    public const int RefusedVibration = 50;

    /// <summary>Colour of the cost text once the balance reaches the cost.</summary>
    public static readonly Color Affordable = new(0f, 1f, 0f, 1f);

    /// <summary>The players container.</summary>
    public SceneObject? playerInfo;

    /// <summary>The player's empire, taken at the first frame.</summary>
    public PlayerInfo? pi;

    /// <summary>Colour of the cost text while the cost cannot be paid.</summary>
    public Color red = new(1f, 0f, 0f, 1f);

    /// <summary>The player's research points as read at the last frame.</summary>
    public float rPoints;

    /// <summary>The clip player on this object; it plays the opening clip.</summary>
    public ClipPlayer? anim;

    /// <summary>Shows <see cref="cost"/>.</summary>
    public UIText? costText;

    /// <summary>Research points needed to open the type.</summary>
    public float cost;

    enum LockState { Locked, Opening, Open }

    LockState state;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<ClipPlayer>();
        pi = PlayerInfo.Human(playerInfo);
        if (pi != null) rPoints = pi.ResearchPoints;
        if (costText != null) costText.Content = cost.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        if (pi == null) return;
        rPoints = pi.ResearchPoints;
        // Once paid the cost is history: it keeps its colour while the lock fades.
        if (costText == null || state != LockState.Locked) return;
        var colour = rPoints >= cost ? Affordable : red;
        if (costText.Color != colour) costText.Color = colour;
    }

    /// <summary>The lock's press, or with <paramref name="forced"/> an opening without payment or flag (the starting
    /// ship, a type won from an asteroid).</summary>
    public void Unlock(bool forced)
    {
        if (forced)
        {
            state = LockState.Open;
            Host.SetActive(false);
            return;
        }
        // A paid lock stays on screen while it opens; pressing it again must not pay twice.
        if (state != LockState.Locked || pi == null) return;
        // The live balance: points credited since this lock's last frame count.
        if (pi.ResearchPoints < cost)
        {
            var handOver = AnimManager.that != null ? AnimManager.that.send : null;
            var engine = Engine.Current;
            if (handOver != null && handOver.vibrations && engine != null) engine.Services.Device.Vibrate(RefusedVibration);
            return;
        }
        var entry = Host.Parent;
        int type = entry != null ? entry.GetSiblingIndex() : -1;
        if (type < 0 || type >= pi.ShipsDiscovered.Length)
        {
            DevLog.Warning($"UnlockShip \"{Name}\": its entry's place {type} is not a ship type.");
            return;
        }
        pi.ShipsDiscovered[type] = true;
        rPoints = pi.ResearchPoints - cost;
        pi.ResearchPoints = rPoints;
        state = LockState.Opening;
        if (anim != null) anim.Play(AnimationStates.Unlock);
        Invoke(Opened, OpenSeconds);
    }

    void Opened()
    {
        state = LockState.Open;
        if (anim != null) anim.Enabled = false;
        Host.SetActive(false);
    }
}
