/*
 * Steps small SimWorld scenes to check three helpers around the gravity hub: TimeXD, which writes
 * Time.Scale, Border, which removes bodies outside its box, and ArtificalGravity, which pulls for
 * a limited time. Each test attaches the component, runs whole frames and reads the effect.
 * Time.Scale and Look.that are static, so the class relies on its collection, whose tests xUnit
 * does not run in parallel.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The time-dilation clock, the system border and the artificial mass.</summary>
[Collection(GameCollection.Name)]
public class HubCompanionTests
{
    public enum Selection { None, SwitchedOff, Speed }

    /// <summary>
    /// With c at 100, speed 80 gives 1 / sqrt(1 − 0.8²) = 1 / 0.6. Speed 100 divides by zero, 200
    /// takes the root of a negative number and 99.999 gives about 224; these three end at 100.
    /// </summary>
    [Theory]
    [InlineData(Selection.None, 0f, 1f)]
    [InlineData(Selection.SwitchedOff, 100f, 1f)]
    [InlineData(Selection.Speed, 0f, 1f)]
    [InlineData(Selection.Speed, 80f, 1f / 0.6f)]
    [InlineData(Selection.Speed, 100f, 100f)]
    [InlineData(Selection.Speed, 200f, 100f)]
    [InlineData(Selection.Speed, 99.999f, 100f)]
    public void TheClockWritesOneOverTheDilationOfTheSelectionBetween1And100(Selection sel, float speed, float expected)
    {
        using var w = new SimWorld();
        // A slow light keeps the speeds within what the physics world moves in one step.
        w.Hub.c = 100f;
        w.Body("Star", new Vector2(5000, 0), 1000);
        var ship = w.Ship("Ship", new Vector2(-5000, 0), sign: false);
        ship.Velocity = new Vector2(0, speed);
        var look = new SceneObject("UICanvas").AddComponent<Look>();
        Look.that = look;
        if (sel != Selection.None) look.c = ship;
        look.on = sel != Selection.SwitchedOff;
        new SceneObject("Clock", w.Canvas).AddComponent<TimeXD>();

        w.Step();

        Assert.Equal(expected, Time.Scale, 3);
    }

    [Fact]
    public void TheClockOnTopOfABodyReadsTheUndefinedFactorAs100()
    {
        using var w = new SimWorld();
        w.Body("Star", new Vector2(0, 0), 1000);
        new SceneObject("Clock", w.Canvas).AddComponent<TimeXD>();

        w.Step();

        Assert.Equal(100f, Time.Scale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void TheClockLeavesAPausedOrSlowedGameAlone(float scale)
    {
        using var w = new SimWorld();
        new SceneObject("Clock", w.Canvas).AddComponent<TimeXD>();
        Time.Scale = scale;

        // The clock's own results run from 1 to 100, so a surviving 0 or 0.2 shows that it did not
        // write.
        w.Step(2);

        Assert.Equal(scale, Time.Scale);
    }

    /// <summary>
    /// The limit is 1,000,000 on each axis from the border's own position, and the edge counts as
    /// inside. The last row lies about 1,414,000 from the centre yet stays, so the test is by axis,
    /// not by radius.
    /// </summary>
    [Theory]
    [InlineData(1_000_001f, 0f, true)]
    [InlineData(1_000_000f, 0f, false)]
    [InlineData(-1_000_001f, 0f, true)]
    [InlineData(0f, 1_000_001f, true)]
    [InlineData(0f, -1_000_001f, true)]
    [InlineData(-999_999f, 999_999f, false)]
    public void TheBorderRemovesAndDestroysWhatLeavesItsBox(float dx, float dy, bool removed)
    {
        using var w = new SimWorld();
        var border = new SceneObject("Border", w.System);
        border.Position = new Vector3(20, -30, 0);
        border.AddComponent<Border>();
        var near = w.Body("Near", new Vector2(20, -30), 10);
        var body = w.Body("Wanderer", new Vector2(20 + dx, -30 + dy), 10);

        w.Step();

        // The variable still holds a reference; the comparison with null turns true once the
        // engine has destroyed the object.
        Assert.Equal(removed, body == null);
        Assert.Equal(removed ? new[] { near } : new[] { near, body }, w.Hub.r);
    }

    [Fact]
    public void AnArtificialMassWithNoTimeLeftPullsOnceAndIsGoneAfterItsFirstFrame()
    {
        using var w = new SimWorld();
        var body = w.Body("Body", new Vector2(1000, 0), 3);
        var mass = new SceneObject("Mass", w.System);
        var pull = mass.AddComponent<ArtificalGravity>();
        pull.last = 0f;

        w.Step();
        Assert.True(mass == null);
        // The pull reaches the body only after the mass is gone, so the velocity is read after
        // further steps, which also show that it is not repeated.
        w.Step(2);

        // 1e7 / 1000² = 10 per second, during the one physics step after that frame.
        Assert.Equal(-10f * Engine.PhysicsStepSeconds, body.Velocity.X, 4);
    }

    [Fact]
    public void AnArtificialMassCountsDownGameTimeWhileItPulls()
    {
        using var w = new SimWorld();
        w.Body("Body", new Vector2(1000, 0), 3);
        var mass = new SceneObject("Mass", w.System);
        var pull = mass.AddComponent<ArtificalGravity>();
        pull.last = 0.1f;

        w.Step(5);
        Assert.True(mass != null);
        w.Step(2);

        Assert.True(mass == null);
    }
}
