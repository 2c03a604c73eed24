using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The container readout of the selected miner: its four amounts and "Container:     n  /  capacity".</summary>
public class MineSwich : Component
{
    public const string CapacityPrefix = "Container:     ";
    public const string CapacitySeparator = "  /  ";

    /// <summary>The selection the mine was last taken from.</summary>
    public Body2D? lastc;

    public Mine? m;

    public UIText? StarBucks, PlanetCoins, MoonCash, BlackMoney, capacity;

    /// <summary>The readout's panel, shown while a ship with a mine is selected.</summary>
    public SceneObject? readout;

    // What the labels show, so a label is formatted only when its whole number changes.
    readonly float[] shown = [float.NaN, float.NaN, float.NaN, float.NaN];
    float shownSum = float.NaN, shownStorage = float.NaN;

    protected override void OnFrame()
    {
        var look = Look.that;
        var c = look != null ? look.c : null;
        if (c != lastc)
        {
            lastc = c;
            m = c != null ? c.GetComponent<Mine>() : null;
            // A newly selected miner shows its own capacity even while its container is empty.
            if (m != null) WriteCapacity(m);
        }
        bool show = m != null && look != null && look.on;
        if (readout != null && readout.ActiveSelf != show) readout.SetActive(show);
        if (m == null) return;

        if (m.EmptyStorage())
        {
            if (StarBucks != null && StarBucks.Enabled)
            {
                for (int i = 0; i < 4; i++) Clear(Label(i), i);
            }
            // Emptied by a collect: the total goes back to 0 with it.
            if (shownSum != 0f) WriteCapacity(m);
            return;
        }

        if (StarBucks != null && !StarBucks.Enabled)
        {
            for (int i = 0; i < 4; i++)
            {
                var label = Label(i);
                if (label != null) label.Enabled = true;
            }
        }
        Show(0, m.starBucks);
        Show(1, m.planetCoins);
        Show(2, m.moonCash);
        Show(3, m.blackMoney);

        if (Whole(m.Sum()) != shownSum || m.storage != shownStorage) WriteCapacity(m);
    }

    void WriteCapacity(Mine mine)
    {
        shownSum = Whole(mine.Sum());
        shownStorage = mine.storage;
        if (capacity != null)
            capacity.Content = CapacityPrefix + shownSum.ToString("F0", CultureInfo.InvariantCulture) + CapacitySeparator
                               + mine.storage.ToString(CultureInfo.InvariantCulture);
    }

    UIText? Label(int i) => i switch { 0 => StarBucks, 1 => PlanetCoins, 2 => MoonCash, _ => BlackMoney };

    void Clear(UIText? label, int i)
    {
        shown[i] = 0f;
        if (label == null) return;
        label.Enabled = false;
        label.Content = "0";
    }

    void Show(int i, float amount)
    {
        float whole = Whole(amount);
        if (whole == shown[i]) return;
        shown[i] = whole;
        var label = Label(i);
        if (label != null) label.Content = whole.ToString("F0", CultureInfo.InvariantCulture);
    }

    static float Whole(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);
}
