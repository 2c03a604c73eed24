/*
 * Builds the mode page and the faction page under one shared parent, and the back and next buttons
 * that serve both. Build is the entry point: it calls BuildMode and BuildFactions, which lay out
 * their boxes with helpers such as Card and Selector. What the menu needs later is left in the
 * MenuLinks passed in: boxes to slide, toggles to read, texts to fill. Presses go through
 * links.Bind as functions of a MenuManager, so the pages are built without having one.
 * MenuTitlePage.Animate reads links.GameMode, so Build has to run before it.
 */
using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The two play pages: the game mode (battle or training, with their selectors as sliding strips behind a
/// window, the difficulty and unlimited resources) and the faction page (four toggles and the description panel),
/// with the back and next buttons under both. The controller slides the pages; the mode page drops in from above.</summary>
internal static class MenuPlayPages
{
    /// <summary>
    /// Names of scene objects, not captions: the button named "Back" reads "back", and its text can
    /// change without touching the name.
    /// </summary>
    public const string BackButton = "Back", NextButton = "Next";
    public const string BattleToggle = "Battle", TrainingToggle = "Training", UnlimitedToggle = "Unlimited";
    public const string PickFaction = "Pick  a  faction  on  the  left  to  see  what  it  does  best.";

    /// <summary>
    /// Shared by both pages. Places inside a page count from its middle, so x runs from -580 to 580
    /// and y from -260 to 260.
    /// </summary>
    static readonly Vector2 PageSize = new(1160f, 520f);
    /// <summary>The pages' parent sits so that the mode page's open place (0, 439.1) is just below the middle.</summary>
    static readonly Vector2 PagesOrigin = new(0f, -449.1f);
    /// <summary>
    /// The height is that of the mode page's open place, so the faction page can come in by x
    /// alone. Being 1160 wide, it has its left edge at 2200 - 580 = 1620 while it waits.
    /// </summary>
    public static readonly Vector2 TribesRest = new(2200f, 439.1f);

    /// <summary>
    /// The order is that of the strip: index 1, "Medium", is the one BuildMode starts with.
    /// </summary>
    public static readonly string[] DifficultyNames = ["Easy", "Medium", "Hard"];

    public static void Build(SceneObject canvas, MenuLinks links)
    {
        var play = Fill("PlayPages", canvas);
        var pages = At("Pages", play.Host, Centre, PagesOrigin, Vector2.Zero);
        BuildMode(pages.Host, links);
        BuildFactions(pages.Host, links);

        // Both buttons hang off the play root and not off either page, so they stay put while a
        // page moves. Anchor and pivot are the same corner: back sits 40 right and 18 up from the
        // bottom left, and next mirrors it at the bottom right.
        var back = Box(BackButton, play.Host, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40f, 18f), new Vector2(220f, 72f));
        var backButton = Button(back, "back", ButtonColor, null, TitleText);
        // A press runs the calls in the order listed, so ClosePlay sees the menu's state before
        // MoveBackward can change it. Button gets null for its own handler because Bind supplies
        // the actions.
        links.Bind(backButton, m => m.ClosePlay(), m => m.endTribe(), m => m.MoveBackward());
        back.Host.SetActive(false);
        links.BackBtn = back.Host;

        var next = Box(NextButton, play.Host, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 18f), new Vector2(220f, 72f));
        var nextButton = Button(next, "next", AccentColor, null, TitleText);
        // Takes the label as the button's first child, so Button must go on creating its text
        // before any other child.
        links.NextLabel = next.Host.GetChild(0).GetComponent<UIText>()!;
        // Starting is asked first: on the mode page it refuses, and only then does the page move on.
        links.Bind(nextButton, m => m.GOPLAY(), m => m.Tribe(), m => m.MoveForward());
        next.Host.SetActive(false);
        links.NextBtn = next.Host;
    }

    /// <summary>
    /// Fills the mode page, which starts active at its closed place high above. The two cards, 560
    /// wide at -292 and 292, leave 24 between them and 8 at each edge of the page.
    /// </summary>
    static void BuildMode(SceneObject pages, MenuLinks links)
    {
        var mode = At("GameMode", pages, Centre, MenuTitlePage.ModeClosed, PageSize);
        Panel(mode);
        links.GameMode = mode;
        Heading(mode.Host, "Choose  your  game");

        var battleCard = Card(mode.Host, "BattleCard", new Vector2(-292f, 15f), out var battleLight);
        var trainingCard = Card(mode.Host, "TrainingCard", new Vector2(292f, 15f), out var trainingLight);
        links.BattlePanel = battleLight;
        links.TrainingPanel = trainingLight;

        // One group for both toggles makes the modes exclude each other. Battle is then set
        // without notifying, so no listener takes the starting value for a player's choice.
        var group = mode.Host.AddComponent<UIToggleGroup>();
        links.Battle = ModeToggle(battleCard, BattleToggle, "Battle", group);
        links.Training = ModeToggle(trainingCard, TrainingToggle, "Training", group);
        links.Battle.SetIsOnWithoutNotify(true);
        links.Bind(InfoButton(battleCard), m => m.Description_op());
        links.Bind(InfoButton(trainingCard), m => m.Description_tr());

        links.UserIcon2 = Icon(battleCard, "You", new Vector2(-150f, 45f), MenuLinks.FactionColor(1));
        var vs = At("Vs", battleCard.Host, Centre, new Vector2(0f, 45f), new Vector2(120f, 80f));
        Text(vs, "VS", HeadlineText, UITextAlignment.MiddleCenter, MutedText);
        links.Vs = vs.Host;
        links.Comp = Icon(battleCard, "Computer", new Vector2(150f, 45f), MenuLinks.FactionColor(0));
        // The text covers the same part of the card as the icons (y from -25 to 125, the icons
        // from -7 to 97), so showing both would overlap them; both cards' texts are switched off
        // at the end of this method.
        links.BattleDescription = Description(battleCard,
            "Fight  1  to  3  computer  empires.  Win  by  taking  every  planet  they  own;  lose  your  last  planet  and  the  game  is  over.");
        // Start index 1 puts the second value, "2", in the window. The strip keeps no number of
        // its own, only an offset, so a count of the choice kept elsewhere has to start at the
        // same index.
        links.OppStrip = Selector(battleCard.Host, "Opponents", "Opponents", new Vector2(0f, -120f), SelectorWidths.Small, ["1", "2", "3"], 1,
            links, m => m.OppLeft(), m => m.OppRight());

        links.UserIcon1 = Icon(trainingCard, "Alone", new Vector2(0f, 62f), MenuLinks.FactionColor(1));
        links.TrainingDescription = Description(trainingCard,
            "A  quiet  system  of  your  own,  with  no  rivals:  choose  how  many  stars  and  planets  it  has  and  learn  at  your  pace.");
        links.StarStrip = Selector(trainingCard.Host, "Stars", "Stars", new Vector2(0f, -50f), SelectorWidths.Small, ["1", "2", "3"], 1,
            links, m => m.StarLeft(), m => m.StarRight());
        // Eight values from 3 to 10, so the index is the number of planets less 3: start 0 shows
        // "3", and seven steps to the left would show "10".
        links.PlanetStrip = Selector(trainingCard.Host, "Planets", "Planets", new Vector2(0f, -128f), SelectorWidths.Small,
            ["3", "4", "5", "6", "7", "8", "9", "10"], 0, links, m => m.PlanetLeft(), m => m.PlanetRight());

        var bottom = At("Bottom", mode.Host, Centre, new Vector2(0f, -218f), new Vector2(1160f, 64f));
        links.DiffStrip = Selector(bottom.Host, "Difficulty", "Difficulty", new Vector2(-215f, 0f), SelectorWidths.Wide, DifficultyNames, 1,
            links, m => m.DiffLeft(), m => m.DiffRight());
        var unlimited = At(UnlimitedToggle, bottom.Host, Centre, new Vector2(330f, 0f), new Vector2(380f, 60f));
        // The clear image draws nothing but gives the toggle an area of 380 by 60 that takes
        // presses. The caption leaves the first 72 units free and reaches the right edge.
        Image(unlimited, "", Color.Clear);
        links.Unlimited = unlimited.Host.AddComponent<UIToggle>();
        Text(Box("Caption", unlimited.Host, Vector2.Zero, Vector2.One, Centre, new Vector2(36f, 0f), new Vector2(-72f, 0f)),
            "Unlimited  resources", BodyText, UITextAlignment.MiddleLeft);
        var d = links.TrainingDescription;
        d.SetActive(false);
        links.BattleDescription.SetActive(false);
    }

    /// <summary>
    /// Selector turns this into the step of a strip: the difficulty names use the wide one, the
    /// numbers the small one.
    /// </summary>
    enum SelectorWidths { Small, Wide }

    /// <summary>
    /// The light is a translucent blue child over the card, handed out separately so that the
    /// chosen card can be marked without touching its own image. It lets presses through.
    /// </summary>
    static RectBox Card(SceneObject parent, string name, Vector2 position, out UIImage light)
    {
        var card = At(name, parent, Centre, position, new Vector2(560f, 380f));
        Image(card, SpriteKeys.Panel, InsetColor, false);
        light = Image(Fill("Chosen", card.Host, -3f), SpriteKeys.Panel, new Color(0.3f, 0.6f, 1f, 0.28f), false);
        return card;
    }

    /// <summary>
    /// The toggle covers x from -260 to 40 and the info button 196 to 256, so asking for the
    /// description does not change the mode. The caption is stretched over the box, 80 narrower and
    /// moved 40 right, which leaves 80 free at the left and nothing at the right.
    /// </summary>
    static UIToggle ModeToggle(RectBox card, string name, string caption, UIToggleGroup group)
    {
        var box = At(name, card.Host, Centre, new Vector2(-110f, 145f), new Vector2(300f, 64f));
        Image(box, "", Color.Clear);
        var toggle = box.Host.AddComponent<UIToggle>();
        toggle.Group = group;
        Text(Box("Caption", box.Host, Vector2.Zero, Vector2.One, Centre, new Vector2(40f, 0f), new Vector2(-80f, 0f)),
            caption, TitleText, UITextAlignment.MiddleLeft);
        return toggle;
    }

    static UIButton InfoButton(RectBox card)
    {
        var box = At("Info", card.Host, Centre, new Vector2(226f, 145f), new Vector2(60f, 60f));
        return RoundButton(box, "?", "", ButtonColor, null);
    }

    static SceneObject Icon(RectBox card, string name, Vector2 position, Color color)
    {
        var box = At(name, card.Host, Centre, position, new Vector2(104f, 104f));
        Image(box, SpriteKeys.Icon, color, false);
        return box.Host;
    }

    static SceneObject Description(RectBox card, string text)
    {
        var box = At("Description", card.Host, Centre, new Vector2(0f, 50f), new Vector2(500f, 150f));
        Text(box, text, SmallText, UITextAlignment.MiddleCenter, MutedText);
        return box.Host;
    }

    /// <summary>A label, two arrows and a window onto a strip of values one step apart; the strip starts at
    /// <paramref name="start"/> so its value shows, and each arrow slides it one step.</summary>
    static RectBox Selector(SceneObject parent, string name, string caption, Vector2 position, SelectorWidths width, string[] items,
        int start, MenuLinks links, Action<MenuManager> left, Action<MenuManager> right)
    {
        // The step is at once the window's width, the spacing of the values and the length of one
        // slide. It comes from MenuManager so that the controller moves the strip by the same
        // number; were they to differ, a slide would stop between two values.
        float step = width == SelectorWidths.Wide ? MenuManager.DiffStep : MenuManager.SelectorStep;
        // From left to right the row holds 200 for the label, 72 for an arrow, 10, the window, 10,
        // and 72 for the other arrow; the last 20 stay empty. x0 is the row's left edge, needed
        // because the arrows and the window are placed from its middle.
        var row = At(name, parent, Centre, position, new Vector2(200f + step + 2f * 72f + 40f, 60f));
        float x0 = -row.SizeDelta.X / 2f;
        Text(Box("Label", row.Host, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 0f)),
            caption, BodyText, UITextAlignment.MiddleLeft, MutedText);
        var leftBox = At("Left", row.Host, Centre, new Vector2(x0 + 200f + 36f, 0f), new Vector2(60f, 60f));
        links.Bind(RoundButton(leftBox, "\u25C0", "", ButtonColor, null), left);
        var window = At("Window", row.Host, Centre, new Vector2(x0 + 200f + 72f + 10f + step / 2f, 0f), new Vector2(step, 56f));
        Image(window, SpriteKeys.Panel, new Color(0.02f, 0.03f, 0.07f, 1f), false);
        // Clipping hides the values to either side of the chosen one; without it the whole strip
        // would show across the row.
        window.ClipsChildren = true;
        // The strip hangs by its left end from the window's left edge, so an offset of -i steps
        // shows value i. With a step of 100 and start 1 it begins at -100: value 0 lies left of
        // the window and value 1 fills it. The start must be from 0 to items.Length - 1, or the
        // window shows no value.
        var strip = Box("Strip", window.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(-start * step, 0f), new Vector2(step * items.Length, 56f));
        for (int i = 0; i < items.Length; i++)
        {
            var item = Box(items[i], strip.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                new Vector2(i * step, 0f), new Vector2(step, 56f));
            Text(item, items[i], TitleText, UITextAlignment.MiddleCenter);
        }
        var rightBox = At("Right", row.Host, Centre, new Vector2(x0 + 200f + 72f + 20f + step + 36f, 0f), new Vector2(60f, 60f));
        links.Bind(RoundButton(rightBox, "\u25B6", "", ButtonColor, null), right);
        // Returns the strip and not the row, because the strip is the part that slides.
        return strip;
    }

    static void Heading(SceneObject page, string text)
    {
        var box = At("Heading", page, Centre, new Vector2(0f, 228f), new Vector2(900f, 56f));
        Text(box, text, 40, UITextAlignment.MiddleCenter);
    }

    /// <summary>Each faction's picture: its starting ship.</summary>
    static readonly string[] FactionPictures = [SpriteKeys.SniperLevel1, SpriteKeys.ColonizerLevel1, SpriteKeys.MinerLevel1, SpriteKeys.BlackHolderLevel1];

    /// <summary>
    /// Builds the faction page at its resting place. The number 0 to 3 is the shared index:
    /// FactionTable.Names, MenuLinks.FactionColor, FactionPictures, the toggles and the children of
    /// Pictures must keep one order, or a row would go with another faction's colour or picture.
    /// </summary>
    static void BuildFactions(SceneObject pages, MenuLinks links)
    {
        var tribes = At("Tribes", pages, Centre, TribesRest, PageSize);
        Panel(tribes);
        links.Tribes = tribes;
        links.TribeCanvas = tribes.Host;
        var content = Fill("Content", tribes.Host);
        // Only the content is switched off; the page's box stays active, so it can be moved while
        // it is still empty.
        content.Host.SetActive(false);
        Heading(content.Host, "Choose  your  faction");

        var group = content.Host.AddComponent<UIToggleGroup>();
        // Lets the chosen row be switched off again, so code that reads the toggles must reckon
        // with none being on.
        group.AllowSwitchOff = true;
        var toggles = new UIToggle[4];
        for (int f = 0; f < 4; f++)
        {
            // Rows 74 high, placed every 86, leave gaps of 12: y is 128, 42, -44 and -130 for f
            // from 0 to 3.
            var row = At(FactionTable.Names[f], content.Host, Centre, new Vector2(-365f, 128f - f * 86f), new Vector2(390f, 74f));
            Image(row, SpriteKeys.Panel, InsetColor);
            toggles[f] = row.Host.AddComponent<UIToggle>();
            toggles[f].Group = group;
            var swatch = Box("Swatch", row.Host, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(22f, 22f));
            Image(swatch, SpriteKeys.RoundButton, MenuLinks.FactionColor(f), false);
            // Leaves 82 free at the left and 42 at the right, where the swatch with its margin
            // takes 16 + 22 = 38.
            Text(Box("Caption", row.Host, Vector2.Zero, Vector2.One, Centre, new Vector2(20f, 0f), new Vector2(-124f, 0f)),
                FactionTable.Names[f], 30, UITextAlignment.MiddleLeft);
        }
        // Space Pirates, faction 0, is the one chosen until the player picks another: its texts fill the panel at once.
        toggles[0].SetIsOnWithoutNotify(true);
        links.Factions = toggles;
        // The marker fits between the page's edge at -580 and the rows, which start at -560. It
        // begins level with row 0 to match the toggle set above; for row f its y would be 128 - 86
        // * f.
        var select = At("Select", content.Host, Centre, new Vector2(-575f, 128f), new Vector2(10f, 60f));
        links.Select = select;

        var panel = At("Description", content.Host, Centre, new Vector2(195f, -22f), new Vector2(730f, 430f));
        Image(panel, SpriteKeys.Panel, InsetColor, false);
        var bg = At("IconBg", panel.Host, Centre, new Vector2(-265f, 125f), new Vector2(150f, 150f));
        links.IconBg = Image(bg, SpriteKeys.RoundButton, new Color(0.3f, 0.4f, 0.6f), false);
        var pictures = At("Pictures", panel.Host, Centre, new Vector2(-265f, 125f), new Vector2(120f, 120f));
        // The pictures lie on top of one another, so no more than one should be active at a time.
        // They start hidden, and child f belongs to faction f.
        for (int f = 0; f < 4; f++)
        {
            var picture = Fill("Picture" + f, pictures.Host);
            var image = Image(picture, FactionPictures[f], Color.White, false);
            image.KeepProportions = true;
            picture.Host.SetActive(false);
        }
        links.Pictures = pictures.Host;

        // The first two lines sit beside the picture with room for two rows each, the other two below it; the
        // description takes the rest. Every text shrinks rather than spill into its neighbour.
        Vector2[] places = [new(85f, 162f), new(85f, 90f), new(0f, 22f), new(0f, -26f)];
        var lines = new UIText[4];
        for (int i = 0; i < 4; i++)
        {
            // The first two boxes start at x = -175, right of the picture's background, which ends
            // at -190. The other two use the full width and lie below it, from y = 44 down to -48.
            var box = At("Line" + (i + 1), panel.Host, Centre, places[i], i < 2 ? new Vector2(520f, 68f) : new Vector2(680f, 44f));
            lines[i] = Text(box, "", SmallText, UITextAlignment.MiddleLeft);
            lines[i].RichText = true;
            lines[i].ShrinkToFit = true;
        }
        links.FeatureLines = lines;
        // Runs from y = -55, just under the last line, to -205, inside the panel's lower edge at
        // -237 + 22 = -215.
        var des = At("Text", panel.Host, Centre, new Vector2(0f, -130f), new Vector2(680f, 150f));
        links.Description = Text(des, PickFaction, SmallText, UITextAlignment.UpperLeft, MutedText);
        links.Description.RichText = true;
        links.Description.ShrinkToFit = true;
    }
}
