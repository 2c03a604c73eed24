using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The floating origin moves the world root every frame; the simulation under it must not notice.</summary>
[Collection(GameCollection.Name)]
public class FloatingOriginTests
{
    /// <summary>Every registered body and ship after 10 s of the generated game: its position relative to the home
    /// planet and its velocity, by name.</summary>
    static Dictionary<string, (Vector2 Offset, Vector2 Velocity)> PlayTenSeconds(bool selected, out int rootMoves)
    {
        using var game = new GameScene(new GameScene.Options { Content = true, Seed = 99 });
        game.HandOver(r => { r.Diff = 3; r.Opp = 3; });
        game.Load();
        if (!selected) Look.that!.selectHomeAtStart = false;
        var home = game.Human;
        rootMoves = 0;
        var root = game.Canvas;
        var last = root.Position;
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            if (root.Position != last) rootMoves++;
            last = root.Position;
        }
        var anchor = SimWorld.Plane(home.PossesionPlanet[0]);
        var state = new Dictionary<string, (Vector2, Vector2)>();
        foreach (var list in new[] { gravity.that!.r, gravity.that.s.AsSpan().ToArray() })
            foreach (var body in list)
                state[body.Host.Name] = (SimWorld.Plane(body.Host) - anchor, body.Velocity);
        return state;
    }

    [Fact]
    public void ASelectionMovesTheWorldRootWithoutChangingAnyMotionInIt()
    {
        var still = PlayTenSeconds(selected: false, out int stillMoves);
        var followed = PlayTenSeconds(selected: true, out int followedMoves);

        Assert.Equal(0, stillMoves);
        Assert.True(followedMoves > 500, $"the root moved in {followedMoves} of 600 frames");
        Assert.Equal(still.Keys.Order(), followed.Keys.Order());
        // The two runs round differently (their coordinates differ by the home planet's place), and moons close to
        // their planets, several to a planet pulling each other, amplify that: a fault shows as a whole shift or a
        // lost velocity, far beyond these bounds.
        float size = 1f;
        foreach (var (offset, _) in still.Values) size = MathF.Max(size, offset.Length());
        foreach (var (name, (offset, velocity)) in still)
        {
            var other = followed[name];
            Assert.True(Vector2.Distance(offset, other.Offset) <= 1e-4f * size, $"{name}: {offset} against {other.Offset}");
            Assert.True(Vector2.Distance(velocity, other.Velocity) <= 0.1f * MathF.Max(1f, velocity.Length()),
                $"{name}: velocity {velocity} against {other.Velocity}");
        }
    }
}
