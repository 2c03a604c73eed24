using System.Text;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Names a body from random syllables. <see cref="s"/> keeps the last name without the tutorial suffix:
/// the information panels show it and the world save stores it.</summary>
public class NamesGenerator : Component
{
    /// <summary>The syllables names are built from.</summary>
    public string[] small_words =
    [
        "ky", "lo", "le", "dy", "ki", "fo", "cho", "po", "mi", "fi", "ku", "be", "as", "sa", "ty",
        "to", "te", "ju", "che", "ro", "re", "pa", "du", "hu", "ma", "hi", "am", "zo", "ap",
    ];

    /// <summary>The last name generated.</summary>
    public string s = "planet_name";

    /// <summary>Set on the tutorial scene's bodies: the tag follows the name, and the name is given at once.</summary>
    public bool tutorial;

    protected override void OnCreate()
    {
        if (tutorial) GenName();
    }

    /// <summary>Gives the object a new name of 2 to 4 syllables, sometimes followed by " N" and a letter.</summary>
    public void GenName()
    {
        var name = new StringBuilder();
        int syllables = Rand.Range(2, 5);
        for (int i = 0; i < syllables && small_words.Length > 0; i++)
            name.Append(small_words[Rand.Range(0, small_words.Length)]);
        if (Random_Bool(20))
        {
            name.Append(' ').Append(Rand.Range(1, 500)).Append((char)Rand.Range('a', 'm' + 1));
        }
        s = name.ToString();
        Host.Name = tutorial ? s + "  (" + Host.Tag + ")" : s;
    }

    /// <summary>True with chance (percentage + 1) / 100: an integer drawn from [0, 100) is at most the percentage.</summary>
    public static bool Random_Bool(int percentage) => Rand.Range(0, 100) <= percentage;
}
