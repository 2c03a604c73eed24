using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The income readout of the player's empire: the latest payment per minute (income is paid every 10 seconds),
/// rewritten whenever a payment differs from the one shown.</summary>
public class DisplayIncome : Component
{
    /// <summary>The players container.</summary>
    public SceneObject? PlayerInfo;

    public Income? income;

    public UIText? star, planet, moon;

    /// <summary>The latest payment, truncated.</summary>
    public int s, p, m;

    protected override void OnFirstFrame() => TakeIncome();

    // The row follows each payment by itself; a tap on the counters still reads it at once.
    protected override void OnFrame()
    {
        if (income == null)
        {
            TakeIncome();
            if (income == null) return;
        }
        if ((int)income.sb != s || (int)income.pc != p || (int)income.mc != m) GetLastValues();
    }

    void TakeIncome()
    {
        if (income == null && PlayerInfo != null && PlayerInfo.ChildCount > 0)
            income = PlayerInfo.GetChild(0).GetComponent<Income>();
    }

    /// <summary>Reads the latest payment into the labels.</summary>
    public void GetLastValues()
    {
        TakeIncome();
        if (income == null) return;
        s = (int)income.sb;
        p = (int)income.pc;
        m = (int)income.mc;
        Write(star, s);
        Write(planet, p);
        Write(moon, m);
    }

    static void Write(UIText? label, int amount)
    {
        if (label != null) label.Content = (6 * amount).ToString(CultureInfo.InvariantCulture);
    }
}
