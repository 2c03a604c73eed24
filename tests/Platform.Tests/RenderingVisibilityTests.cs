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
