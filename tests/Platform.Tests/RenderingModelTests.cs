/*
 * Tests the renderer components and the lists the engine keeps of them. Adding a renderer enters
 * it in Renderers, in the order of creation, and destroyed ones leave when a frame ends, so the
 * tests call host.Step before they look. Watched is the narrower list that drawing uses, and the
 * switch counters tell callers when a renderer found off is worth checking again. The rest covers
 * clones, line and sprite geometry, sorting layers and the allocations of the end-of-frame pass.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class RenderingModelTests
{
    [Fact]
    public void RenderersAreListedWhileTheyLiveAndDestroyedOnesLeaveAtTheFramesEnd()
    {
        using var host = new TestHost();
        var sprite = new SceneObject("A").AddComponent<SpriteRenderer>();
        var line = new SceneObject("B").AddComponent<LineStrip>();
        var text = new SceneObject("C").AddComponent<WorldText>();
        text.Enabled = false; // disabled renderers stay listed; the Desktop skips them
        Assert.Equal<Renderer>([sprite, line, text], host.Engine.Rendering.Renderers);

        // Destroy only marks the object; the strip leaves the list during the Step that follows.
        EngineObject.Destroy(line.Host);
        host.Step();
        Assert.Equal<Renderer>([sprite, text], host.Engine.Rendering.Renderers);
    }

    /// <summary>
    /// Mixes the awkward cases in one frame: removals out of list order, one object destroyed
    /// twice, and one renderer destroyed at once while others wait for the frame's end.
    /// </summary>
    [Fact]
    public void RenderersDestroyedTogetherLeaveAndTheRestKeepTheirOrder()
    {
        using var host = new TestHost();
        var r = new Renderer[6];
        for (int i = 0; i < r.Length; i++) r[i] = new SceneObject($"R{i}").AddComponent<SpriteRenderer>();
        EngineObject.Destroy(r[5].Host);
        EngineObject.Destroy(r[2].Host);
        host.Engine.DestroyImmediate(r[3]);
        EngineObject.Destroy(r[0].Host);
        EngineObject.Destroy(r[2].Host);
        host.Step();
        Assert.Equal<Renderer>([r[1], r[4]], host.Engine.Rendering.Renderers);

        // A second round after the list has closed up: a renderer appended and an earlier one
        // removed must still hit the right entries, which stale positions from the first round
        // would spoil.
        var late = new SceneObject("Late").AddComponent<WorldText>();
        EngineObject.Destroy(r[1].Host);
        host.Step();
        Assert.Equal<Renderer>([r[4], late], host.Engine.Rendering.Renderers);
    }

    // Code that found a sprite or strip off skips looking again while its counter stays: every way it can come back
    // on, or go, must move the counter; switching it off need not.
    [Theory]
    [InlineData("sprite", "switched on", true)]
    [InlineData("sprite", "parent activated", true)]
    [InlineData("sprite", "destroyed", true)]
    [InlineData("sprite", "switched off", false)]
    [InlineData("line", "switched on", true)]
    [InlineData("line", "parent activated", true)]
    [InlineData("line", "destroyed", true)]
    [InlineData("line", "switched off", false)]
    public void TheSwitchCountersMoveWheneverARendererMayHaveComeOnOrGone(string kind, string how, bool moves)
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        var o = new SceneObject("O", parent);
        Renderer r = kind == "sprite" ? o.AddComponent<SpriteRenderer>() : o.AddComponent<LineStrip>();
        // Coming on can only be tested from off, so these two cases start switched off; the others
        // start on.
        if (how == "switched on") r.Enabled = false;
        if (how == "parent activated") parent.SetActive(false);
        // Lets the creation and the switching above settle, so that a later change of the counter
        // comes from the tested action alone.
        host.Step();
        var rendering = host.Engine.Rendering;
        long Counter() => kind == "sprite" ? rendering.SpriteSwitches : rendering.LineSwitches;
        long before = Counter();

        switch (how)
        {
            case "switched on": r.Enabled = true; break;
            case "parent activated": parent.SetActive(true); break;
            case "destroyed": EngineObject.Destroy(o); break;
            default: r.Enabled = false; break;
        }
        host.Step();
        // The comparison works both ways: a row with false fails if the counter moves at all, so
        // switching off must leave it alone.
        Assert.Equal(moves, Counter() != before);
    }

    /// <summary>The Desktop draws from the watched list alone: however a renderer comes to be drawn, it must be there.</summary>
    [Theory]
    [InlineData("sprite", "switched on")]
    [InlineData("line", "switched on")]
    [InlineData("text", "switched on")]
    [InlineData("trail", "switched on")]
    [InlineData("line", "object activated")]
    [InlineData("text", "parent activated")]
    [InlineData("line", "made under an inactive parent")]
    [InlineData("sprite", "made under an inactive parent")]
    public void EveryRendererDrawnIsWatchedOnceTheFrameEnds(string kind, string how)
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        // The parent is off before the renderer exists, so in these rows the renderer has never
        // been active when it is first switched on.
        if (how == "made under an inactive parent") parent.SetActive(false);
        var o = new SceneObject("Thing");
        o.SetParent(parent, false);
        Renderer r = kind switch
        {
            "sprite" => o.AddComponent<SpriteRenderer>(),
            "line" => o.AddComponent<LineStrip>(),
            "text" => o.AddComponent<WorldText>(),
            _ => o.AddComponent<TrailRenderer>(),
        };
        host.Step();
        // The rows made under an inactive parent match no case here, as they are off already.
        switch (how)
        {
            case "switched on": r.Enabled = false; break;
            case "object activated": o.SetActive(false); break;
            case "parent activated": parent.SetActive(false); break;
        }
        // Whole frames pass while the renderer is off, giving the engine the chance to stop
        // watching it. Without them the test could pass just because it had never left the list.
        host.Step();
        host.Step();
        Assert.False(r.IsActiveAndEnabled);

        switch (how)
        {
            case "switched on": r.Enabled = true; break;
            case "object activated": o.SetActive(true); break;
            // Takes both parent activated and made under an inactive parent, since turning the
            // parent on is what brings either to life.
            default: parent.SetActive(true); break;
        }
        host.Step();
        host.Step();
        Assert.True(r.IsActiveAndEnabled);
        Assert.Contains(r, host.Engine.Rendering.Watched);
    }

    [Fact]
    public void ACloneKeepsTheLookAndIsDrawnOnItsOwn()
    {
        using var host = new TestHost();
        var original = new SceneObject("Planet");
        var sprite = original.AddComponent<SpriteRenderer>();
        sprite.Sprite = "Patterns/Rock";
        sprite.Color = new Color(1, 0.5f, 0.25f, 0.5f);
        sprite.FlipX = true;
        sprite.SortingLayer = "Planet Map";
        sprite.OrderInLayer = 3;
        sprite.Size = new Vector2(2, 3);

        var copy = EngineObject.Instantiate(original, null, new Vector3(5, 0, 0)).GetComponent<SpriteRenderer>()!;
        // Compared as tuples, so one assertion covers the six properties. The values differ from
        // what a new renderer would plausibly have, so a property left out of the copy shows up.
        Assert.Equal(("Patterns/Rock", sprite.Color, true, "Planet Map", 3, new Vector2(2, 3)),
            (copy.Sprite, copy.Color, copy.FlipX, copy.SortingLayer, copy.OrderInLayer, copy.Size));
        Assert.Contains(copy, host.Engine.Rendering.Renderers);
    }

    [Fact]
    public void ALocalStripMovesTurnsAndScalesWithItsObject()
    {
        using var host = new TestHost();
        var label = new SceneObject("Label") { Position = new Vector3(10, 0, 0), Rotation = 90, LocalScale = new Vector3(2, 2, 1) };
        var line = label.AddComponent<LineStrip>();
        line.UseWorldSpace = false;
        line.PointCount = 2;
        line.SetPoint(1, new Vector3(1, 0, 0));
        // Point 0 was never set and sits at the local origin, so it lands on the object's
        // position.
        AssertNear(new Vector3(10, 0, 0), line.GetWorldPoint(0));
        // Scale, then turn, then move: (1, 0, 0) doubles to (2, 0, 0), a quarter turn makes it (0,
        // 2, 0), and the position adds 10 to x, giving (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), line.GetWorldPoint(1));

        line.UseWorldSpace = true;
        // In world space the stored point is returned untouched, so switching the flag
        // reinterprets the points and does not convert them.
        Assert.Equal(new Vector3(1, 0, 0), line.GetWorldPoint(1));
        // With PointCount 2 the valid indices are 0 and 1.
        Assert.Throws<ArgumentException>(() => line.SetPoint(2, Vector3.One));
    }

    [Fact]
    public void ASpritesBoundsFollowScaleAndTurn()
    {
        using var host = new TestHost();
        var o = new SceneObject("S") { Position = new Vector3(3, 4, 0), Rotation = 90, LocalScale = new Vector3(2, 1, 1) };
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(3, 1);
        var b = sprite.Bounds; // 6 x 1 turned upright
        // Around the centre (3, 4) the turned box reaches 0.5 to each side and 3 up and down: x
        // from 2.5 to 3.5, y from 1 to 7.
        Assert.Equal(2.5f, b.XMin, 4);
        Assert.Equal(3.5f, b.XMax, 4);
        Assert.Equal(1f, b.YMin, 4);
        Assert.Equal(7f, b.YMax, 4);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void ABlankSortingLayerIsRefused(string name)
    {
        using var host = new TestHost();
        var sprite = new SceneObject("S").AddComponent<SpriteRenderer>();
        Assert.Throws<ArgumentException>(() => sprite.SortingLayer = name);
        // The refused name must not have replaced the layer the sprite started with.
        Assert.Equal(Renderer.DefaultSortingLayer, sprite.SortingLayer);
    }

    sealed class Pulse : ScreenEffect
    {
        /// <summary>
        /// Reads and rewrites a parameter at each draw, so the allocation test also covers the
        /// parameter store. The first read finds nothing and counts from 0.
        /// </summary>
        protected internal override void OnBeforeDraw() => SetFloat("_Rad", GetFloat("_Rad") + 1);
    }

    /// <summary>
    /// Guards the pass that runs at the end of each frame against producing garbage. Anything that
    /// allocates per call in EndFrame, in the effects list or in finding the main camera makes the
    /// count differ from zero.
    /// </summary>
    [Fact]
    public void TheEndOfFramePassAllocatesNothing()
    {
        using var host = new TestHost();
        var cam = CameraMathTests.MakeCamera(host, fov: 90, z: -10);
        cam.Host.AddComponent<Pulse>();
        cam.Host.AddComponent<Pulse>();
        var trails = new List<TrailRenderer>();
        for (int i = 0; i < 50; i++)
        {
            new SceneObject("S") { Position = new Vector3(i, 0, 0) }.AddComponent<SpriteRenderer>();
            var trail = new SceneObject("T") { Position = new Vector3(0, i, 0) }.AddComponent<TrailRenderer>();
            trail.Time = 1;
            trails.Add(trail);
        }
        var rendering = host.Engine.Rendering;
        void Pass()
        {
            host.Engine.Time.BeginFrame(0.125f); // the clock alone, so only this pass is measured
            for (int i = 0; i < trails.Count; i++) trails[i].Host.Position += new Vector3(0.5f, 0, 0);
            rendering.EndFrame();
            _ = cam.Effects.Count;
            _ = Camera.Main;
        }
        // Also gets one-time work such as first-use setup out of the way. At 0.125 seconds a pass
        // this covers 12.5 seconds, far more than the trails' 1 second, so their buffers have
        // stopped growing before measuring starts.
        for (int i = 0; i < 100; i++) Pass(); // trails reach their full length
        // Counts this thread's allocations alone, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Pass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares by distance because a turn by 90 degrees goes through sine and cosine and is rarely
    /// exact in floats.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
