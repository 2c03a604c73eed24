using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The heads-up counter of the player's research points, on the object tagged "rPoints" beside its text, and the
/// holder of the eight ship locks of the build bar: entry i of <see cref="locks"/> opens ship type i + 1 (the
/// telescope is always open). Asteroids that win a ship type open its lock through <see cref="UnlockShip(int)"/>;
/// a restored game hides the locks of the types already discovered through <see cref="Load"/>.
/// </summary>
public class ResearchPoints : Component
{
    public const string UnlimitedText = "Unlimited";

    /// <summary>Font size of the "Unlimited" label: the counter's box is narrower than a currency's.</summary>
    public const int UnlimitedSize = 26;

    /// <summary>The players container.</summary>
    public SceneObject? playerInfog;

    /// <summary>The player's empire, taken at the first update.</summary>
    public PlayerInfo? pi;

    /// <summary>The balance read this frame.</summary>
    public float rPoints;

    /// <summary>The balance last shown.</summary>
    public float r;

    /// <summary>The counter's text on this object.</summary>
    public UIText? text;

    /// <summary>The player's empire is still to be taken.</summary>
    public bool once = true;

    /// <summary>The lock objects, in ship-type order from type 1.</summary>
    public SceneObject[] locks = [];

    protected override void OnFirstFrame()
    {
        text = GetComponent<UIText>();
        if (text != null) text.Content = Shown(rPoints);
    }

    protected override void OnFrame()
    {
        if (once)
        {
            pi = PlayerInfo.Human(playerInfog);
            once = false;
        }
        if (pi == null) return;
        rPoints = pi.ResearchPoints;
        // NaN never equals itself; without this a broken balance would be rewritten every frame.
        if (rPoints == r || (float.IsNaN(rPoints) && float.IsNaN(r))) return;
        if (text != null)
        {
            if (float.IsPositiveInfinity(rPoints))
            {
                text.Content = UnlimitedText;
                text.FontSize = UnlimitedSize;
            }
            else text.Content = Shown(rPoints);
        }
        r = rPoints;
    }

    /// <summary>Opens the lock of ship type <paramref name="ship"/> + 1 without payment; the caller sets the
    /// discovered flag itself.</summary>
    public void UnlockShip(int ship)
    {
        var lockObject = ship >= 0 && ship < locks.Length ? locks[ship] : null;
        var unlock = lockObject != null ? lockObject.GetComponent<UnlockShip>() : null;
        if (unlock == null)
        {
            DevLog.Warning($"ResearchPoints.UnlockShip: there is no lock {ship} (locks 0 to {locks.Length - 1}).");
            return;
        }
        unlock.Unlock(true);
    }

    /// <summary>Hides the lock of every type set in <paramref name="unlocked"/> (flags by ship type).</summary>
    public void Load(bool[]? unlocked)
    {
        if (unlocked == null) return;
        for (int i = 0; i + 1 < unlocked.Length && i < locks.Length; i++)
            if (unlocked[i + 1] && locks[i] != null) locks[i].SetActive(false);
    }

    static string Shown(float balance) => MathF.Floor(balance).ToString("f0", CultureInfo.InvariantCulture);
}
