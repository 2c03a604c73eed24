/*
 * Checks the camera's conversions between screen pixels and world points, and the inputs it
 * refuses. MakeCamera sets the engine's screen size and builds a camera on a live TestHost, so a
 * test must create the host first. Round-trip tests go out and back through a pair of methods,
 * which alone would miss an error that cancels itself. The corner and worked-value tests therefore
 * compare with numbers found without the camera.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class CameraMathTests
{
    const float PixelTolerance = 1e-3f;

    /// <summary>
    /// Writes the screen size into the host's engine, since the projection depends on it as well as
    /// on the camera. The defaults put the camera at z = -10, so the plane z = 0 lies 10 units in
    /// front of it.
    /// </summary>
    internal static Camera MakeCamera(TestHost host, float fov = 60, float z = -10, int width = 1280, int height = 720,
        float x = 0, float y = 0, float rotation = 0)
    {
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        var o = new SceneObject("Camera") { Tag = Tags.MainCamera, Position = new Vector3(x, y, z), Rotation = rotation };
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    // Every field of view, distance, screen and turn the game can meet, off-centre so x and y mix under a turn.
    public static IEnumerable<object[]> Views()
    {
        // Three fields of view, two distances, two screens and two turns give 24 cases for each
        // theory that takes its data here.
        foreach (float fov in new[] { 30f, 60f, 90f })
            foreach (float z in new[] { -10f, -250f })
                foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                    foreach (float rot in new[] { 0f, 30f })
                        yield return [fov, z, w, h, rot];
    }

    /// <summary>
    /// Screen y grows upwards: (0, 0) is the lower left corner and (w, h) the upper right, as the
    /// ViewRect test confirms.
    /// </summary>
    static Vector2[] CentreAndCorners(int w, int h) => [new(w / 2f, h / 2f), new(0, 0), new(w, 0), new(0, h), new(w, h)];

    [Theory]
    [MemberData(nameof(Views))]
    public void ScreenPointsRoundTripThroughTheWorldAtAnyDepth(float fov, float z, int w, int h, float rot)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, fov, z, w, h, x: 3.5f, y: -7.25f, rotation: rot);
        foreach (var screen in CentreAndCorners(w, h))
            foreach (float depth in new[] { 1f, -z, -3 * z })
            {
                var world = cam.ScreenToWorld(screen, depth);
                var back = cam.WorldToScreen(world);
                Assert.True(Vector2.Distance(screen, back) < PixelTolerance, $"{screen} at depth {depth} came back as {back}");
                Assert.Equal(depth, cam.DepthOf(world), 3);
            }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void WorldPointsRoundTripThroughTheScreenOntoTheirPlane(float fov, float z, int w, int h, float rot)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, fov, z, w, h, x: 3.5f, y: -7.25f, rotation: rot);
        var view = cam.ViewRect(0);
        // The last point lies off the zero plane: with z = -10 it has z = 5, a depth of 15. It
        // catches code that takes the plane to be z = 0 instead of using the one passed in.
        Vector3[] points =
        [
            new(3.5f, -7.25f, 0), new(view.XMin * 0.5f, view.YMax * 0.5f, 0), new(view.XMax * 0.3f, view.YMin * 0.2f, 0),
            new(1, 2, -z * 0.5f),
        ];
        foreach (var world in points)
        {
            var screen = cam.WorldToScreen(world);
            Assert.True(cam.ScreenToPlane(screen, world.Z, out var back));
            Assert.Equal(world.Z, back.Z);
            // Float error grows with distance, so the tolerance does too: about 0.00011 units at z
            // = -10 and 0.0025 at z = -250.
            float tolerance = 1e-5f * (1 + MathF.Abs(z));
            Assert.True(Vector3.Distance(world, back) < tolerance, $"{world} came back as {back}");
        }
    }

    [Theory]
    [InlineData(60f, -10f, 1280, 720)]
    [InlineData(90f, -250f, 1920, 1080)]
    [InlineData(45f, -33f, 1920, 1080)]
    public void ScreenCornersLandOnTheViewRectCornersAndThePixelScaleFitsTheWidth(float fov, float z, int w, int h)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, fov, z, w, h, x: 10, y: 20);
        var rect = cam.ViewRect(0);
        var lowerLeft = cam.ScreenRayToPlane(Vector2.Zero);
        var upperRight = cam.ScreenRayToPlane(new Vector2(w, h));
        Assert.Equal(rect.XMin, lowerLeft.X, 3);
        Assert.Equal(rect.YMin, lowerLeft.Y, 3);
        Assert.Equal(rect.XMax, upperRight.X, 3);
        Assert.Equal(rect.YMax, upperRight.Y, 3);
        // Half the field of view in radians is fov * PI / 360, and its tangent times the distance
        // is half the height. For fov 90 at z = -250 that gives 2 * 250 * 1 = 500 units.
        float expectedHeight = 2 * -z * MathF.Tan(fov * MathF.PI / 360f);
        Assert.Equal(expectedHeight, rect.Height, 3);
        // The field of view fixes the height, and the width follows from the screen's shape. In
        // the second case 1080 pixels over 500 units is 2.16 pixels per unit, and 2.16 times the
        // width of about 888.9 gives back 1920.
        Assert.Equal(w, cam.PixelsPerWorldUnit(0) * rect.Width, 2);
    }

    // Worked by hand: at fov 90 and distance 10 the half-height on z = 0 is 10 units over 360 pixels,
    // so one unit is 36 pixels; a camera turned 90 degrees has world +y on its screen right.
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 720f)]
    [InlineData(0f, 10f, 0f, 1000f, 360f)]
    [InlineData(0f, -5f, -2.5f, 460f, 270f)]
    [InlineData(90f, 0f, 10f, 1000f, 360f)]
    [InlineData(90f, 10f, 0f, 640f, 0f)]
    public void WorldToScreenMatchesWorkedValues(float rot, float x, float y, float sx, float sy)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, fov: 90, z: -10, rotation: rot);
        var screen = cam.WorldToScreen(new Vector3(x, y, 0));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Assert.Equal(36f, cam.PixelsPerWorldUnit(0), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1280, 720)]
    [InlineData(12.5f, -7.25f, 0f, 1280, 720)]
    [InlineData(-1e5f, 3e4f, 45f, 1920, 1080)]
    [InlineData(0.1f, 0.2f, 170f, 1281, 721)]
    public void ScreenRayToPlaneHitsZeroExactlyUnderTheCentre(float x, float y, float rot, int w, int h)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, fov: 60, z: -137.3f, width: w, height: h, x: x, y: y, rotation: rot);
        var hit = cam.ScreenRayToPlane(new Vector2(w / 2f, h / 2f));
        // Compared without a tolerance on purpose: the point under the screen centre must be the
        // camera's own x and y to the last bit. At x = -100000 neighbouring floats are about 0.008
        // apart, so a small rounding slip in the ray arithmetic or the turn would show.
        Assert.Equal(new Vector3(x, y, 0), hit);
    }

    /// <summary>
    /// z = 0 puts the camera on the plane and z = 5 past it, so no distance in front is left to
    /// project over. ScreenToPlane reports this by returning false, whereas the methods without a
    /// result flag throw.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void ACameraNotInFrontOfThePlaneIsRefused(float z)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, z: z);
        Assert.False(cam.ScreenToPlane(new Vector2(10, 10), 0, out _));
        var e = Assert.Throws<ArgumentException>(() => cam.ScreenRayToPlane(new Vector2(10, 10)));
        Assert.Contains(z.ToString(), e.Message);
        Assert.Throws<ArgumentException>(() => cam.ViewRect(0));
        Assert.Throws<ArgumentException>(() => cam.PixelsPerWorldUnit(0));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(-30f)]
    [InlineData(float.NaN)]
    public void AFieldOfViewOutsideZeroTo180IsRefused(float fov)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host);
        // NaN needs its own case because every ordered comparison with it is false, so a check
        // written as "too small or too large" would let it in. The refused value must also leave
        // the old one, 60 from MakeCamera, in place.
        var e = Assert.Throws<ArgumentException>(() => cam.FieldOfView = fov);
        Assert.Contains(fov.ToString(), e.Message);
        Assert.Equal(60f, cam.FieldOfView);
    }
}
