using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The map view: the map canvas with its icons, and the canvas of its controls over it; and the switch on the
/// camera that opens and closes it.
/// <code>
/// "MapCanvas"    overlay canvas over the interface; its scaler grows the map in when it opens (SwitchMap.Map)
///   0 "Backdrop"   full screen: hides the world and takes the taps that miss an icon
///     0 "Scale"      the zoomed transform: MapZoomPhone (pinch), MapZoom (wheel)
///       0 "Board"
///         0 "Content"  every icon's parent (SwitchMap.parent); DecelerationRate glides it to a tapped icon
///           0 "PathLine" the selected ship's flight (MapLine), under the icons
///       1 "GridFrame"
///         0 "Grid"     GridController's faint lines, shown while the map is zoomed in 1 to 5 times
/// "MapControls"  overlay canvas over the map: the close button, the destination hint, the three panels, the
///                attack alert (HudAlerts)
/// </code>
/// </summary>
public static class HudMap
{
    public const int MapOrder = 40, ControlsOrder = 41;
    public const string HintText = "Tap where the ship should fly";
    const float GridStep = 120f;
    const int GridLines = 33;
    static readonly Color BackdropColor = new(0.02f, 0.03f, 0.07f, 1f);
    // Clear until the map is zoomed in past 1: the grid fades in from there.
    static readonly Color GridColor = new(0.2f, 0.36f, 0.58f, 0f);
    static readonly Color PathColor = new(0.55f, 0.9f, 1f, 0.85f);

    /// <summary>Builds the map and puts its switch on <paramref name="camera"/> (after the camera's zooms).</summary>
    public static SwitchMap Build(UICanvasLayout hud, SceneObject camera)
    {
        var map = OverlayCanvas("MapCanvas");
        map.SortingOrder = MapOrder;

        var backdrop = Fill("Backdrop", map.Host);
        Image(backdrop, SpriteKeys.Backdrop, BackdropColor);
        var scale = At("Scale", backdrop.Host, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        scale.Host.AddComponent<MapZoomPhone>().Scale = scale.Host;
        scale.Host.AddComponent<MapZoom>().Scale = scale.Host;
        var board = At("Board", scale.Host, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var content = At("Content", board.Host, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var glide = content.Host.AddComponent<DecelerationRate>();
        glide.map = true;
        var pan = backdrop.Host.AddComponent<ScrollGetRect>();
        pan.map = true;
        pan.ObjectMoving = glide;
        pan.area = backdrop.Host;
        var line = BuildLine(content.Host);
        BuildGrid(scale.Host);

        var controls = OverlayCanvas("MapControls");
        controls.SortingOrder = ControlsOrder;

        var sm = camera.AddComponent<SwitchMap>();
        sm.Map = map.Host;
        sm.lr = line;
        sm.ui = hud.Canvas;
        sm.sw = hud.Root.GetComponent<Swipe>();
        sm.mapBtnCanvas = controls;
        var wheel = camera.GetComponent<ZoomPC>();
        sm.Change = wheel != null ? [wheel, hud.Look.UKnow] : [hud.Look.UKnow];

        var close = At("CloseMap", controls.Host, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(84f, 84f));
        RoundButton(close, "X", "", DangerColor, sm.StopMap);
        var hint = Box("DestinationHint", controls.Host, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -20f), new Vector2(560f, 64f));
        UiKit.Panel(hint, PanelColor).CatchesTouches = false;
        Label("Text", hint.Host, HintText, BodyText, UITextAlignment.MiddleCenter, TextColor);
        hint.Host.SetActive(false);
        sm.setWaypointText = hint.Host;
        HudAlerts.BuildInMap(controls.Host);

        var big = InfoPanel("BodyInfo", controls.Host, BodyRows, out var bigName, out var b, out var bigShow).AddComponent<FullfilBig>();
        (big.nameText, big.showBtn, big.mapCanvas) = (bigName, bigShow, map.Host);
        (big.shipCount, big.owner, big.temp, big.chances, big.income) = (b[0], b[1], b[2], b[3], b[4]);
        (big.heat, big.froze, big.normal) = (HeatColor, FrostColor, TextColor);
        var small = InfoPanel("ShipInfo", controls.Host, ShipRows, out var smallName, out var f, out var smallShow).AddComponent<fullfilSmall>();
        (small.nameText, small.showBtn, small.mapCanvas) = (smallName, smallShow, map.Host);
        (small.owner, small.level, small.destination, small.temp, small.remaining) = (f[0], f[1], f[2], f[3], f[4]);
        small.normal = TextColor;
        var stars = InfoPanel("StarInfo", controls.Host, StarRows, out var starName, out var r, out var starShow).AddComponent<FullfilStars>();
        (stars.nameText, stars.showBtn, stars.mapCanvas) = (starName, starShow, map.Host);
        (stars.surface, stars.mass, stars.radius, stars.shipCount) = (r[0], r[1], r[2], r[3]);

        hud.MapButton.Clicked.AddListener(sm.StartMap);
        return sm;
    }

    // Row captions; an empty caption gives the row's text the whole width (it carries its own words).
    static readonly string[] BodyRows = ["Ships", "Owner", "Temperature", "Colonization", "Income / min"];
    // "To": a short caption leaves the destination's long name its room.
    static readonly string[] ShipRows = ["Owner", "Level", "To", "Temperature", ""];
    static readonly string[] StarRows = ["Surface", "Mass", "Radius", "Ships"];
    static readonly Color HeatColor = new(1f, 0.48f, 0.3f), FrostColor = new(0.55f, 0.82f, 1f);
    const float PanelWidth = 480f, RowHeight = 38f, CaptionWidth = 170f, ShortCaptionWidth = 56f, TitleTop = 14f, TitleHeight = 44f, ButtonHeight = 58f;

    // A panel place on the left; child 0 is what shows: the name, a row per caption, the show button.
    static SceneObject InfoPanel(string name, SceneObject parent, string[] captions, out UIText nameText, out UIText[] rows, out UIButton show)
    {
        float rowsTop = TitleTop + TitleHeight + 10f;
        float height = rowsTop + captions.Length * RowHeight + 18f + ButtonHeight + 16f;
        var place = At(name, parent, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(PanelWidth, height));
        var bg = Fill("Background", place.Host);
        UiKit.Panel(bg);
        var title = Box("Name", bg.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -TitleTop), new Vector2(-28f, TitleHeight));
        nameText = Text(title, "", TitleText, UITextAlignment.MiddleCenter);
        rows = new UIText[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var row = Box("Row" + i, bg.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
                new Vector2(0f, -(rowsTop + i * RowHeight)), new Vector2(-44f, RowHeight));
            // Every other row a shade lighter, so the eye keeps to its line.
            if (i % 2 == 0) Image(row, "", new Color(1f, 1f, 1f, 0.04f), catches: false);
            if (captions[i].Length == 0)
            {
                rows[i] = Label("Value", row.Host, "", SmallText, UITextAlignment.MiddleCenter, TextColor, 8f);
                continue;
            }
            float caption = captions[i].Length <= 3 ? ShortCaptionWidth : CaptionWidth;
            Text(Box("Caption", row.Host, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(caption, 0f)),
                captions[i], SmallText, UITextAlignment.MiddleLeft, MutedText);
            rows[i] = Text(Box("Value", row.Host, Vector2.Zero, Vector2.One, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(-caption - 20f, 0f)),
                "", SmallText, UITextAlignment.MiddleRight, TextColor);
        }
        var button = Box("ShowButton", bg.Host, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(200f, ButtonHeight));
        show = Button(button, "Show", ButtonColor, null);
        bg.Host.SetActive(false);
        return place.Host;
    }

    static MapLine BuildLine(SceneObject content)
    {
        var holder = At("PathLine", content, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var line = holder.Host.AddComponent<MapLine>();
        line.first = Bar("Out", holder.Host);
        line.second = Bar("On", holder.Host);
        line.Enabled = false;
        return line;
    }

    static RectBox Bar(string name, SceneObject parent)
    {
        var bar = At(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(1f, 1f));
        Image(bar, "", PathColor, catches: false);
        bar.Host.SetActive(false);
        return bar;
    }

    static void BuildGrid(SceneObject scale)
    {
        var frame = At("GridFrame", scale, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var grid = At("Grid", frame.Host, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        float span = GridStep * (GridLines - 1);
        for (int i = 0; i < GridLines; i++)
        {
            float at = (i - GridLines / 2) * GridStep;
            Image(At("V" + i, grid.Host, new Vector2(0.5f), new Vector2(at, 0f), new Vector2(1.2f, span)), "", GridColor, catches: false);
            Image(At("H" + i, grid.Host, new Vector2(0.5f), new Vector2(0f, at), new Vector2(span, 1.2f)), "", GridColor, catches: false);
        }
        grid.Host.AddComponent<GridController>().Viev = scale;
    }
}
