/*
 * Tests trails, which record their object's position as it moves and drop points once they are
 * older than the trail's time. The helpers move an object along x by a fixed step before each
 * frame, so a point's x tells in which frame it was recorded. Points are read oldest first, and
 * the expected lists follow from counting frames of an eighth of a second.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class RenderingTrailTests
{
    // An eighth of a second is exact in binary, so ages land exactly on the trail's time.
    const float Delta = 0.125f;

    static TrailRenderer MakeTrail(float time, float minDistance = 0.1f)
    {
        var trail = new SceneObject("Ship").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        return trail;
    }

    /// <summary>
    /// Moves first and steps afterwards, so the first point is recorded at one step's distance, not
    /// at the start. x is passed by ref so that a later call carries on where the last one ended.
    /// </summary>
    static void MoveAndStep(TestHost host, TrailRenderer trail, int frames, float speedPerFrame, ref float x)
    {
        for (int i = 0; i < frames; i++)
        {
            x += speedPerFrame;
            trail.Host.Position = new Vector3(x, 0, 0);
            host.Step(1, Delta);
        }
    }

    static float[] Xs(TrailRenderer trail)
    {
        var xs = new float[trail.PointCount];
        for (int i = 0; i < xs.Length; i++) xs[i] = trail.GetPoint(i).X;
        return xs;
    }

    [Fact]
    public void PointsOlderThanTheTrailTimeAreDroppedOldestFirst()
    {
        using var host = new TestHost();
        var trail = MakeTrail(time: 1f);
        float x = 0;
        MoveAndStep(host, trail, 40, 1f, ref x); // past the 16-point ring many times over
        // One second at eight frames a second: the point recorded one second ago and the eight since.
        Assert.Equal([32f, 33, 34, 35, 36, 37, 38, 39, 40], Xs(trail));
        // An age equal to the trail's time is still kept; a point goes only once it is older. The
        // oldest point carries the end width and the newest the start colour.
        Assert.Equal(1f, trail.GetAge(0));
        Assert.Equal(0f, trail.GetAge(trail.PointCount - 1));
        Assert.Equal(trail.WidthEnd, trail.GetWidth(0));
        Assert.Equal(trail.ColorStart, trail.GetColor(trail.PointCount - 1));
    }

    [Fact]
    public void AStoppedObjectKeepsOnlyItsCurrentPoint()
    {
        using var host = new TestHost();
        var trail = MakeTrail(time: 1f);
        float x = 0;
        MoveAndStep(host, trail, 20, 1f, ref x);
        // Standing still, the object never moves the minimum distance, so nothing is added while
        // the older points run out. Eight steps bring the last point to exactly 1 second.
        host.Step(8, Delta);
        Assert.Equal([20f], Xs(trail)); // one second old: still kept
        // At 1.125 seconds the last point is dropped, and the empty trail records the current
        // position at once, whatever the minimum distance.
        host.Step(1, Delta);
        Assert.Equal([20f], Xs(trail)); // aged out and recorded afresh
        Assert.Equal(0f, trail.GetAge(0));
    }

    /// <summary>A switched-off trail records nothing; switched on again, by itself or through its object, it
    /// records from the next frame.</summary>
    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    public void ATrailSwitchedOffAndOnAgainRecordsAgain(string how)
    {
        using var host = new TestHost();
        // Long enough that nothing ages out in the seven frames, so a gap in the list can only
        // come from the switching.
        var trail = MakeTrail(time: 10f);
        var parent = new SceneObject("Fleet");
        trail.Host.SetParent(parent);
        float x = 0;
        MoveAndStep(host, trail, 2, 1f, ref x);
        Switch(trail, parent, how, false);
        MoveAndStep(host, trail, 3, 1f, ref x);
        Assert.Equal([1f, 2f], Xs(trail));
        Switch(trail, parent, how, true);
        MoveAndStep(host, trail, 2, 1f, ref x);
        // The frames at 3, 4 and 5 passed while it was off. The points recorded before are kept,
        // and the new ones follow them.
        Assert.Equal([1f, 2f, 6f, 7f], Xs(trail));
    }

    static void Switch(TrailRenderer trail, SceneObject parent, string how, bool on)
    {
        if (how == "component") trail.Enabled = on;
        else if (how == "object") trail.Host.SetActive(on);
        else parent.SetActive(on);
    }

    [Fact]
    public void ALongTrailGrowsItsBufferInOrderAndMinDistanceThinsThePoints()
    {
        using var host = new TestHost();
        var trail = MakeTrail(time: 100f, minDistance: 1f);
        float x = 0;
        MoveAndStep(host, trail, 60, 0.5f, ref x); // a point every other frame
        var xs = Xs(trail);
        Assert.Equal(30, xs.Length);
        // Points fall at 0.5, 1.5 and so on up to 29.5: a move of exactly the minimum distance
        // counts. Halves are exact in binary, so plain equality works.
        for (int i = 0; i < xs.Length; i++) Assert.Equal(0.5f + i, xs[i]);
    }

    [Fact]
    public void NotEmittingStopsNewPointsWhileOldOnesAgeOut()
    {
        using var host = new TestHost();
        var trail = MakeTrail(time: 1f);
        float x = 0;
        MoveAndStep(host, trail, 10, 1f, ref x);
        trail.Emitting = false;
        MoveAndStep(host, trail, 5, 1f, ref x);
        // After 15 frames the points up to 8 frames old remain, which are 7 to 10.
        Assert.Equal([7f, 8, 9, 10], Xs(trail));
        MoveAndStep(host, trail, 10, 1f, ref x);
        // Unlike a stopped object that still emits, this trail ends up empty.
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void ShiftMovesEveryRecordedPoint()
    {
        using var host = new TestHost();
        var trail = MakeTrail(time: 1f);
        float x = 0;
        MoveAndStep(host, trail, 20, 1f, ref x);
        trail.Shift(new Vector3(-100, 0, 0));
        Assert.Equal([-88f, -87, -86, -85, -84, -83, -82, -81, -80], Xs(trail));
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordering comparison, so a check for time &lt; 0
    /// alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ANegativeTimeIsRefused(float time)
    {
        using var host = new TestHost();
        var trail = new SceneObject("Ship").AddComponent<TrailRenderer>();
        Assert.Throws<ArgumentException>(() => trail.Time = time);
        Assert.Throws<ArgumentException>(() => trail.MinVertexDistance = time);
    }
}
