using System.Numerics;
using System.Text.RegularExpressions;
using StarSystem.Platform;
using Color = StarSystem.Platform.Color;

namespace StarSystem.Desktop.Tests;

/// <summary>What the frame leaves out or limits: the part of the picture a lens pass redraws and the polygon it
/// shades there, the overlay that hides everything below it, and world canvases far off the window.</summary>
[Collection(EngineCollection.Name)]
public sealed partial class FramePassTests
{
    sealed class NoInput : IInputSource
    {
        public void Poll() { }
        public Vector2 MousePosition => Vector2.Zero;
        public int WindowHeight => 720;
        public bool IsMouseButtonDown(int button) => false;
        public float WheelMove => 0f;
        public DesktopKey NextKey() => DesktopKey.None;
        public int NextChar() => 0;
    }

    static ScreenEffect Lens(TestHost host, Vector2 at, float rad, float distance, float ratio)
    {
        ScreenEffect lens = null!;
        host.BuildScene("Lens", () =>
        {
            lens = WorldBuilder.Camera(100f).Host.AddComponent<ScreenEffect>();
            lens.ShaderKey = ShaderLibrary.BlackHoleLens;
            lens.SetVector("_Position", new Vector4(at, 0f, 0f));
            lens.SetFloat("_Ratio", ratio);
            lens.SetFloat("_Rad", rad);
            lens.SetFloat("_Distance", distance);
        });
        return lens;
    }

    [GeneratedRegex(@"float re = ([0-9.]+) \* _Rad / max\(_Distance")]
    private static partial Regex Strength();

    [GeneratedRegex(@"float reach = ([0-9.]+) \* re;")]
    private static partial Regex ReachFactor();

    // The pass redraws only the lens's part of the picture: it must reach as far as the shader bends, or the
    // bending would end in a visible square edge.
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, 100f, 1280, 720)]
    [InlineData(0.1f, 0.9f, 10f, 40f, 1280, 720)]
    [InlineData(0.7f, 0.2f, 3f, 250f, 1920, 1080)]
    public void ALensPartCoversAllTheShaderBends(float x, float y, float rad, float distance, int w, int h)
    {
        using var host = new TestHost();
        float ratio = (float)h / w;
        var lens = Lens(host, new Vector2(x, y), rad, distance, ratio);
        Assert.True(ShaderLibrary.Reach(lens, w, h, out var part));

        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        foreach (var version in new[] { "330", "100" })
        {
            string source = File.ReadAllText(Path.Combine(folder, $"{ShaderLibrary.BlackHoleLens}.{version}.fs"));
            float strength = float.Parse(Strength().Match(source).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            float factor = float.Parse(ReachFactor().Match(source).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            // The shader leaves every pixel farther than this from the hole as it was (in picture pixels).
            float reach = factor * strength * rad / distance * w;
            Assert.Equal(x * w - reach, part.X, 2);
            Assert.Equal(y * h - reach, part.Y, 2);
            Assert.Equal(2f * reach, part.Width, 2);
            Assert.Equal(2f * reach, part.Height, 2);
        }
    }

    // The pass shades only a polygon round the lens's ellipse: a pixel of the ellipse left out would keep the
    // unbent picture, and one outside the part would read what was never copied.
    [Theory]
    [InlineData(540f, 260f, 200f, 200f)]     // inside the picture
    [InlineData(-120f, 560f, 300f, 300f)]    // over a corner
    [InlineData(-2000f, -2000f, 5280f, 4720f)] // far larger than the picture
    [InlineData(-1900f, -1500f, 3000f, 3000f)] // its edge far round, across the picture
    [InlineData(100f, 300f, 400f, 120f)]     // stretched
    public void ALensPolygonCoversItsEllipseAndStaysInItsPart(float x, float y, float w, float h)
    {
        var around = new Raylib_cs.Rectangle(x, y, w, h);
        var part = PictureDraw.Clip(PictureDraw.Grow(around, 1f), new Raylib_cs.Rectangle(0, 0, 1280, 720));
        Span<Vector2> corners = stackalloc Vector2[ScreenEffectChain.CoverCorners];
        int n = ScreenEffectChain.EllipseCover(around, part, corners);
        Assert.True(n >= 3);
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(corners[i].X, part.X - 0.01f, part.X + part.Width + 0.01f);
            Assert.InRange(corners[i].Y, part.Y - 0.01f, part.Y + part.Height + 0.01f);
        }
        float cx = x + w / 2, cy = y + h / 2;
        for (float py = part.Y + 0.5f; py < part.Y + part.Height; py += 3f)
            for (float px = part.X + 0.5f; px < part.X + part.Width; px += 3f)
            {
                float dx = (px - cx) / (w / 2), dy = (py - cy) / (h / 2);
                if (dx * dx + dy * dy <= 1f) Assert.True(Inside(corners[..n], new Vector2(px, py)), $"({px}, {py}) is left out");
            }
    }

    static bool Inside(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        // Convex, either winding: p is on the same side of every edge.
        int sign = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            int s = Math.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    [Fact]
    public void ALensOfNoStrengthChangesNothingAndAnUnknownShaderMayChangeAll()
    {
        using var host = new TestHost();
        var lens = Lens(host, new Vector2(0.5f, 0.5f), 0f, 100f, 0.5625f);
        Assert.True(ShaderLibrary.Reach(lens, 1280, 720, out var part));
        Assert.Equal(0f, part.Width * part.Height);
        lens.ShaderKey = "Ripple";
        Assert.False(ShaderLibrary.Reach(lens, 1280, 720, out _));
    }

    // Lens parts drawn ahead are joined only where the box round them adds little, and every part stays covered.
    [Theory]
    [InlineData("626,356,13,13 641,352,13,13", "626,352,28,17")]                    // the late game's two lenses
    [InlineData("0,0,10,10 5,5,10,10", "0,0,15,15")]                                 // overlapping
    [InlineData("0,0,10,10 40,0,10,10", "0,0,10,10 40,0,10,10")]                     // apart: two walks are cheaper
    [InlineData("0,0,10,10 12,0,10,10 24,0,10,10", "0,0,34,10")]                     // a chain joins whole
    [InlineData("0,0,10,10 300,300,10,10 12,0,10,10", "0,0,22,10 300,300,10,10")]
    [InlineData("0,0,200,200 250,0,200,200", "0,0,200,200 250,0,200,200")]         // big: the gap costs more than a walk
    public void LensPartsCloseTogetherAreDrawnAheadAsOneBox(string parts, string joined)
    {
        static List<Raylib_cs.Rectangle> Read(string s) => [.. s.Split(' ').Select(r => r.Split(',').Select(float.Parse).ToArray())
            .Select(v => new Raylib_cs.Rectangle(v[0], v[1], v[2], v[3]))];
        var list = Read(parts);
        var given = Read(parts);
        FrameRenderer.JoinNear(list);
        Assert.Equal(Read(joined), list);
        foreach (var p in given)
            Assert.Contains(list, r => r.X <= p.X && r.Y <= p.Y && r.X + r.Width >= p.X + p.Width && r.Y + r.Height >= p.Y + p.Height);
    }

    public enum Cover { Hides, SeeThrough, Smaller, Button, Disabled, Hidden, Deeper, Part }

    // A mistake here blanks the world: only a plain, opaque image over the whole window may hide it.
    [Theory]
    [InlineData(Cover.Hides, true)]
    [InlineData(Cover.SeeThrough, false)]
    [InlineData(Cover.Smaller, false)]
    [InlineData(Cover.Button, false)]
    [InlineData(Cover.Disabled, false)]
    [InlineData(Cover.Hidden, false)]
    [InlineData(Cover.Deeper, false)]
    [InlineData(Cover.Part, false)]
    public void OnlyAnOpaqueImageOverTheWholeWindowHidesWhatIsBelow(Cover cover, bool hides)
    {
        using var host = new TestHost();
        Canvas canvas = null!;
        host.BuildScene("Overlay", () =>
        {
            canvas = Canvas.Create("Map", CanvasRenderMode.Overlay);
            var parent = cover == Cover.Deeper ? Fill("Holder", canvas.Host).Host : canvas.Host;
            var box = Fill("Backdrop", parent);
            if (cover == Cover.Smaller) box.OffsetMax = new Vector2(-2f, 0f);
            var image = box.Host.AddComponent<UIImage>();
            image.Color = cover == Cover.SeeThrough ? new Color(0f, 0f, 0f, 0.98f) : Color.Black;
            if (cover == Cover.Button) box.Host.AddComponent<UIButton>();
            if (cover == Cover.Disabled) image.Enabled = false;
            if (cover == Cover.Hidden) box.Host.SetActive(false);
            if (cover == Cover.Part) { image.FillMethod = ImageFillMethod.Horizontal; image.FillAmount = 0.5f; }
        });
        host.Step();
        using var sprites = new SpriteFactory(1);
        var ui = new UiRenderer(new FontBook(""), sprites, new InputPump(new NoInput(), host.Engine.Input));
        Assert.Equal(hides, ui.HidesWindow(canvas, 1280, 720));
        canvas.Enabled = false;
        Assert.False(ui.HidesWindow(canvas, 1280, 720));
    }

    static RectBox Fill(string name, SceneObject parent)
    {
        var box = RectBox.Create(name, parent);
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.One;
        box.SizeDelta = Vector2.Zero;
        return box;
    }

    // Ship labels carry world canvases by the thousand; those far off the window or under a pixel are not walked at
    // all, but one whose box reaches into the window, or that holds a box large enough to see, still is.
    [Fact]
    public void WorldCanvasesFarOffTheWindowAreLeftOut()
    {
        using var host = new TestHost();
        Camera camera = null!;
        host.BuildScene("Labels", () =>
        {
            camera = WorldBuilder.Camera(100f);
            // 100 units away at 60 degrees the window is about 115 by 65 units.
            Label("Middle", new Vector3(0f, 0f, 0f), 4f);
            Label("Far right", new Vector3(400f, 0f, 0f), 4f);
            Label("Far below", new Vector3(0f, -300f, 0f), 4f);
            Label("Wide, beside", new Vector3(130f, 0f, 0f), 60f);
            Label("Behind the camera", new Vector3(0f, 0f, -150f), 4f);
            // Under a pixel, with nothing larger on its first level: a ship's bars seen from far out.
            Label("Dot", new Vector3(10f, 0f, 0f), 0.01f);
            var holder = Label("Tiny holder", new Vector3(-10f, 0f, 0f), 0.01f);
            RectBox.Create("Big child", holder).SizeDelta = new Vector2(4f, 4f);
        });
        host.Step();
        var pump = new InputPump(new NoInput(), host.Engine.Input);
        using var sprites = new SpriteFactory(1);
        var fonts = new FontBook("");
        var ui = new UiRenderer(fonts, sprites, pump);
        using var shaders = new ShaderLibrary("");
        var world = new WorldRenderer(sprites, new LineDrawer(sprites), new WorldTextDrawer(fonts, pump), ui, new SurfaceLight(shaders), pump);
        world.Prepare(host.Engine, camera, host.Engine.Ui.Canvases);
        Assert.Equal(3, world.Count);
    }

    // Strips are placed once a frame, before the sort: one missing the window, or a straight beam whose box meets the
    // window's corner while the beam passes it by, is not an item at all; a strip that moves in is placed the next frame.
    [Fact]
    public void StripsOffTheWindowAreLeftOutAndPlacedAgainEachFrame()
    {
        using var host = new TestHost();
        Camera camera = null!;
        LineStrip far = null!;
        host.BuildScene("Beams", () =>
        {
            camera = WorldBuilder.Camera(100f);
            // 100 units away at 60 degrees the window reaches about 102 units across and 58 up from the middle.
            Strip("Across the middle", new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f));
            far = Strip("Far right", new Vector3(300f, 0f, 0f), new Vector3(320f, 0f, 0f));
            Strip("Past the corner", new Vector3(80f, 120f, 0f), new Vector3(170f, 40f, 0f));
            Strip("Switched off", new Vector3(-5f, 5f, 0f), new Vector3(5f, 5f, 0f)).Enabled = false;
        });
        host.Step();
        var pump = new InputPump(new NoInput(), host.Engine.Input);
        using var sprites = new SpriteFactory(1);
        var fonts = new FontBook("");
        using var shaders = new ShaderLibrary("");
        var world = new WorldRenderer(sprites, new LineDrawer(sprites), new WorldTextDrawer(fonts, pump), new UiRenderer(fonts, sprites, pump), new SurfaceLight(shaders), pump);
        world.Prepare(host.Engine, camera, host.Engine.Ui.Canvases);
        Assert.Equal(1, world.Count);

        far.SetPoints([new Vector3(0f, -10f, 0f), new Vector3(20f, -10f, 0f)]);
        host.Step();
        world.Prepare(host.Engine, camera, host.Engine.Ui.Canvases);
        Assert.Equal(2, world.Count);
    }

    static LineStrip Strip(string name, Vector3 from, Vector3 to)
    {
        var line = new SceneObject(name).AddComponent<LineStrip>();
        line.SetPoints([from, to]);
        return line;
    }

    // World canvases are drawn with each object's pose passed down from its parent's, not asked of every box: the
    // boxes must land exactly where the engine's own mapping puts them, through turned, scaled, lifted parents,
    // anchors and pivots, and in a turned view.
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void AWorldCanvasWalkedFromTheTopLandsWhereEachBoxSaysItIs(float cameraTurn)
    {
        using var host = new TestHost();
        Camera camera = null!;
        Canvas canvas = null!;
        var boxes = new List<RectBox>();
        host.BuildScene("Bars", () =>
        {
            camera = WorldBuilder.Camera(120f);
            camera.Host.LocalRotation = cameraTurn;
            var ship = new SceneObject("Ship") { Position = new Vector3(12f, -7f, 3f), LocalRotation = 40f, LocalScale = new Vector3(2f, 1.5f, 1f) };
            var label = RectBox.Create("Label", ship);
            label.SizeDelta = new Vector2(6f, 2f);
            label.Host.LocalRotation = -40f;
            var holder = RectBox.Create("Bars", label.Host);
            holder.Host.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            holder.Host.LocalPosition = new Vector3(0f, 3f, -0.5f);
            holder.SizeDelta = new Vector2(10f, 3f);
            canvas = holder.Host.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.World;
            var track = RectBox.Create("Track", holder.Host);
            track.SizeDelta = new Vector2(10f, 1f);
            track.AnchoredPosition = new Vector2(0f, 1f);
            var fill = RectBox.Create("Fill", track.Host);
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(0.6f, 1f);
            fill.SizeDelta = Vector2.Zero;
            fill.Pivot = new Vector2(0f, 0.5f);
            boxes.AddRange([holder, track, fill]);
        });
        host.Step();
        host.Engine.Ui.UpdateLayout();
        var view = new ViewTransform(camera);
        Walk();
        // Each box keeps its object's local pose until that pose changes.
        boxes[1].Host.LocalRotation = 25f;
        boxes[2].Host.LocalScale = new Vector3(0.5f, 2f, 1f);
        boxes[0].Host.LocalPosition = new Vector3(1f, 2f, 0f);
        host.Engine.Ui.UpdateLayout();
        Walk();

        void Walk()
        {
            Span<Vector2> walked = stackalloc Vector2[4], asked = stackalloc Vector2[4];
            var pose = UiRenderer.PoseAbove(canvas);
            foreach (var box in boxes)
            {
                pose = UiRenderer.PoseUnder(box, pose);
                UiRenderer.WorldCorners(box, pose, view, walked);
                Assert.True(box.GetScreenCorners(asked));
                for (int i = 0; i < 4; i++)
                {
                    // Within a thousandth of a pixel: the same sums, grouped otherwise.
                    Assert.Equal(asked[i].X, walked[i].X, 1e-3);
                    Assert.Equal(asked[i].Y, walked[i].Y, 1e-3);
                }
            }
        }
    }

    static SceneObject Label(string name, Vector3 at, float size)
    {
        var o = new SceneObject(name) { Position = at };
        o.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        o.AddComponent<RectBox>().SizeDelta = new Vector2(size, size);
        return o;
    }
}
