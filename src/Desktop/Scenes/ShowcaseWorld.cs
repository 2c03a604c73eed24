/*
 * Lays out a fixed scene of sprites, texts and one world-space panel under a single "World"
 * object, seen by a camera on the z axis. Build registers the sorting layers first, then calls one
 * helper per group, and each helper adds its own children to the world object. Sizes are local
 * scales, so a child's size multiplies with its parent's. Order numbers stack the parts of a body
 * within one layer, such as corona 5, disc 10 and pattern 11. Positions are plain numbers, and
 * some must agree across methods: the orbit line and the info tag both repeat the last planet's
 * place.
 */
using System.Numerics;
using StarSystem.Game;
using StarSystem.Platform;
using static StarSystem.Desktop.WorldBuilder;

namespace StarSystem.Desktop;

/// <summary>
/// The showcase's world: the three star classes, a black hole with its lens, a planet for every surface pattern,
/// the moons, every hull, effects, trails, orbit lines and name labels, on a starry backdrop. Laid out for a
/// 16:9 window, clear of the showcase's panels.
/// </summary>
public static class ShowcaseWorld
{
    public const string Backdrop = "Backdrop";
    public const string Bodies = "Bodies";
    public const string Ships = "Ships";
    public const string Effects = "Effects";
    public const string Labels = "Labels";

    /// <summary>
    /// WorldBuilder.Camera negates this, so the camera stands at z = -100 while the sprites lie on
    /// z = 0.
    /// </summary>
    public const float CameraDistance = 100f;

    static readonly Color LabelInk = new(0.85f, 0.9f, 1f, 0.92f);
    /// <summary>
    /// ShipsAndEffects wraps its index by the array's length for the hull rows but reads entries 2
    /// and 3 directly for the couriers, so the array needs at least four colours.
    /// </summary>
    static readonly Color[] Owners = [Rgb(90, 170, 255), Rgb(255, 96, 86), Rgb(110, 230, 120), Rgb(255, 206, 84)];

    public static Camera Build()
    {
        // Done before any sprite or text names a layer. The array runs from the backdrop to the
        // labels, and StressScene draws on Ships and Labels after this has run.
        foreach (var layer in new[] { Backdrop, Bodies, Ships, Effects, Labels }) SortingLayers.Register(layer);
        RenderSettings.ClearColor = Rgb(4, 6, 14);
        var camera = Camera(CameraDistance);
        var world = new SceneObject("World");

        StarField(world);
        Stars(world);
        // Kept because the lens below takes this object as its target, so the hole has to exist
        // before the effect is set up.
        var hole = BlackHole(world);
        Planets(world);
        Moons(world);
        ShipsAndEffects(world);

        // The effect sits on the camera's own object, not under the world.
        var lens = camera.Host.AddComponent<LensEffect>();
        lens.Target = hole;
        world.AddComponent<ShowcaseSounds>();
        InfoTag(world);
        return camera;
    }

    static void StarField(SceneObject world)
    {
        // The game's own backdrop: the far star tile, two nebula clouds, the near bright stars.
        Sprite(world, "Star tile", SpriteKeys.StarField, Vector2.Zero, 240, Color.White, Backdrop, 0);
        // The five nebulae share order 1, between the star tile at 0 and the near stars at 2.
        // Their alpha of 0.4 to 0.55 lets the tile show through.
        Sprite(world, "Nebula", SpriteKeys.Nebula1, new Vector2(-70, 25), 120, new Color(1, 1, 1, 0.55f), Backdrop, 1);
        Sprite(world, "Nebula", SpriteKeys.Nebula2, new Vector2(75, -30), 110, new Color(1, 1, 1, 0.5f), Backdrop, 1, 40);
        Sprite(world, "Nebula", SpriteKeys.Nebula3, new Vector2(10, 55), 90, new Color(1, 1, 1, 0.4f), Backdrop, 1, 200);
        Sprite(world, "Nebula", SpriteKeys.Nebula4, new Vector2(-95, -55), 90, new Color(1, 1, 1, 0.45f), Backdrop, 1, 120);
        Sprite(world, "Nebula", SpriteKeys.Nebula5, new Vector2(100, 50), 80, new Color(1, 1, 1, 0.4f), Backdrop, 1, 300);
        Sprite(world, "Near stars", SpriteKeys.StarFieldNear, Vector2.Zero, 240, Color.White, Backdrop, 2);
    }

    static void Stars(SceneObject world)
    {
        // Class colours as the star generator rolls them: blue (0, c, 1), white (c, 1, 1), red (1, c, 0).
        (string name, Vector2 at, float size, Color color)[] stars =
        [
            ("Kylofo (Star)", new(-88, 31), 13, new Color(0, 200 / 255f, 1)),
            ("Asapo (Star)", new(-66, 31), 10, new Color(230 / 255f, 1, 1)),
            ("Rehuma (Star)", new(-42, 30), 17, new Color(1, 150 / 255f, 0)),
        ];
        // The disc, the corona and the label all follow from one table row, so moving or resizing
        // a star needs a change only there.
        foreach (var (name, at, size, color) in stars)
        {
            var star = Sprite(world, name, SpriteKeys.StarDisc, at, size, color, Bodies, 10);
            // A child of the disc, so 2.6 is a factor on the star's size: a star of size 13 gets a
            // corona of scale 33.8. Order 5 keeps it behind the disc at 10.
            Sprite(star.Host, "Corona", SpriteKeys.StarCorona, Vector2.Zero, 2.6f, color.WithAlpha(0.55f), Bodies, 5);
            // Half the star's size plus a gap of 2.6 below the centre. For the first star that is
            // 31 - 6.5 - 2.6 = 21.9. The label hangs on the world, not the star, so the star's
            // scale does not enlarge it.
            Text(world, name, at + new Vector2(0, -size * 0.5f - 2.6f), 2.1f, LabelInk, Labels);
        }
    }

    static SceneObject BlackHole(SceneObject world)
    {
        var hole = Sprite(world, "Zoap (Black hole)", SpriteKeys.BlackHole, new Vector2(-12, 31), 15, Color.White, Bodies, 10);
        Text(world, "Zoap (Black hole)", new Vector2(-12, 21.5f), 2.1f, LabelInk, Labels);
        return hole.Host;
    }

    static void Planets(SceneObject world)
    {
        (string pattern, string name, int r, int g, int b, float scale, float turn)[] planets =
        [
            (SpriteKeys.PlayersPlanet, "Kiloma", 0, 200, 255, 2.6f, 30),
            (SpriteKeys.PlanetPattern2, "Fochoki", 255, 170, 0, 1.9f, -12),
            (SpriteKeys.PlanetPattern4, "Tyteju", 140, 0, 255, 1.8f, 60),
            (SpriteKeys.PlanetPattern1, "Duhuro", 255, 0, 90, 2.4f, 20),
            (SpriteKeys.PlanetPattern5, "Sabepo", 255, 120, 0, 1.7f, 0),
            (SpriteKeys.RoundPattern, "Mizoap", 0, 255, 150, 2.5f, 140),
        ];
        // The index picks the extras as well as the place, so reordering the table moves the
        // atmosphere, rings, shield and clouds to other planets.
        for (int i = 0; i < planets.Length; i++)
        {
            var (pattern, name, r, g, b, scale, turn) = planets[i];
            // One row at y = 6 with 16.5 units between centres, running from x = -90 to x = -7.5
            // for the sixth planet.
            var at = new Vector2(-90 + i * 16.5f, 6);
            var body = Body(world, name + " (Planet)", SpriteKeys.PlanetDisc, pattern, at, 12, r, g, b, scale, turn);
            // Uses the same (b, r, g) channel order as the disc in Body, so the glow matches it:
            // 0, 200, 255 becomes 255, 0, 200.
            if (i == 0) Sprite(body, "Atmosphere", SpriteKeys.Atmosphere, Vector2.Zero, 1.45f, Rgb(b, r, g, 0.8f), Bodies, 14);
            if (i == 1) Sprite(body, "Rings", SpriteKeys.Rings, Vector2.Zero, 2.3f, Rgb(255, 230, 190, 0.9f), Bodies, 15, -18);
            if (i == 3) Sprite(body, "Shield", SpriteKeys.ShieldBubble, Vector2.Zero, 1.3f, Owners[1].WithAlpha(0.9f), Bodies, 16);
            // Child 0 is the "Surface" holder, the first child Body adds, so the clouds share the
            // pattern's half scale: 12 * 0.5 * 1.9 gives 11.4. Adding another child ahead of the
            // holder in Body would put them on the wrong object.
            if (i == 5) Sprite(body.GetChild(0), "Clouds", SpriteKeys.Clouds, Vector2.Zero, 1.9f, new Color(1, 1, 1, 0.8f), Bodies, 13, 35);
            Text(world, name, at + new Vector2(0, -9f), 2.1f, LabelInk, Labels);
        }
    }

    static void Moons(SceneObject world)
    {
        (string pattern, string name, int r, int g, int b)[] moons =
        [
            (SpriteKeys.MoonSave2, "Lole", 255, 200, 0),
            (SpriteKeys.MoonSave3, "Hiam", 0, 160, 255),
            (SpriteKeys.PlanetPattern4, "Kuty", 255, 0, 210),
            (SpriteKeys.PlanetPattern5, "Fomi", 150, 255, 0),
        ];
        for (int i = 0; i < moons.Length; i++)
        {
            var (pattern, name, r, g, b) = moons[i];
            // The four moons stand at x = 2, 14.5, 27 and 39.5, and each pattern is turned 70
            // degrees further than the one before.
            var at = new Vector2(2 + i * 12.5f, -13);
            Body(world, name + " (Moon)", SpriteKeys.MoonDisc, pattern, at, 7, r, g, b, 2.4f, i * 70);
            Text(world, name, at + new Vector2(0, -6f), 1.8f, LabelInk, Labels);
        }
        // An orbit line round the last planet, and an asteroid and a fragment drifting by.
        var orbit = new SceneObject("Orbit", world).AddComponent<LineStrip>();
        orbit.SortingLayer = Bodies;
        orbit.Loop = true;
        // Has to match the last planet's place in Planets: -90 + 5 * 16.5 = -7.5.
        var centre = new Vector2(-7.5f, 6);
        // Sixty-four points, 5.625 degrees apart. The last one stops a step short of the full turn
        // because Loop joins it to the first.
        for (int k = 0; k < 64; k++)
        {
            float a = k / 64f * MathF.PI * 2;
            orbit.Points.Add(new Vector3(centre + new Vector2(MathF.Cos(a) * 10.5f, MathF.Sin(a) * 10.5f), 0));
        }
        orbit.WidthStart = orbit.WidthEnd = 0.22f;
        orbit.ColorStart = orbit.ColorEnd = new Color(0.5f, 0.8f, 1f, 0.35f);
        Sprite(world, "Asteroid", SpriteKeys.Asteroid, new Vector2(46, 8), 5, Rgb(200, 180, 160), Bodies, 10, 25);
        Sprite(world, "Asteroid 2", SpriteKeys.Asteroid2, new Vector2(50, 12), 3, Rgb(190, 175, 165), Bodies, 10, 70);
        Sprite(world, "Asteroid 3", SpriteKeys.Asteroid3, new Vector2(52, 5), 3.5f, Rgb(205, 190, 170), Bodies, 10, -15);
        Sprite(world, "Asteroid 4", SpriteKeys.Asteroid4, new Vector2(49, 2), 2.5f, Rgb(180, 170, 160), Bodies, 10, 140);
        Sprite(world, "Fragment", SpriteKeys.Fragment, new Vector2(44, -1), 4, Rgb(120, 200, 255), Bodies, 10, -40);
    }

    /// <summary>A small panel in the world beside a planet, on a world canvas: the interface drawn through the camera.</summary>
    static void InfoTag(SceneObject world)
    {
        var canvas = Canvas.Create("Info tag", CanvasRenderMode.World);
        canvas.SortingLayerName = Labels;
        canvas.Host.SetParent(world, false);
        // Set after the parenting, so it is read relative to the world object. The x is the last
        // planet's, and the y lies above its disc, whose centre is at 6.
        canvas.Host.LocalPosition = new Vector3(-7.5f, 16.2f, 0);
        var box = canvas.GetComponent<RectBox>()!;
        box.SizeDelta = new Vector2(15, 4.2f);
        UiBuilder.Image(box, SpriteKeys.Panel, new Color(0.1f, 0.16f, 0.32f, 0.85f));
        // Anchored and pivoted at the lower-left corner. The offset of 0.6 plus the width of 13.8
        // leaves the same 0.6 free on the right of the 15-unit panel.
        var bar = UiBuilder.Box(canvas.Host, "Shield", new Vector2(0, 0), new Vector2(0.6f, 0.55f), new Vector2(13.8f, 0.7f));
        UiBuilder.Image(bar, SpriteKeys.Bar, new Color(0.05f, 0.07f, 0.14f));
        var fill = UiBuilder.Image(UiBuilder.Fill(bar.Host, "Fill", 0.1f), SpriteKeys.Bar, Owners[1]);
        fill.FillMethod = ImageFillMethod.Horizontal;
        // The fill box is the bar less 0.1 on each side, 13.6 wide, so 0.7 shows about 9.5 units
        // of it.
        fill.FillAmount = 0.7f;
        fill.Color = Owners[2];
        var text = UiBuilder.Text(UiBuilder.Box(canvas.Host, "Name", new Vector2(0.5f, 1), new Vector2(0, -0.2f), new Vector2(14, 2.4f)),
            "<b>Mizoap</b> <color=#8cf5a0>lvl 2</color>", 2, new Color(0.92f, 0.95f, 1f));
        text.Alignment = UITextAlignment.MiddleCenter;
    }

    /// <summary>A body as the game builds one: its disc tinted (b, r, g), a holder child, and the pattern on it tinted (r, g, b).</summary>
    static SceneObject Body(SceneObject world, string name, string disc, string pattern, Vector2 at, float size, int r, int g, int b, float patternScale, float turn)
    {
        var body = Sprite(world, name, disc, at, size, Rgb(b, r, g), Bodies, 10);
        // The holder halves the pattern's scale on top of the body's own. For a planet of size 12
        // and a pattern scale of 2.6 the result is 12 * 0.5 * 2.6 = 15.6.
        var holder = new SceneObject("Surface", body.Host) { LocalScale = new Vector3(0.5f, 0.5f, 1) };
        Sprite(holder, "Pattern", pattern, Vector2.Zero, patternScale, Rgb(r, g, b), Bodies, 11, turn);
        // Callers hang extras on this object, and those are scaled by the body's size too.
        return body.Host;
    }

    static void ShipsAndEffects(SceneObject world)
    {
        string[] hulls =
        [
            SpriteKeys.TelescopeLevel1, SpriteKeys.TelescopeLevel2, SpriteKeys.TelescopeLevel3,
            SpriteKeys.MinerLevel1, SpriteKeys.MinerLevel2, SpriteKeys.MinerLevel3,
            SpriteKeys.ColonizerLevel1, SpriteKeys.ColonizerLevel2,
            SpriteKeys.BlackHolderLevel1, SpriteKeys.BlackHolderLevel2, SpriteKeys.BlackHolderLevel3,
            SpriteKeys.SniperLevel1, SpriteKeys.SniperLevel23,
            SpriteKeys.DestabilizerLevel1, SpriteKeys.DestabilizerLevel2, SpriteKeys.DestabilizerLevel3,
            SpriteKeys.BomberHull, SpriteKeys.PusherHull, SpriteKeys.ShipParts, SpriteKeys.MinerArm,
        ];
        for (int i = 0; i < hulls.Length; i++)
        {
            // Seven hulls to a row, with one owner colour per row. The twenty hulls fill three
            // rows, the last one short: index 19 gives column 5, row 2, at (35, -47).
            int col = i % 7, row = i / 7;
            var at = new Vector2(-3 + col * 7.6f, -28 - row * 9.5f);
            var ship = Sprite(world, hulls[i], hulls[i], at, 6.2f, Owners[row % Owners.Length], Ships, 10);
            if (i % 3 == 0)
            {
                // Hulls face +x: the flame trails behind, nozzle towards the hull.
                var flame = Sprite(ship.Host, "Flame", SpriteKeys.Flame, new Vector2(-0.62f, 0), 0.35f, Color.White, Ships, 9).Host;
                // Replaces the even 0.35 that Sprite has just set, so it must come after that
                // call. Multiplied by the hull's 6.2, the flame is about 1.9 by 2.8 units.
                flame.LocalScale = new Vector3(0.3f, 0.45f, 1);
                flame.LocalRotation = -90f;
            }
        }

        // Traffic: two ships on loops, leaving trails.
        for (int k = 0; k < 2; k++)
        {
            // Created at the origin, with the path given by the orbiter's values below. Order 12
            // sets the couriers above the parked hulls at 10.
            var ship = Sprite(world, "Courier", k == 0 ? SpriteKeys.MinerLevel2 : SpriteKeys.SniperLevel23, Vector2.Zero, 3.4f, Owners[k + 2], Ships, 12);
            var orbiter = ship.AddComponent<Orbiter>();
            orbiter.Centre = k == 0 ? new Vector2(-52, 6) : new Vector2(25, 30);
            orbiter.Radius = k == 0 ? 44 : 14;
            orbiter.Squash = k == 0 ? 0.36f : 0.55f;
            orbiter.Speed = k == 0 ? 0.35f : -0.6f;
            orbiter.Phase = k == 0 ? 4.4f : 1f;
            var trail = ship.AddComponent<TrailRenderer>();
            trail.SortingLayer = Ships;
            trail.Time = 2.5f;
            trail.WidthStart = 1.1f;
            trail.WidthEnd = 0.1f;
            // The trail keeps the ship's own colour and fades to alpha 0 while it narrows from 1.1
            // to 0.1.
            trail.ColorStart = Owners[k + 2].WithAlpha(0.75f);
            trail.ColorEnd = Owners[k + 2].WithAlpha(0f);
        }

        // A skirmish: a laser, bullets, a hit, an explosion with sparks and debris.
        // The beam: a laser sprite stretched from the gun to the target (its picture runs up).
        var from = new Vector2(20, 20);
        var to = new Vector2(40, 30);
        // Centred halfway, at (30, 25), since the sprite is stretched both ways from its middle.
        // The slope is atan2(10, 20), about 26.6 degrees, and taking off 90 turns a picture that
        // runs up onto that line, at about -63.4.
        var beam = Sprite(world, "Laser", SpriteKeys.Laser, (from + to) * 0.5f, 1, new Color(0.6f, 0.92f, 1f), Effects, 1,
            MathF.Atan2(to.Y - from.Y, to.X - from.X) * (180f / MathF.PI) - 90f);
        // The y scale is the distance between the two points, about 22.4. Sprite sets only an even
        // scale, so this has to follow it.
        beam.Host.LocalScale = new Vector3(1.1f, Vector2.Distance(from, to), 1);
        Sprite(world, "Beam glow", SpriteKeys.HitFlash, new Vector2(40, 30), 5, new Color(0.6f, 0.9f, 1f), Effects, 5);
        for (int k = 0; k < 4; k++)
            Sprite(world, "Bullet", SpriteKeys.Bullet, new Vector2(26 + k * 3.2f, 15 - k * 1.5f), 1.6f, Rgb(255, 220, 140), Effects, 2, -64);
        Sprite(world, "Creation flash", SpriteKeys.ShipCreation, new Vector2(26, 4), 8, Rgb(120, 200, 255, 0.7f), Effects, 3);
        Sprite(world, "Explosion", SpriteKeys.Explosion, new Vector2(43, 18), 9, Color.White, Effects, 3, 15);
        for (int k = 0; k < 5; k++)
        {
            // Steps of 1.3 radians, about 74 degrees, spread five sparks round the explosion at
            // (43, 18). The debris is 0.6 radians further on and on a wider ellipse, so the two do
            // not coincide.
            float a = k * 1.3f;
            Sprite(world, "Spark", SpriteKeys.Spark, new Vector2(43 + MathF.Cos(a) * 6, 18 + MathF.Sin(a) * 5), 1.6f, Rgb(255, 210, 150), Effects, 4);
            Sprite(world, "Debris", SpriteKeys.Debris, new Vector2(43 + MathF.Cos(a + 0.6f) * 7.5f, 18 + MathF.Sin(a + 0.6f) * 6), 1.3f, Rgb(170, 160, 150), Effects, 4, k * 50);
        }

        // A body shattering in the cold and one burning: ice splinters and cinders thrown outward.
        for (int k = 0; k < 6; k++)
        {
            // Six directions 60 degrees apart, started 0.3 radians off so that none points
            // straight up. With sine for x and cosine for y, the angle runs clockwise from up.
            float a = k * MathF.PI / 3f + 0.3f;
            // Turns each piece along with its direction so that the lower end of its picture faces
            // outward. For k = 0 the angle is about 17.2 degrees and the turn about 162.8.
            float turn = 180f - a * (180f / MathF.PI);
            Sprite(world, "Ice", SpriteKeys.IceShard, new Vector2(-40 + MathF.Sin(a) * 5, -30 + MathF.Cos(a) * 5), 2.2f, Color.White, Effects, 4, turn);
            Sprite(world, "Cinder", SpriteKeys.Ember, new Vector2(-25 + MathF.Sin(a) * 5, -30 + MathF.Cos(a) * 5), 2.2f, Color.White, Effects, 4, turn);
        }
    }
}
