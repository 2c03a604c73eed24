using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The counter of one currency of the player's empire: its label reads the balance with no decimals, or
/// "Unlimited" for an infinite balance, and is rewritten only when the balance changes.
/// </summary>
public abstract class CurrencyCounter : Component
{
    public const string UnlimitedText = "Unlimited";

    /// <summary>Font size of the "Unlimited" label.</summary>
    public const int UnlimitedSize = 30;

    /// <summary>The players container.</summary>
    public SceneObject? Players;

    /// <summary>The label on this object.</summary>
    public UIText? t;

    /// <summary>The player's empire.</summary>
    public PlayerInfo? p;

    /// <summary>The last balance written to the label.</summary>
    public float f;

    /// <summary>The balance this counter shows.</summary>
    protected abstract float Balance(PlayerInfo empire);

    protected override void OnFirstFrame()
    {
        t = GetComponent<UIText>();
        p = TakePlayer();
        f = 20000f;
    }

    protected override void OnFrame()
    {
        if (p == null)
        {
            p = TakePlayer();
            if (p == null) return;
        }
        float balance = Balance(p);
        if (balance == f || (float.IsNaN(balance) && float.IsNaN(f))) return;
        f = balance;
        if (t == null) return;
        if (float.IsPositiveInfinity(balance))
        {
            t.Content = UnlimitedText;
            t.FontSize = UnlimitedSize;
        }
        else t.Content = balance.ToString("f0", CultureInfo.InvariantCulture);
    }

    PlayerInfo? TakePlayer() => PlayerInfo.Human(Players);
}
