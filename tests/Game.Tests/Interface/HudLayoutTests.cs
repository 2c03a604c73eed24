/*
 * Opens the game or the main menu at a range of window sizes and compares the screen rectangles of
 * what is shown. Open builds a world at a given size and lets it settle, a test then opens panels
 * or selects a ship, and Check looks for controls that leave the window or cover a control of
 * another panel. Shown, PanelOf and Path decide what counts as visible, which panel owns it and
 * how a failure names it. The caption test instead compares colours at a single size, through
 * Contrast, Luminance and Linear.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The display at every window shape the game supports, with its panels open together: no control of one
/// panel lies over a control of another, every control lies inside the window, the world keeps at least half of it, and captions stand out
/// from the buttons they are on.</summary>
[Collection(GameCollection.Name)]
public sealed class HudLayoutTests
{
    /// <summary>
    /// The shapes run from 4:3 (1024x768) to more than 3.5:1 (1280x360), which is also the lowest
    /// window. A size added here reaches every theory that takes its data from Shapes.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 }, { 1024, 600 }, { 2560, 1440 }, { 1280, 360 }, { 1680, 720 }, { 1024, 768 }, { 3440, 1440 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheFleetGroupsAndTheBuildBarOpenTogetherWithoutCoveringEachOther(int width, int height)
    {
        using var world = Open(width, height);
        var anim = AnimManager.that!;
        anim.GroupsOpenClose();
        world.StepSeconds(0.5f);
        anim.SatSelectOpen();
        world.StepSeconds(1f);
        // Confirms that opening the build bar did not close the groups. Without this, Check could
        // pass with only one of the two on screen.
        Assert.True(anim.groupOpen && anim.satOpen);
        Check(width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ASelectedShipsCommandsAndTheFleetGroupsStayApart(int width, int height)
    {
        using var world = Open(width, height);
        var ships = world.Human.PossesionSatellite;
        Look.that!.TurnOn(ships[0].GetComponent<Body2D>());
        AnimManager.that!.GroupsOpenClose();
        world.StepSeconds(1f);
        Check(width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheWorldKeepsAtLeastHalfOfTheWindowAtTheOpeningView(int width, int height)
    {
        using var world = Open(width, height);
        Check(width, height);
        var root = SceneObject.Find(ObjectNames.UICanvas)!;
        // What the shown panels cover inside the window, counted once per panel (overlaps twice: an upper bound).
        float covered = 0f;
        // Only direct children of the canvas count as panels. For each, the first shown image of
        // at least half opacity stands for the whole panel, clipped to the window, and the break
        // stops its inner images from being added again. At 1280x720 the sum may reach 460,800
        // square pixels.
        for (int i = 0; i < root.ChildCount; i++)
        {
            var panel = root.GetChild(i);
            if (panel.Name == "TapCatcher" || !panel.ActiveInHierarchy) continue;
            foreach (var image in panel.GetComponentsInChildren<UIImage>(false))
            {
                if (image.Color.A < 0.5f || !Shown(image.Host)) continue;
                var r = image.Host.GetComponent<RectBox>()!.ScreenRect;
                covered += MathF.Max(0f, MathF.Min(r.XMax, width) - MathF.Max(r.XMin, 0f)) * MathF.Max(0f, MathF.Min(r.YMax, height) - MathF.Max(r.YMin, 0f));
                break;
            }
        }
        Assert.True(covered <= 0.5f * width * height, $"the panels cover {covered / (width * height):p0} of {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheMainMenuWithASavedGameKeepsBothButtonsInTheWindow(int width, int height)
    {
        using var world = new GameWorld(5);
        world.Host.Engine.ScreenWidth = width;
        world.Host.Engine.ScreenHeight = height;
        // The saved-game mark has to be in the store before the menu loads, since the test expects
        // the menu to come up with at least two buttons.
        StoreKeys.Saved.Write(world.Host.Engine.Store, 1);
        world.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        world.Step();
        var buttons = SceneObject.Find("TitlePage")!.GetComponentsInChildren<UIButton>(false);
        Assert.True(buttons.Length >= 2);
        foreach (var button in buttons)
        {
            var r = button.Host.GetComponent<RectBox>()!.ScreenRect;
            Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= width && r.YMax <= height, $"{button.Host.Name} at {r} leaves the {width}x{height} window");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ASelectedMinersContainerKeepsClearOfTheIncomeRowTheShipLimitAndTheBannerBesideItsPanel(int width, int height)
    {
        // Faction 2 is chosen so that the player's first ship is a miner. The assertion on Mine
        // stops the test early if that no longer holds, before the readout is looked for.
        using var world = Open(width, height, r => r.faction = 2);
        var miner = world.Human.PossesionSatellite[0];
        Assert.NotNull(miner.GetComponent<Mine>());
        Look.that!.TurnOn(miner.GetComponent<Body2D>());
        world.StepSeconds(0.5f);
        Look.that.ShowShipInfo();
        // At the cap, so the ship-limit marker shows too.
        world.Human.maxShip = 1;
        world.StepSeconds(1f);
        var root = SceneObject.Find(ObjectNames.UICanvas)!;
        var readout = root.FindChild("MinerReadout")!.FindChild("Panel")!;
        Assert.True(readout.ActiveInHierarchy);
        var limit = root.FindChild("ShipLimit")!;
        Assert.True(limit.ActiveInHierarchy);
        var r = readout.GetComponent<RectBox>()!.ScreenRect;
        var income = root.FindChild("IncomeSlot")!;
        // The income row is compared text by text, so blank space inside its slot may lie under
        // the readout.
        foreach (var text in income.GetComponentsInChildren<UIText>(false))
            Apart(r, text.Host, width, height);
        Apart(r, limit, width, height);
        Apart(r, root.FindChild("Banner")!, width, height);

        // With the panel closed it is back under the pause button.
        Look.that.CloseShipInfo();
        world.StepSeconds(1f);
        // The position is relative to the anchor, so the same pair of numbers must hold at every
        // window shape.
        Assert.Equal(new Vector2(-16f, -92f), readout.Parent!.GetComponent<RectBox>()!.AnchoredPosition);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheFrameRateCounterKeepsClearOfEveryShownTextAndControl(int width, int height)
    {
        // Both options are set before the scene loads. The first brings up the counter, which the
        // test then requires to be active.
        using var world = Open(width, height, r => { r.showFPS = true; r.unlimitedResources = true; });
        var root = SceneObject.Find(ObjectNames.UICanvas)!;
        var fps = root.FindChild("FpsCounter")!;
        Assert.True(fps.ActiveInHierarchy);
        var r = fps.GetComponent<RectBox>()!.ScreenRect;
        foreach (var box in root.GetComponentsInChildren<RectBox>(false))
        {
            var o = box.Host;
            if (o == fps || o.Name == "TapCatcher" || !Shown(o)) continue;
            // Empty texts and disabled buttons are passed over, so the counter may lie over them.
            bool shows = o.GetComponent<UIText>() is { Content.Length: > 0 } || o.GetComponent<UIButton>() is { Enabled: true };
            if (!shows) continue;
            var b = box.ScreenRect;
            bool overlap = r.XMin < b.XMax - 0.5f && b.XMin < r.XMax - 0.5f && r.YMin < b.YMax - 0.5f && b.YMin < r.YMax - 0.5f;
            Assert.False(overlap, $"the frame-rate counter {r} and {Path(o)} {b} overlap at {width}x{height}");
        }
    }

    /// <summary>
    /// Two rectangles overlap only if they do so on both axes by more than half a pixel, which
    /// leaves room for rounding. Spans of 0 to 100 and 99.6 to 200 count as apart, because 99.6 is
    /// not below 99.5.
    /// </summary>
    static void Apart(UiRect a, SceneObject o, int width, int height)
    {
        var b = o.GetComponent<RectBox>()!.ScreenRect;
        bool overlap = a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
        Assert.False(overlap, $"the miner readout {a} and {Path(o)} {b} overlap at {width}x{height}");
    }

    [Fact]
    public void EveryCaptionStandsOutFromItsButton()
    {
        using var world = Open(1280, 720);
        var root = SceneObject.Find(ObjectNames.UICanvas)!;
        // Inactive buttons are included, so captions in closed panels are checked without opening
        // them.
        foreach (var button in root.GetComponentsInChildren<UIButton>(true))
        {
            var face = button.Host.GetComponent<UIImage>();
            if (face == null || face.Color.A < 0.5f) continue;
            foreach (var text in button.Host.GetComponentsInChildren<UIText>(true))
            {
                // A caption is a text directly under its button. Deeper texts may sit on a
                // background of their own, so the button's face would be the wrong colour to
                // compare with.
                if (text.Host.Parent != button.Host || text.Content.Length == 0) continue;
                float contrast = Contrast(text.Color, face.Color);
                Assert.True(contrast >= 4.5f, $"\"{text.Content}\" on {button.Host.Name}: contrast {contrast:f1}");
            }
        }
    }

    /// <summary>
    /// The window size is set before Load, so the scene is built for it, and two seconds pass
    /// before anything is measured. The choose callback runs after the opponent count is set and
    /// can therefore override it. The caller owns the returned world and must dispose it.
    /// </summary>
    static GameWorld Open(int width, int height, Action<SendInfo>? choose = null)
    {
        var world = new GameWorld(5);
        world.Host.Engine.ScreenWidth = width;
        world.Host.Engine.ScreenHeight = height;
        world.HandOver(r => { r.Opp = 1; choose?.Invoke(r); });
        world.Load();
        world.StepSeconds(2f);
        return world;
    }

    /// <summary>
    /// Works on whatever scene is current, so the caller must have opened its panels and stepped
    /// the world first. Buttons and toggles count while enabled, and scroll views count regardless.
    /// </summary>
    static void Check(int width, int height)
    {
        var root = SceneObject.Find(ObjectNames.UICanvas)!;
        var controls = new List<RectBox>();
        foreach (var box in root.GetComponentsInChildren<RectBox>(false))
        {
            var o = box.Host;
            if (o.Name == "TapCatcher" || !Shown(o)) continue;
            bool interactive = o.GetComponent<UIButton>() is { Enabled: true } || o.GetComponent<UIToggle>() is { Enabled: true }
                || o.GetComponent<ScrollView>() != null;
            if (interactive) controls.Add(box);
        }
        // An empty list would let both checks below pass without comparing anything.
        Assert.NotEmpty(controls);
        // A bar slid wholly off the screen is put away; one that is partly off is cut off.
        controls.RemoveAll(c => { var r = c.ScreenRect; return r.XMax <= 0f || r.YMax <= 0f || r.XMin >= width || r.YMin >= height; });
        foreach (var c in controls)
        {
            var r = c.ScreenRect;
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{Path(c.Host)} at {r} leaves the {width}x{height} window");
        }
        // Starting the inner loop at i + 1 compares each pair once and never a control with
        // itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var a = controls[i].Host;
                var b = controls[j].Host;
                // Within one panel controls may be layered on purpose (a research lock over its ship's toggle).
                if (PanelOf(a, root) == PanelOf(b, root)) continue;
                var ra = controls[i].ScreenRect;
                var rb = controls[j].ScreenRect;
                bool overlap = ra.XMin < rb.XMax - 0.5f && rb.XMin < ra.XMax - 0.5f && ra.YMin < rb.YMax - 0.5f && rb.YMin < ra.YMax - 0.5f;
                Assert.False(overlap, $"{Path(a)} {ra} and {Path(b)} {rb} overlap at {width}x{height}");
            }

    }

    // Scaled to nothing (a closed panel's rest) is not shown.
    static bool Shown(SceneObject o)
    {
        // The lossy scale includes the parents' scales, so a control inside a shrunken panel
        // counts as hidden too. The absolute value keeps mirrored objects, with a negative scale,
        // visible.
        var s = o.LossyScale;
        return o.ActiveInHierarchy && MathF.Abs(s.X) > 0.01f && MathF.Abs(s.Y) > 0.01f;
    }

    /// <summary>
    /// Climbs until the parent is the canvas root, so an object directly under the root is its own
    /// panel. Two controls share a panel exactly when this returns the same object for both.
    /// </summary>
    static SceneObject PanelOf(SceneObject o, SceneObject root)
    {
        while (o.Parent != null && o.Parent != root) o = o.Parent;
        return o;
    }

    /// <summary>
    /// Joins the names from just below the canvas down to the object, for example
    /// MinerReadout/Panel, so that a failure message points to one control.
    /// </summary>
    static string Path(SceneObject o) => o.Parent != null && o.Parent.Name != ObjectNames.UICanvas ? Path(o.Parent) + "/" + o.Name : o.Name;

    /// <summary>
    /// The order of the colours does not matter, as the lighter one always goes on top. Equal
    /// colours give 1, and black on white gives 1.05 / 0.05 = 21. Alpha is left out, so both
    /// colours are treated as opaque.
    /// </summary>
    static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and black 0. Green counts for most of it
    /// and blue for least.
    /// </summary>
    static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve, since the weights above apply to linear light: a channel of 0.5
    /// becomes about 0.21. Very dark values take the straight part of the curve.
    /// </summary>
    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
