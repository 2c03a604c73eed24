/*
 * Builds a canvas of sample interface controls whose texts and values are fixed literals. Build
 * makes the canvas and title, then hands the canvas's root object to four builders, each adding
 * one panel held to a corner by its anchor. The builders share only that root and the static
 * colours, and none reads what another made, but their offsets are chosen by hand to fit together.
 * No handlers are attached to the controls here, so working them drives nothing through this code.
 */
using System.Numerics;
using StarSystem.Game;
using StarSystem.Platform;
using static StarSystem.Desktop.UiBuilder;

namespace StarSystem.Desktop;

/// <summary>The showcase's interface: every control in its states and text at every size the game uses (26 to 50).</summary>
public static class ShowcaseOverlay
{
    static readonly Color PanelBlue = new(0.1f, 0.15f, 0.3f, 0.82f);
    static readonly Color ButtonTeal = new(0.22f, 0.62f, 0.78f);
    static readonly Color ButtonAmber = new(0.95f, 0.62f, 0.2f);
    static readonly Color Ink = new(0.94f, 0.97f, 1f);
    static readonly Color Soft = new(0.7f, 0.78f, 0.92f);

    public static Canvas Build()
    {
        var canvas = Overlay("ShowcaseCanvas", 10);
        var root = canvas.Host;

        var title = Text(Box(root, "Title", new Vector2(0, 1), new Vector2(24, -14), new Vector2(640, 64)),
            "<b>Star System</b>  <color=#7fd8ff>showcase</color>", 50, Ink, UITextAlignment.MiddleLeft);
        title.OutlineEnabled = true;
        title.OutlineColor = new Color(0.02f, 0.05f, 0.15f, 0.9f);
        title.OutlineDistance = new Vector2(2, -2);

        BuildControls(root);
        BuildTypeSpecimen(root);
        BuildMeters(root);
        BuildFleetList(root);
        return canvas;
    }

    /// <summary>
    /// Stacks the controls down the panel by hand-set offsets from its top edge, so a taller or
    /// added control means shifting those below it and checking the 352 height. The last one, the
    /// name field, starts at -280 and is 44 high, so it ends at -324 and leaves 28 free.
    /// </summary>
    static void BuildControls(SceneObject root)
    {
        var panel = Box(root, "Controls", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(300, 352));
        Image(panel, SpriteKeys.Panel, PanelBlue, true);
        Label(Box(panel.Host, "Heading", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(280, 40)).Host, "<b>Controls</b>", 30, Ink);

        // The pair sits at -72 and +72 from the panel's middle, each 130 wide: they span -137 to
        // -7 and 7 to 137, which leaves a gap of 14.
        Button(panel.Host, "Build", new Vector2(0.5f, 1), new Vector2(-72, -60), new Vector2(130, 52), SpriteKeys.Button, ButtonTeal, "Build", 30, Ink);
        var locked = Button(panel.Host, "Locked", new Vector2(0.5f, 1), new Vector2(72, -60), new Vector2(130, 52), SpriteKeys.Button, ButtonAmber, "Locked", 26, Ink);
        locked.Interactable = false;

        Toggle(panel.Host, "Music", -122, true);
        Toggle(panel.Host, "Sounds", -170, false);

        var dropBox = Box(panel.Host, "Difficulty", new Vector2(0.5f, 1), new Vector2(0, -222), new Vector2(264, 44));
        Image(dropBox, SpriteKeys.Button, new Color(0.2f, 0.27f, 0.45f), true);
        var drop = dropBox.AddComponent<UIDropdown>();
        drop.Options = ["Easy", "Normal", "Hard"];
        drop.CaptionText = Label(dropBox.Host, "", 26, Ink, UITextAlignment.MiddleLeft, 14);
        // The value is set once the options and the caption text are in place, so index 1 has a
        // list to pick "Normal" from and a label to show it in.
        drop.SetValueWithoutNotify(1);

        var fieldBox = Box(panel.Host, "EmpireName", new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(264, 44));
        Image(fieldBox, SpriteKeys.Button, new Color(0.06f, 0.09f, 0.18f), true);
        var field = fieldBox.AddComponent<UIInputField>();
        field.TextView = Label(fieldBox.Host, "", 26, Ink, UITextAlignment.MiddleLeft, 14);
        field.PlaceholderView = Label(fieldBox.Host, "<i>Empire name…</i>", 26, Soft.WithAlpha(0.7f), UITextAlignment.MiddleLeft, 14);
        field.CharacterLimit = 18;
    }

    static void Toggle(SceneObject parent, string name, float y, bool on)
    {
        var box = Box(parent, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(264, 40));
        // Almost fully transparent: the row looks bare, yet an image still covers its whole 264 by
        // 40 area.
        Image(box, "", new Color(0, 0, 0, 0.001f), true);
        var toggle = box.AddComponent<UIToggle>();
        toggle.SetIsOnWithoutNotify(on);
        Text(Box(box.Host, "Label", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(210, 40)), name, 30, Ink, UITextAlignment.MiddleLeft);
    }

    static void BuildTypeSpecimen(SceneObject root)
    {
        var panel = Box(root, "Type", new Vector2(0, 0), new Vector2(20, 20), new Vector2(560, 300));
        Image(panel, SpriteKeys.Panel, PanelBlue);
        float y = -12;
        // Paired by index with the lines below, and the loop counts by this array: a size without
        // a line would throw, while a line without a size would not be shown.
        int[] sizes = [50, 42, 36, 30, 26];
        string[] lines =
        [
            "<b>Supernova!</b>",
            "Income <color=#ffd45e>+120</color> per turn",
            "<i>Telescope</i> found <color=#8cf5a0>3 moons</color>",
            "Energy 64% · Hull <b>lvl 2</b>",
            "<color=#ff7a6b>Attack alert:</color> fleet <i>Kylo</i> is under fire",
        ];
        for (int i = 0; i < sizes.Length; i++)
        {
            float h = sizes[i] * 1.25f;
            var text = Text(Box(panel.Host, "Line" + i, new Vector2(0, 1), new Vector2(18, y), new Vector2(530, h)), lines[i], sizes[i], Ink, UITextAlignment.MiddleLeft);
            text.ShadowEnabled = true;
            text.ShadowDistance = new Vector2(1.5f, -1.5f);
            // Each line moves the next down by its own height plus 4. The tops fall at -12, -78.5,
            // -135, -184 and -225.5; the last line is 32.5 high and ends at -258, inside the 300
            // panel.
            y -= h + 4;
        }
    }

    static void BuildMeters(SceneObject root)
    {
        var panel = Box(root, "Meters", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(300, 150));
        Image(panel, SpriteKeys.Panel, PanelBlue);
        Text(Box(panel.Host, "EnergyLabel", new Vector2(0, 1), new Vector2(16, -10), new Vector2(200, 34)), "Energy", 26, Soft, UITextAlignment.MiddleLeft);
        var track = Box(panel.Host, "Track", new Vector2(0, 1), new Vector2(16, -48), new Vector2(190, 22));
        Image(track, SpriteKeys.Bar, new Color(0.04f, 0.06f, 0.12f, 0.9f));
        var bar = Image(Fill(track.Host, "Fill", 2), SpriteKeys.Bar, new Color(0.35f, 0.95f, 0.55f));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.68f;

        var dial = Box(panel.Host, "Cooldown", new Vector2(1, 1), new Vector2(-16, -14), new Vector2(72, 72));
        Image(dial, SpriteKeys.RoundButton, new Color(0.08f, 0.1f, 0.2f));
        var sweep = Image(Fill(dial.Host, "Sweep", 6), SpriteKeys.RoundButton, new Color(1f, 0.75f, 0.3f));
        sweep.FillMethod = ImageFillMethod.Radial360;
        sweep.FillAmount = 0.62f;
        // The number is typed by hand to match the sweep's 0.62, so change both together.
        Label(dial.Host, "<b>62</b>", 26, Ink);

        var icon = Box(panel.Host, "Icon", new Vector2(0, 0), new Vector2(16, 14), new Vector2(48, 48));
        Image(icon, SpriteKeys.Icon, new Color(1f, 0.85f, 0.4f));
        Text(Box(panel.Host, "Research", new Vector2(0, 0), new Vector2(74, 14), new Vector2(210, 48)), "Research <b>12</b>", 30, Ink, UITextAlignment.MiddleLeft);
    }

    static void BuildFleetList(SceneObject root)
    {
        // Sits above the meters panel in the same corner: that one reaches 20 + 150 = 170 up, so
        // 186 leaves a gap of 16.
        var view = Box(root, "Fleets", new Vector2(1, 0), new Vector2(-20, 186), new Vector2(300, 150));
        Image(view, SpriteKeys.Panel, PanelBlue.WithAlpha(0.7f), true);
        var scroll = view.AddComponent<ScrollView>();
        var content = RectBox.Create("Content", view.Host);
        content.AnchorMin = new Vector2(0, 1);
        // The anchors span the view's full width along its top edge, so the zero width in
        // SizeDelta means as wide as the view, and the top pivot makes the content extend
        // downwards.
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Eight rows at a pitch of 40 plus 8 make 328, more than the view's 150, so there is
        // something to scroll. The last row starts at -286 and ends at -322. The 8 is not tied to
        // the names array: adding a name means raising it too.
        content.SizeDelta = new Vector2(0, 8 * 40 + 8);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        string[] names = ["Kylo 1", "Fomi 2", "Chopo 3", "Sabe 4", "Juro 5", "Tyte 6", "Mahu 7", "Zoap 8"];
        for (int i = 0; i < names.Length; i++)
        {
            var row = Box(content.Host, "Row" + i, new Vector2(0.5f, 1), new Vector2(0, -6 - i * 40), new Vector2(276, 36));
            Image(row, SpriteKeys.Button, i % 2 == 0 ? new Color(0.2f, 0.3f, 0.52f) : new Color(0.16f, 0.24f, 0.42f), true);
            Label(row.Host, $"<color=#9fe3ff>●</color> Fleet {names[i]}", 26, Ink, UITextAlignment.MiddleLeft, 12);
        }
    }
}
