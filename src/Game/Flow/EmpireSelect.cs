/*
 * Polls four faction toggles each frame and fills one shared panel from a static table when a
 * newly chosen one is found on. OnFrame pairs each toggle with a faction index from 0 to 3 and a
 * colour, and Show uses that index for the text row, the picture child and the flags. The four
 * flags are the only state kept between frames, so toggles, rows, pictures and flags must all keep
 * the same faction order.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The faction page's description panel: writes the texts and picture of the faction whose toggle has just
/// come on. A faction's flag goes false once its texts are written, so they are written once per choice.</summary>
public class EmpireSelect : Component
{
    public UIToggle? SP, E, A, BH;
    public UIText? p1, p2, p3, p4, des;
    /// <summary>Children 0 to 3 are the faction pictures.</summary>
    public SceneObject? imageContainer;
    public UIImage? iconBg;
    /// <summary>
    /// Flags for factions 0 to 3, true while that faction may still be written. At the start only
    /// faction 0 may be; showing it opens the other three.
    /// </summary>
    public bool a = true, b, c, d;
    public Color space, expl, assem, bounty;

    /// <summary>Each faction's four feature lines and description.</summary>
    public static readonly string[][] Texts =
    [
        [
            "<color=green>Higher  damage</color>  on  all  ships  containing  weapons",
            "<color=green>Lower  prices</color>  on  all  ships  containing  weapons",
            "<color=green>Higher  speed</color>  on  warrior  and  bomber",
            "<color=green>Warrior</color>  as  the  starting  ship",
            "Agressive  units,  whose   main  goal  is  to  <color=red>destroy  their  enemies</color>  using  overpowered  weapons.",
        ],
        [
            "<color=green>Higher  speed</color>  on  all  ships",
            "<color=green>Lower  prices</color>  on  Telescope's  and  Colonizer's  upgrade  costs",
            "<color=green>Higher  visibility  range</color>  on  all  ships",
            "<color=green>Colonizer</color>  as  the  starting  ship",
            "These  units  are  designed  to  <color=#0090FF>quickly  travel</color>  through  vast  area  of  space  and  explore  it's  goods.",
        ],
        [
            "<color=green>Higher  mining  speed</color>  on  miner",
            "<color=green>Lower  prices</color>  on  Miner's  upgrade  costs",
            "<color=green>Higher  speed</color>  on  miner",
            "<color=green>Miner</color>  as  the  starting  ship",
            "Tribe,  which  units  are  created  for  <color=#00a600>collecting  resources</color>  from  other  celestial  bodies  such  as  stars,  planets,  moons  and  even  more...  mysterious  objects.",
        ],
        [
            "<color=green>Higher  money  gaining  speed</color> ",
            "<color=green>Lower  prices</color>  on  all  ships",
            "<color=green>Higher  transforming  speed</color>  on  blackholer",
            "<color=green>BlackHoler</color>  as  the  starting  ship",
            "A  greedy  tribe,  that  focuses  on  <color=#FA8300>gaining  as  much  money  as  possible</color>.  They  don't  care  about  quality.  Numbers  are  the  only  thing  here.",
        ],
    ];

    /// <summary>
    /// The checks run in order and each Show reopens the other flags, so if two toggles are on in
    /// one frame the later one's texts stay.
    /// </summary>
    protected override void OnFrame()
    {
        if (SP != null && SP.IsOn && a) Show(0, space);
        if (E != null && E.IsOn && b) Show(1, expl);
        if (A != null && A.IsOn && c) Show(2, assem);
        if (BH != null && BH.IsOn && d) Show(3, bounty);
    }

    void Show(int f, Color color)
    {
        // Entries 0 to 3 of a row are the feature lines and entry 4 is the description, so a row
        // needs at least five strings.
        var texts = Texts[f];
        Write(p1, texts[0]);
        Write(p2, texts[1]);
        Write(p3, texts[2]);
        Write(p4, texts[3]);
        Write(des, texts[4]);
        // Exactly the child at index f is left active; a child past index 3 would be switched off
        // on every choice.
        if (imageContainer != null)
            for (int i = 0; i < imageContainer.ChildCount; i++) imageContainer.GetChild(i).SetActive(i == f);
        if (iconBg != null) iconBg.Color = color;
        // Closes the shown faction and reopens the rest: f = 2 gives a, b and d true and c false,
        // so coming back to an earlier faction writes it again.
        a = f != 0;
        b = f != 1;
        c = f != 2;
        d = f != 3;
    }

    static void Write(UIText? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
