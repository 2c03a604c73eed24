/*
 * Sets off the destabilizer's payload by command, by a heavy hit or by both, and checks that
 * exactly one artificial mass is left where the ship stood. A builder parks the ship in a push
 * world, the test applies a trigger and steps the host, and a scan of the whole scene then counts
 * the masses. One more case breaks the template name and expects the ship to survive.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The destabilizer's payload (<see cref="DoShit"/>): the artificial mass it leaves, on command and on death,
/// once.</summary>
[Collection(GameCollection.Name)]
public sealed class DestabilizerTests
{
    /// <summary>A destabilizer built from its template, parked 60 out from a moon and registered with the hub.</summary>
    static (DoShit payload, Body2D ship) Destabilizer(PushWorld w)
    {
        var moon = w.Body(GameTags.Moon, Vector2.Zero);
        var o = EngineObject.Instantiate(TemplateNames.Destabilizer, w.System, new Vector3(60f, 0f, 0f));
        EngineObject.DestroyImmediate(o.GetComponent<perfect>());
        o.GetComponent<Owner>()!.Player = w.Human;
        o.GetComponent<OrbitGet>()!.Sign(moon);
        var ship = o.GetComponent<Body2D>()!;
        w.Hub.Sign(ship);
        // No time passes in these tests: the ship stays where it was put, off any parking orbit.
        w.Host.Step(1, 0f);
        return (o.GetComponent<DoShit>()!, ship);
    }

    /// <summary>
    /// Searches from the engine's roots rather than under the star system, so a second mass, or one
    /// parented elsewhere, is found too.
    /// </summary>
    static List<ArtificalGravity> Masses(PushWorld w)
    {
        var found = new List<ArtificalGravity>();
        foreach (var root in w.Host.Engine.Roots)
            foreach (var pull in root.GetComponentsInChildren<ArtificalGravity>(true))
                if (pull != null) found.Add(pull);
        return found;
    }

    public enum Trigger { Command, TwoCommands, Fire, FireAndCommand }

    [Theory]
    [InlineData(Trigger.Command)]
    [InlineData(Trigger.TwoCommands)]
    [InlineData(Trigger.Fire)]
    [InlineData(Trigger.FireAndCommand)]
    public void The_mass_is_released_once_at_the_ship_and_the_ship_is_gone(Trigger trigger)
    {
        using var w = new PushWorld();
        var (payload, ship) = Destabilizer(w);
        // Read before the trigger, because the ship is destroyed by the time the mass is compared
        // with it.
        var at = ship.Host.Position;

        if (trigger != Trigger.Fire && trigger != Trigger.FireAndCommand) payload.Destabilize();
        if (trigger == Trigger.TwoCommands) payload.Destabilize();
        if (trigger == Trigger.Fire || trigger == Trigger.FireAndCommand) ship.Host.GetComponent<Shield>()!.hit(1000f);
        w.Host.Step(1, 0f);
        // This command comes a step after the hit, whereas the two commands above fall in the same
        // frame. Both orders must still give a single mass.
        if (trigger == Trigger.FireAndCommand) payload.Destabilize();
        w.Host.Step(1, 0f);

        var mass = Assert.Single(Masses(w));
        // Exact equality is fine here: whole numbers up to 16777216 fit a float without rounding.
        Assert.Equal(10001000f, mass.ArtificalMass);
        Assert.Equal(300f, mass.last);
        Assert.Same(w.System, mass.Host.Parent);
        Assert.Equal(at.X, mass.Host.Position.X, 3);
        Assert.Equal(at.Y, mass.Host.Position.Y, 3);
        Assert.True(ship.Host.IsDestroyed);
        Assert.False(w.InHub(ship));
    }

    [Fact]
    public void Without_its_template_the_ship_keeps_its_payload_and_says_why()
    {
        using var log = new LogWatch();
        using var w = new PushWorld();
        var (payload, ship) = Destabilizer(w);
        // Changed on the finished ship, so only the payload's own lookup fails, and the log line
        // must quote this name.
        payload.ArtificalObject = "Missing";

        payload.Destabilize();
        w.Host.Step(1, 0f);

        Assert.Empty(Masses(w));
        Assert.False(ship.Host.IsDestroyed);
        Assert.True(w.InHub(ship));
        Assert.Single(log.Lines, l => l.Contains("\"Missing\"", StringComparison.Ordinal));
    }
}
