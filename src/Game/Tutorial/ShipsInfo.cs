using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The ship encyclopedia: one ship type at a time, on request, with an adjustable font size.</summary>
public class ShipsInfo : Component
{
    public static readonly string[] Ships = Spelled();

    public static readonly string[] Descriptions = Spaced();

    public string[] ships = Ships;
    public string[] des = Descriptions;
    public UIText? namee;
    public UIText? dess;

    static string[] Spelled()
    {
        var names = (string[])ShipGuide.Names.Clone();
        names[5] = "Blackholer";
        return names;
    }

    /// <summary>The guide's descriptions with every line break doubled, for reading at length; the first break of
    /// entry 0 stays single.</summary>
    static string[] Spaced()
    {
        var descriptions = new string[ShipGuide.Descriptions.Length];
        for (int i = 0; i < descriptions.Length; i++)
        {
            var text = ShipGuide.Descriptions[i];
            int keep = i == 0 ? text.IndexOf('\n') + 1 : 0;
            descriptions[i] = text[..keep] + text[keep..].Replace("\n", "\n\n");
        }
        return descriptions;
    }

    public void LoadInfo(int ship)
    {
        if (ship < 0 || ship >= ships.Length) return;
        if (namee != null) namee.Content = ships[ship];
        if (dess != null) dess.Content = des[ship];
        Host.SetActive(true);
    }

    public void ChangeFontsize(int fontSize)
    {
        if (dess != null) dess.FontSize = fontSize;
    }
}
