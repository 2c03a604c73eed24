/*
 * Checks how Destruct.Demolish turns listed child objects into free bodies, and what becomes of
 * the ship they came from. Ship builds the common case of two active pieces and an inactive one,
 * while the last test builds a rider without a body by hand. The tests step once to get the
 * components running, demolish, and step again before reading the results.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A ship's break-up into debris (<see cref="Destruct"/>).</summary>
[Collection(GameCollection.Name)]
public class DebrisTests
{
    /// <summary>A registered ship moving at (30, 0) with two debris children and one inactive child listed as debris.</summary>
    static (Destruct debris, SceneObject left, SceneObject right, SceneObject hidden) Ship(SimWorld w)
    {
        var body = w.Ship("Ship", new Vector2(100, 0));
        var o = body.Host;
        var left = new SceneObject("Left", o) { LocalPosition = new Vector3(-1, 0, 0) };
        var right = new SceneObject("Right", o) { LocalPosition = new Vector3(1, 0, 0) };
        var hidden = new SceneObject("Hidden", o);
        hidden.SetActive(false);
        var debris = o.AddComponent<Destruct>();
        // The masses of the two active pieces differ, so a mix-up between them would show. The
        // hidden piece is listed too, so being inactive is what keeps it from flying off.
        debris.Fragments =
        [
            new Destruct.Element { g = left, mass = 0.2f },
            new Destruct.Element { g = right, mass = 0.3f },
            new Destruct.Element { g = hidden, mass = 0.3f },
        ];
        debris.framentsLife = 1.5f;
        body.Velocity = new Vector2(30, 0);
        return (debris, left, right, hidden);
    }

    [Fact]
    public void ADemolishedShipLeavesTheHubAndItsActivePiecesFlyOnAsLooseFadingDebris()
    {
        using var w = new SimWorld();
        var (debris, left, right, hidden) = Ship(w);
        var ship = debris.Host;
        // Fetched now, because the ship is gone by the time the hub is checked for its body.
        var shipBody = ship.GetComponent<Body2D>()!;
        w.Step();

        debris.Demolish();
        w.Step();

        Assert.False(ship);
        Assert.DoesNotContain(shipBody, w.Hub.s);
        Assert.False(hidden, "an inactive piece goes with the ship");
        foreach (var (piece, mass) in new[] { (left, 0.2f), (right, 0.3f) })
        {
            Assert.True(piece);
            Assert.Same(w.System, piece.Parent);
            var body = piece.GetComponent<Body2D>()!;
            Assert.Equal(mass, body.Mass);
            Assert.Equal(0f, body.LinearDrag);
            // The bound is below the ship's 30 because the left piece is pushed outward against
            // the flight and loses some speed.
            Assert.True(body.Velocity.X > 25f, "debris keeps the ship's velocity");
            Assert.Equal(1.5f, piece.GetComponent<GoKillYourself>()!.time);
            Assert.DoesNotContain(body, w.Hub.r);
        }
        // Pushed outward from the ship's centre.
        Assert.True(right.GetComponent<Body2D>()!.Velocity.X > left.GetComponent<Body2D>()!.Velocity.X);
    }

    [Fact]
    public void AnImposedVelocityReplacesTheShipVelocity()
    {
        using var w = new SimWorld();
        var (debris, left, _, _) = Ship(w);
        // Without the outward push the piece's velocity can be compared exactly.
        debris.force = 0f;
        w.Step();

        // Must be set before Demolish. The ship flies at (30, 0), so a result of (0, -40) shows
        // that the velocity is replaced, not added.
        debris.Velocity(new Vector2(0, -40));
        debris.Demolish();
        w.Step();

        Assert.Equal(new Vector2(0, -40), left.GetComponent<Body2D>()!.Velocity);
    }

    [Fact]
    public void ASecondDemolitionInTheSameFrameChangesNothing()
    {
        using var w = new SimWorld();
        var (debris, left, _, _) = Ship(w);
        w.Step();
        using var log = new LogWatch();

        debris.Demolish();
        // Called before the next step, in the same frame as the first call. A repeated break-up
        // would leave a second body or timer on the piece, or a line in the log.
        debris.Demolish();
        w.Step();

        Assert.Single(left.GetComponents<Body2D>());
        Assert.Single(left.GetComponents<GoKillYourself>());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AShipWithoutABodyOfItsOwnTakesItsParentVelocity()
    {
        using var w = new SimWorld();
        var carrier = w.Body("Carrier", new Vector2(0, 0), 10f, sign: false);
        carrier.Velocity = new Vector2(12, 0);
        // The rider has no Body2D, so the 12 expected below can only come from the carrier.
        var ship = new SceneObject("Rider", carrier.Host);
        var piece = new SceneObject("Piece", ship);
        var debris = ship.AddComponent<Destruct>();
        debris.force = 0f;
        debris.Fragments = [new Destruct.Element { g = piece, mass = 1f }];
        w.Step();

        debris.Demolish();
        w.Step();

        // Pieces go to the ship's parent, which is the carrier here and the star-system object in
        // the first test.
        Assert.Same(carrier.Host, piece.Parent);
        Assert.Equal(12f, piece.GetComponent<Body2D>()!.Velocity.X, 3);
    }
}
