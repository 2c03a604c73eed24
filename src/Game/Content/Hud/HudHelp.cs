/*
 * Builds three modal help windows from UiKit boxes, texts and buttons, and returns the controller
 * component of each to the caller. A builder starts with Window, adds its controller to the
 * backdrop object, creates the texts and pictures inside the panel, hands them to the controller's
 * fields and wires the buttons to it. How-to-play and the ship list end up inactive and are shown
 * by a listener added to the opener's button, while the guide takes no opener. Hulls supplies the
 * ship art to both the encyclopedia and the guide, so an index means the same picture in each.
 */
using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The help panels: the how-to-play pages and the ship encyclopedia, opened from the pause menu, and the
/// ship guide the tutorial places. Each sits above the pause menu on a backdrop that catches every click.</summary>
public static class HudHelp
{
    /// <summary>
    /// Window gives these names to the backdrop objects; the box inside is called "Panel" in each
    /// window.
    /// </summary>
    public const string HowToPlayPanel = "HowToPlayPanel", ShipListPanel = "ShipList", ShipsInfoPanel = "ShipsInfo", ShipGuidePanel = "ShipGuide";
    /// <summary>
    /// Scene object names, not captions: the "Finish" button reads "Got it". Names repeat between
    /// windows, so a search by name has to start from the window's own object.
    /// </summary>
    public const string NextButton = "Next", PreviousButton = "Previous", CloseButton = "Close", FinishButton = "Finish";
    /// <summary>
    /// The encyclopedia makes one button per entry and opens at index 1, which is 26, so at least
    /// two entries are needed.
    /// </summary>
    public static readonly int[] FontSizes = [22, 26, 30];

    static readonly Color Blocker = new(0f, 0f, 0f, 0.6f);
    static readonly Color PictureBack = new(0.02f, 0.03f, 0.08f, 1f);

    /// <summary>The level-1 hull of each ship type, for the pictures.</summary>
    public static readonly string[] Hulls =
    [
        SpriteKeys.TelescopeLevel1, SpriteKeys.MinerLevel1, SpriteKeys.BomberHull, SpriteKeys.SniperLevel1, SpriteKeys.ColonizerLevel1,
        SpriteKeys.BlackHolderLevel1, SpriteKeys.PusherHull, SpriteKeys.SniperLevel1, SpriteKeys.DestabilizerLevel1,
    ];

    /// <summary>A full-screen backdrop catching clicks, holding a centred panel.</summary>
    static RectBox Window(string name, SceneObject root, Vector2 size, out SceneObject host)
    {
        // The host handed out is the backdrop, with the panel as its child, so switching the host
        // on or off takes the dimming, the click catching and the content together.
        var cover = Fill(name, root);
        Image(cover, "", Blocker);
        host = cover.Host;
        var panel = At("Panel", cover.Host, Centre, Vector2.Zero, size);
        // Opaque: the pause menu underneath would show through the text.
        Panel(panel, PanelColor with { A = 1f });
        return panel;
    }

    /// <summary>
    /// The caption uses SmallText, and the button is returned so that a caller can switch its
    /// object off, as the ship guide does with its finishing button.
    /// </summary>
    static UIButton Small(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string caption, Color color, Action onClick)
    {
        var box = At(name, parent, anchor, at, size);
        return Button(box, caption, color, onClick, SmallText);
    }

    /// <summary>
    /// The image does not catch touches. Ship pictures are stacked on the same centre, so callers
    /// keep them inactive and turn on the one that is wanted.
    /// </summary>
    static SceneObject Picture(SceneObject parent, int index, string sprite, Color tint, Vector2 size)
    {
        var box = At("Picture" + index, parent, Centre, Vector2.Zero, size);
        Image(box, sprite, tint, false);
        return box.Host;
    }

    /// <summary>The how-to-play panel, opened by the pause menu's How to play.</summary>
    public static HowToPlay BuildHowToPlay(SceneObject root, SceneObject? opener)
    {
        var panel = Window(HowToPlayPanel, root, new Vector2(820f, 560f), out var host);
        var help = host.AddComponent<HowToPlay>();
        help.stepText = Text(At("Step", panel.Host, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(600f, 56f)), "", HeadlineText, UITextAlignment.MiddleCenter);
        var frame = At("Pictures", panel.Host, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(720f, 200f));
        Image(frame, SpriteKeys.Panel, PictureBack, false);
        help.images = [TelescopeAndAsteroid(frame.Host), LockAndShips(frame.Host), MinerOnPlanet(frame.Host), Fleet(frame.Host)];
        // Starts at 1 because the first picture stays on for the opening page.
        for (int i = 1; i < help.images.Length; i++) help.images[i]!.SetActive(false);
        help.topicText = Text(At("Topic", panel.Host, Centre, new Vector2(0f, -100f), new Vector2(720f, 100f)), "", BodyText, UITextAlignment.MiddleCenter);
        // The topic box is a fixed 720 by 100, so a longer text has to shrink to stay inside it.
        help.topicText.ShrinkToFit = true;
        Small(PreviousButton, panel.Host, new Vector2(0f, 0f), new Vector2(130f, 50f), new Vector2(200f, 60f), "Previous", ButtonColor, help.PreviousStep);
        Small(NextButton, panel.Host, new Vector2(1f, 0f), new Vector2(-130f, 50f), new Vector2(200f, 60f), "Next", AccentColor, help.NextStep);
        Small(CloseButton, panel.Host, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(56f, 56f), "\u2715", DangerColor, () => host.SetActive(false));
        host.SetActive(false);
        // The opener may be null, and then nothing here opens the window. One that is given must
        // carry a UIButton, or this line throws.
        if (opener != null) opener.GetComponent<UIButton>()!.Clicked.AddListener(() => host.SetActive(true));
        return help;
    }

    // The four pictures, composed from the game's own sprites.
    static SceneObject TelescopeAndAsteroid(SceneObject frame)
    {
        // Each picture fills the 720 by 200 frame and places its parts by offsets from the centre,
        // so the parts have 360 to either side and 100 up or down.
        var o = Fill("Picture1", frame).Host;
        Place(o, SpriteKeys.TelescopeLevel1, new Vector2(-140f, 0f), new Vector2(220f, 121f), Color.White, 20f);
        Place(o, SpriteKeys.Asteroid, new Vector2(170f, 30f), new Vector2(90f, 90f), new Color(0.8f, 0.75f, 0.7f));
        Place(o, SpriteKeys.Asteroid, new Vector2(250f, -50f), new Vector2(44f, 44f), new Color(0.7f, 0.65f, 0.6f));
        return o;
    }

    static SceneObject LockAndShips(SceneObject frame)
    {
        var o = Fill("Picture2", frame).Host;
        Place(o, SpriteKeys.MinerLevel1, new Vector2(-220f, 0f), new Vector2(150f, 100f), Color.White);
        Place(o, SpriteKeys.Padlock, new Vector2(0f, 0f), new Vector2(100f, 100f), new Color(1f, 0.8f, 0.3f));
        // The alpha of 0.45 makes this ship look faint beside the solid one on the other side of
        // the padlock.
        Place(o, SpriteKeys.ColonizerLevel1, new Vector2(220f, 0f), new Vector2(150f, 100f), new Color(1f, 1f, 1f, 0.45f));
        return o;
    }

    static SceneObject MinerOnPlanet(SceneObject frame)
    {
        var o = Fill("Picture3", frame).Host;
        Place(o, SpriteKeys.PlanetDisc, new Vector2(170f, 0f), new Vector2(180f, 180f), new Color(0.45f, 0.7f, 0.95f));
        // The beam runs from x -110 to 90. The planet's left edge is at 80 and the miner's right
        // edge at -97.5, so it overlaps both and shows no gap.
        Place(o, SpriteKeys.Laser, new Vector2(-10f, 0f), new Vector2(200f, 14f), new Color(0.4f, 1f, 0.6f));
        Place(o, SpriteKeys.MinerLevel1, new Vector2(-180f, 0f), new Vector2(165f, 110f), Color.White);
        return o;
    }

    static SceneObject Fleet(SceneObject frame)
    {
        var o = Fill("Picture4", frame).Host;
        // With ships 110 by 71, the outermost edges fall at x -245 and 255 and y 90.5 either way,
        // inside the frame.
        Vector2[] at = [new(-60f, 0f), new(-190f, 55f), new(-190f, -55f), new(70f, 55f), new(70f, -55f), new(200f, 0f)];
        foreach (var p in at) Place(o, SpriteKeys.SniperLevel1, p, new Vector2(110f, 71f), new Color(1f, 0.85f, 0.85f));
        return o;
    }

    static void Place(SceneObject parent, string sprite, Vector2 at, Vector2 size, Color tint, float degrees = 0f)
    {
        var box = At("Part", parent, Centre, at, size);
        Image(box, sprite, tint, false);
        if (degrees != 0f) box.Host.LocalRotation = degrees;
    }

    /// <summary>The encyclopedia: a list of the nine ship types, opened by <paramref name="opener"/>, and the info
    /// panel each name opens, with its font-size buttons.</summary>
    public static ShipsInfo BuildShipsInfo(SceneObject root, SceneObject? opener)
    {
        var list = Window(ShipListPanel, root, new Vector2(560f, 640f), out var listHost);
        Text(At("Title", list.Host, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(400f, 56f)), "Ships", HeadlineText, UITextAlignment.MiddleCenter);
        Small(CloseButton, list.Host, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(56f, 56f), "\u2715", DangerColor, () => listHost.SetActive(false));

        var panel = Window(ShipsInfoPanel, root, new Vector2(960f, 640f), out var infoHost);
        var info = infoHost.AddComponent<ShipsInfo>();
        var art = At("Picture", panel.Host, new Vector2(0f, 1f), new Vector2(40f, -150f), new Vector2(240f, 240f));
        Image(art, SpriteKeys.Panel, PictureBack, false);
        // Indexed like Hulls and matched against the index in ShipsInfo.Ships, so both arrays must
        // keep the same order; a type beyond the end of Hulls would show no picture.
        var pictures = new SceneObject[Hulls.Length];
        for (int i = 0; i < Hulls.Length; i++)
        {
            pictures[i] = Picture(art.Host, i, Hulls[i], Color.White, new Vector2(210f, 140f));
            pictures[i].SetActive(false);
        }
        info.namee = Text(At("Name", panel.Host, new Vector2(0f, 1f), new Vector2(330f, -50f), new Vector2(560f, 60f)), "", HeadlineText, UITextAlignment.MiddleLeft);
        // The anchors stretch over the whole panel, so the size is an amount taken off it: 960 by
        // 640 becomes 590 by 440, moved right to clear the picture and down to clear the name.
        info.dess = Text(Box("Description", panel.Host, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(145f, -40f), new Vector2(-370f, -200f)),
            "", FontSizes[1], UITextAlignment.UpperLeft);
        // The biggest of the chosen sizes still keeps the longest page above the size buttons.
        info.dess.ShrinkToFit = true;
        for (int i = 0; i < FontSizes.Length; i++)
        {
            // A copy for each pass: the lambda runs after the loop, when the shared i is already
            // past the end of FontSizes. Each "A" is drawn in the size it sets.
            int size = FontSizes[i];
            var box = At("Font" + size, panel.Host, Vector2.Zero, new Vector2(90f + i * 90f, 60f), new Vector2(76f, 56f));
            Button(box, "A", ButtonColor, () => info.ChangeFontsize(size), size);
        }
        // Hides only the info panel; the list stays closed until the opener is clicked again.
        Small(CloseButton, panel.Host, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(56f, 56f), "\u2715", DangerColor, () => infoHost.SetActive(false));

        for (int i = 0; i < ShipsInfo.Ships.Length; i++)
        {
            // Copied for the same reason: with i itself, each button would ask for the index after
            // the last ship.
            int type = i;
            // Rows are 56 apart and 48 high, leaving gaps of 8. The ninth sits at -120 - 8 * 56 =
            // -568 in a panel 640 high, so a longer list needs a taller panel or a smaller step.
            var box = At(ShipsInfo.Ships[i], list.Host, new Vector2(0.5f, 1f), new Vector2(0f, -120f - i * 56f), new Vector2(400f, 48f));
            Button(box, ShipsInfo.Ships[i], ButtonColor, () =>
            {
                // Sets each picture on every click, which also turns off the one left from the
                // previous ship.
                for (int p = 0; p < pictures.Length; p++) pictures[p].SetActive(p == type);
                // One window at a time: the list would show through the info panel.
                listHost.SetActive(false);
                // The handler does not activate infoHost itself, so showing the panel is left to
                // LoadInfo.
                info.LoadInfo(type);
            }, SmallText);
        }
        listHost.SetActive(false);
        infoHost.SetActive(false);
        if (opener != null) opener.GetComponent<UIButton>()!.Clicked.AddListener(() => listHost.SetActive(true));
        return info;
    }

    /// <summary>The ship guide, for the tutorial to show; until the tutorial binds its finishing button, that
    /// button hides the panel.</summary>
    public static ShipGuide BuildShipGuide(SceneObject root)
    {
        var panel = Window(ShipGuidePanel, root, new Vector2(1000f, 640f), out var host);
        var guide = host.AddComponent<ShipGuide>();
        var art = At("Pictures", panel.Host, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(520f, 220f));
        Image(art, SpriteKeys.Panel, PictureBack, false);
        guide.images = new SceneObject?[Hulls.Length];
        for (int i = 0; i < Hulls.Length; i++)
        {
            guide.images[i] = Picture(art.Host, i, Hulls[i], Color.White, new Vector2(330f, 210f));
            // All pictures start off, the first included, so the guide has to turn one on when it
            // shows a ship.
            guide.images[i]!.SetActive(false);
        }
        guide.shipName = Text(At("Name", panel.Host, new Vector2(0.5f, 1f), new Vector2(0f, -296f), new Vector2(600f, 56f)), "", HeadlineText, UITextAlignment.MiddleCenter);
        // Stretched like the encyclopedia's text: 1000 by 640 less 80 and 440 gives 920 by 200,
        // below the name.
        guide.shipDes = Text(Box("Description", panel.Host, Vector2.Zero, Vector2.One, Centre, new Vector2(0f, -120f), new Vector2(-80f, -440f)),
            "", SmallText, UITextAlignment.MiddleCenter);
        // The longest pages would otherwise run under the buttons.
        guide.shipDes.ShrinkToFit = true;
        Small(PreviousButton, panel.Host, Vector2.Zero, new Vector2(130f, 50f), new Vector2(200f, 60f), "Previous", ButtonColor, guide.PreviousShip);
        Small(NextButton, panel.Host, new Vector2(1f, 0f), new Vector2(-130f, 50f), new Vector2(200f, 60f), "Next", AccentColor, guide.NextShip);
        var finish = Small(FinishButton, panel.Host, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 60f), "Got it", GoodColor, () => host.SetActive(false));
        guide.finish = finish.Host;
        // Only the button is hidden here, not the guide; it has to be switched on through
        // guide.finish before the player can click it.
        finish.Host.SetActive(false);
        return guide;
    }
}
