using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class RenderingVisibilityTests
{
    // Camera at z = -10 with fov 90 on 1280 x 720: the view on z = 0 spans +-10 up and +-160/9 across.
    const float HalfWidth = 160f / 9f;
    const float HalfHeight = 10f;

    static SpriteRenderer Sprite(Vector3 position, float scale = 1, float rotation = 0)
    {
        var o = new SceneObject("Sprite") { Position = position, Rotation = rotation, LocalScale = new Vector3(scale, scale, 1) };
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = "Patterns/Test";
        return s;
    }

    [Theory]
    [InlineData(HalfWidth + 0.49f, 0f, 1f, 0f, 0f, true)]
    [InlineData(HalfWidth + 0.51f, 0f, 1f, 0f, 0f, false)]
    [InlineData(-HalfWidth - 0.49f, 0f, 1f, 0f, 0f, true)]
    [InlineData(-HalfWidth - 0.51f, 0f, 1f, 0f, 0f, false)]
    [InlineData(0f, HalfHeight + 0.49f, 1f, 0f, 0f, true)]
    [InlineData(0f, HalfHeight + 0.51f, 1f, 0f, 0f, false)]
    [InlineData(0f, -HalfHeight - 0.51f, 1f, 0f, 0f, false)]
    [InlineData(HalfWidth + 1.99f, 0f, 4f, 0f, 0f, true)]         // scaled: half of 4 units
    [InlineData(HalfWidth + 2.01f, 0f, 4f, 0f, 0f, false)]
    [InlineData(HalfWidth + 0.70f, 0f, 1f, 45f, 0f, true)]        // turned: half a diagonal, 0.7071
    [InlineData(HalfWidth + 0.72f, 0f, 1f, 45f, 0f, false)]
    [InlineData(2 * HalfWidth + 0.4f, 0f, 1f, 0f, 10f, true)]     // a farther plane sees twice as wide
    [InlineData(0f, 0f, 1f, 0f, -10f, false)]                     // level with the camera
    [InlineData(0f, 0f, 1f, 0f, -20f, false)]                     // behind it
    public void ASpriteIsVisibleWhenItsBoxOverlapsTheViewOnItsPlane(float x, float y, float scale, float rotation, float z, bool visible)
    {
        using var host = new TestHost();
        CameraMathTests.MakeCamera(host, fov: 90, z: -10);
        var sprite = Sprite(new Vector3(x, y, z), scale, rotation);
        host.Step();
        Assert.Equal(visible, sprite.IsVisible);
    }

    /// <summary>The box is kept between frames: every way a sprite can come into view must reach it.</summary>
    [Theory]
    [InlineData("root moved")]
    [InlineData("parent moved")]
    [InlineData("own move")]
    [InlineData("parent scaled")]
    [InlineData("root scaled")]
    [InlineData("turned")]
    [InlineData("resized")]
    [InlineData("re-parented")]
    public void ASpriteOutOfViewIsSeenOnceAnythingAboveItBringsItIn(string change)
    {
        using var host = new TestHost();
        CameraMathTests.MakeCamera(host, fov: 90, z: -10);
        var root = new SceneObject("World");
        var parent = new SceneObject("Ship", root) { LocalPosition = new Vector3(HalfWidth + 2f, 0, 0) };
        var sprite = new SceneObject("Hull", parent).AddComponent<SpriteRenderer>();
        sprite.Sprite = "Patterns/Test";
        sprite.Size = new Vector2(0.5f, 5f); // tall and thin: 0.25 to each side
        var elsewhere = new SceneObject("Elsewhere") { Position = new Vector3(HalfWidth - 1f, 0, 0) };
        host.Step();
        Assert.False(sprite.IsVisible);

        switch (change)
        {
            case "root moved": root.Position = new Vector3(-2f, 0, 0); break;
            case "parent moved": parent.LocalPosition = new Vector3(HalfWidth - 1f, 0, 0); break;
            case "own move": sprite.Host.LocalPosition = new Vector3(-2f, 0, 0); break;
            case "parent scaled": parent.LocalScale = new Vector3(10f, 10f, 1f); break;
            case "root scaled": root.LocalScale = new Vector3(0.5f, 0.5f, 1f); break;
            case "turned": sprite.Host.LocalRotation = 90f; break;
            case "resized": sprite.Size = new Vector2(5f, 5f); break;
            case "re-parented": sprite.Host.SetParent(elsewhere, false); break;
        }
        host.Step();
        Assert.True(sprite.IsVisible);
        Assert.True(sprite.Bounds.XMin < HalfWidth);
    }

    [Fact]
    public void ATurnedCameraSeesAlongItsOwnAxes()
    {
        using var host = new TestHost();
        var cam = CameraMathTests.MakeCamera(host, fov: 90, z: -10);
        var sprite = Sprite(new Vector3(0, 15, 0));
        host.Step();
        Assert.False(sprite.IsVisible);
        cam.Host.Rotation = 90; // the wide side of the screen now runs along world y
        host.Step();
        Assert.True(sprite.IsVisible);
    }

    [Fact]
    public void VisibilityIsLastFramesViewAndIgnoresEnabledAndActive()
    {
        using var host = new TestHost();
        CameraMathTests.MakeCamera(host, fov: 90, z: -10);
        var sprite = Sprite(Vector3.Zero);
        Assert.False(sprite.IsVisible);
        host.Step();
        Assert.True(sprite.IsVisible);

        sprite.Enabled = false;
        host.Step();
        Assert.True(sprite.IsVisible);
        sprite.Host.SetActive(false);
        host.Step();
        Assert.True(sprite.IsVisible);

        sprite.Host.Position = new Vector3(100, 0, 0);
        Assert.True(sprite.IsVisible); // still what the last frame showed
        host.Step();
        Assert.False(sprite.IsVisible);
    }

    [Fact]
    public void ASwitchedOffSpriteNobodyAskedAboutIsAnsweredAtItsFirstQuestion()
    {
        using var host = new TestHost();
        CameraMathTests.MakeCamera(host, fov: 90, z: -10);
        var sprite = Sprite(new Vector3(100, 0, 0));
        sprite.Enabled = false;
        host.Step(3);
        sprite.Host.Position = Vector3.Zero;
        host.Step();
        Assert.True(sprite.IsVisible);
        // Asked once, it is kept up to date from then on, switched off or not.
        sprite.Host.Position = new Vector3(100, 0, 0);
        host.Step();
        Assert.False(sprite.IsVisible);
    }

    sealed class Asker : Component
    {
        public SpriteRenderer? Sprite;
        protected internal override void OnFrame() => _ = Sprite!.IsVisible;
    }

    /// <summary>The host asks between frames about what it draws: answered from the end of the frame, and once switched
    /// off the sprite is not worked out every frame for it. Asked inside a frame, it is.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpriteAskedAboutOnlyWhileDrawnIsDroppedOnceSwitchedOff(bool askedInsideAFrame)
    {
        using var host = new TestHost();
        CameraMathTests.MakeCamera(host, fov: 90, z: -10);
        var sprite = Sprite(Vector3.Zero);
        var asker = new SceneObject("Asker").AddComponent<Asker>();
        asker.Sprite = sprite;
        asker.Enabled = askedInsideAFrame;
        host.Step();
        sprite.Host.Position = new Vector3(100, 0, 0);
        Assert.True(sprite.IsVisible); // what the last frame showed, not where it is now

        sprite.Host.Position = Vector3.Zero;
        sprite.Enabled = false;
        host.Step();
        Assert.Equal(askedInsideAFrame, host.Engine.Rendering.Watched.Contains(sprite));
        asker.Enabled = false;
        // Asked again, it is answered at once and kept up to date from then on.
        Assert.True(sprite.IsVisible);
        sprite.Host.Position = new Vector3(100, 0, 0);
        host.Step();
        Assert.False(sprite.IsVisible);
    }

    [Fact]
    public void WithoutAMainCameraNothingIsVisible()
    {
        using var host = new TestHost();
        var cam = CameraMathTests.MakeCamera(host, fov: 90, z: -10);
        var sprite = Sprite(Vector3.Zero);
        host.Step();
        Assert.True(sprite.IsVisible);
        cam.Enabled = false;
        host.Step();
        Assert.False(sprite.IsVisible);
    }
}
