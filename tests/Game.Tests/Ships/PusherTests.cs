/*
 * Builds bodies and pushers by hand in a PushWorld, orders the push with PushPlanet.GoOn and reads
 * the outcome from push.set, the banner, the hub and the components left on ship and body. Each
 * test steps the world after creating its objects and before GoOn. An accepted push turns the ship
 * into a child of the body and gives that body a Move, which then takes orders through
 * ChangeOrbit; a refused push must leave both as they were. The later tests cover flight, release
 * when the pusher goes, and cases with no usable orbited body.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The pusher (<see cref="PushPlanet"/>): which bodies each level may push, fastening to the body, the
/// pushed body's flight, and letting go when the pusher dies.</summary>
[Collection(GameCollection.Name)]
public sealed class PusherTests
{
    /// <summary>
    /// Make turns each value into a body. Star falls to its default arm, so a value added here
    /// without an arm of its own would quietly be tested as a neutral star.
    /// </summary>
    public enum Target { NeutralPlanet, OwnPlanet, NeutralMoon, OwnMoon, Star }

    /// <summary>
    /// Puts the body at the origin. The Own kinds belong to w.Human, who also owns a pusher made
    /// without an explicit owner, so they stand for pushing one's own colony.
    /// </summary>
    static Body2D Make(PushWorld w, Target target) => target switch
    {
        Target.NeutralPlanet => w.Body(GameTags.Planet, Vector2.Zero),
        Target.OwnPlanet => w.Body(GameTags.Planet, Vector2.Zero, owner: w.Human),
        Target.NeutralMoon => w.Body(GameTags.Moon, Vector2.Zero),
        Target.OwnMoon => w.Body(GameTags.Moon, Vector2.Zero, owner: w.Human),
        _ => w.Body(GameTags.Star, Vector2.Zero),
    };

    /// <summary>
    /// A null message means the push is accepted. Level 1 refuses an own planet with
    /// LevelOneMessage, not EnemyColoniesMessage, so the limit on planets outranks the one on
    /// ownership. Level 2 takes a neutral planet but still refuses own bodies and stars, and level
    /// 3 accepts its three rows.
    /// </summary>
    [Theory]
    [InlineData("1", Target.NeutralPlanet, PushPlanet.LevelOneMessage)]
    [InlineData("1", Target.OwnPlanet, PushPlanet.LevelOneMessage)]
    [InlineData("1", Target.NeutralMoon, null)]
    [InlineData("1", Target.OwnMoon, PushPlanet.EnemyColoniesMessage)]
    [InlineData("1", Target.Star, PushPlanet.StarsMessage)]
    [InlineData("2", Target.NeutralPlanet, null)]
    [InlineData("2", Target.OwnPlanet, PushPlanet.EnemyColoniesMessage)]
    [InlineData("2", Target.OwnMoon, PushPlanet.EnemyColoniesMessage)]
    [InlineData("2", Target.Star, PushPlanet.StarsMessage)]
    [InlineData("3", Target.OwnPlanet, null)]
    [InlineData("3", Target.OwnMoon, null)]
    [InlineData("3", Target.Star, null)]
    public void Each_level_pushes_only_what_it_may_and_a_refusal_leaves_a_parked_ship(string level, Target target, string? refusal)
    {
        using var w = new PushWorld();
        var body = Make(w, target);
        var push = w.Pusher(body, level);
        var ship = push.GetComponent<Body2D>()!;
        w.Step();
        // Clears whatever the banner showed before the order, so the accepted rows can also prove
        // that GoOn wrote nothing.
        w.ClearBanner();

        push.GoOn();

        Assert.Equal(refusal ?? "", w.Banner);
        Assert.Equal(refusal == null, push.set);
        if (refusal == null) return;
        Assert.Equal(new Color(1f, 0f, 0f, 1f), w.Layout.Anim.text!.Color);
        // A refusal must come before any stripping: the ship is still in the hub, under the system
        // and in orbit, and the body has gained no Move.
        Assert.True(w.InHub(ship));
        Assert.Same(w.System, push.Host.Parent);
        Assert.Same(body, push.GetComponent<OrbitGet>()!.orbit);
        Assert.Null(body.Host.GetComponent<Move>());
    }

    [Fact]
    public void A_pushed_body_and_a_travelling_pusher_are_refused()
    {
        using var w = new PushWorld();
        var moon = w.Body(GameTags.Moon, Vector2.Zero);
        var first = w.Pusher(moon, offset: new Vector2(40f, 0f));
        var second = w.Pusher(moon, offset: new Vector2(-40f, 0f));
        var away = w.Body(GameTags.Moon, new Vector2(500f, 0f));
        var traveller = w.Pusher(away);
        w.Step();
        first.GoOn();

        // No step lies between the two orders, so the moon must already count as pushed in the
        // frame in which the first pusher took it.
        second.GoOn();
        Assert.Equal(PushPlanet.AlreadyPushedMessage, w.Banner);
        Assert.False(second.set);

        // The traveller has only just been ordered to the moon and no frame has run, so the
        // refusal depends on its being under way, not on the distance covered.
        traveller.GetComponent<Move>()!.ChangeOrbit([moon]);
        traveller.GoOn();
        // The banner still held the previous refusal, so this also shows that the new message
        // replaces the old one.
        Assert.Equal(PushPlanet.TooFarMessage, w.Banner);
        Assert.False(traveller.set);
    }

    [Fact]
    public void Attaching_strips_the_pusher_and_gives_the_body_its_travel()
    {
        using var w = new PushWorld();
        var planet = w.Body(GameTags.Planet, Vector2.Zero, mass: 40f);
        var push = w.Pusher(planet, "2");
        var pusher = push.Host;
        var ship = pusher.GetComponent<Body2D>()!;
        // PushWorld.Pusher adds the type name, the level, the flame and the label in that order,
        // hence children 2 and 3. They are fetched before GoOn because attaching destroys the
        // label.
        var flame = pusher.GetChild(2);
        var label = pusher.GetChild(3);
        w.Step();

        push.GoOn();
        w.Step();

        Assert.True(push.set);
        Assert.False(w.InHub(ship));
        Assert.Null(pusher.GetComponent<Body2D>());
        Assert.Null(pusher.GetComponent<Move>());
        Assert.Null(pusher.GetComponent<OrbitGet>());
        Assert.Null(pusher.GetComponent<Visibility>());
        Assert.Null(pusher.GetComponent<VelocityRIP>());
        Assert.True(label.IsDestroyed);
        // The planet's children 0 to 4 are its parts and its bubble. Adding the pusher last leaves
        // the bubble at index 4, where it was.
        Assert.Same(pusher, planet.Host.GetChild(planet.Host.ChildCount - 1));
        // Its collider now rides on the body, so fire at the pusher still reaches its shield.
        Assert.Same(planet, pusher.GetComponent<CircleCollider>()!.AttachedBody);
        // On the near side of the body, distanceCatch off its surface (radius 5).
        Assert.Equal(5f + push.distanceCatch, Vector2.Distance(Plane(pusher), Plane(planet.Host)), 3);
        Assert.Same(w.Human, planet.Host.GetComponent<Collide>()!.score);

        var move = planet.Host.GetComponent<Move>()!;
        Assert.Same(move, push.m);
        Assert.False(move.rotate);
        Assert.False(move.stabilize);
        Assert.True(move.alwaysHit);
        Assert.False(move.reportOrbit);
        Assert.Equal(250f, move.maxvel);
        // The pusher's own Move is gone, so its flame passes to the Move that now carries the
        // body.
        Assert.Equal([flame], move.Flames);
        // The 120 is the velocity PushWorld.Pusher gave the ship: 1200 / 40 = 30 for this planet,
        // and 1200 / 80 = 15 once its mass is doubled below.
        Assert.Equal(1f * 120f * 10f / 40f, move.velocity, 3);
        // The player's pushed body is selected.
        Assert.Same(planet, w.Look.c);
        Assert.Empty(w.Services.Unlocked);

        // The acceleration follows the body's current mass.
        planet.Mass = 80f;
        w.Step();
        Assert.Equal(1f * 120f * 10f / 80f, move.velocity, 3);
    }

    [Fact]
    public void Pushing_a_star_reports_the_achievement_whoever_pushes()
    {
        using var w = new PushWorld();
        // Body also installs w.Services as the games service, so it has to run before GoOn can
        // report an achievement there.
        var star = w.Body(GameTags.Star, Vector2.Zero);
        var push = w.Pusher(star, "3", owner: w.Bot);
        w.Step();

        push.GoOn();

        Assert.Equal([QZRGPS.achievement_death_star], w.Services.Unlocked);
        Assert.Same(w.Bot, star.Host.GetComponent<Collide>()!.score);
        // Not the player's: nothing is selected.
        Assert.Null(w.Look.c);
    }

    [Fact]
    public void A_pushed_body_flies_into_its_target_with_its_pull_on_and_its_bubble_held_down()
    {
        using var w = new PushWorld();
        var moon = w.Body(GameTags.Moon, Vector2.Zero);
        var target = w.Body(GameTags.Moon, new Vector2(150f, 0f), mass: 1f, scale: 4f);
        // It has no collider, so nothing can bump it, and it sits 30 off the line of flight, so
        // its downward speed measures pull alone.
        var probe = w.Body("Probe", new Vector2(0f, 30f), mass: 1f, collider: false);
        // The target lies at +150, so the pusher starts on the far side of the moon, already
        // behind it.
        var push = w.Pusher(moon, offset: new Vector2(-40f, 0f));
        var bubble = moon.Host.GetChild(3).GetComponent<Shield>()!;
        w.Step();
        push.GoOn();
        w.Step();
        var pusher = push.Host;

        moon.Host.GetComponent<Move>()!.ChangeOrbit([target]);
        // Keeps the closest approach of any frame, because the distance after the last step would
        // miss a contact that was followed by parting. The surfaces meet at 5 + 2 = 7, and the
        // limit of 7.5 allows for the gap between frames.
        float nearest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            w.Step();
            // Checked in every frame, so a bubble that came up even briefly during the flight
            // would fail.
            Assert.Equal(bubble.minHP, bubble.HP);
            nearest = MathF.Min(nearest, Vector2.Distance(Plane(moon.Host), Plane(target.Host)));
        }

        // It reached the target's surface (radii 5 and 2).
        Assert.True(nearest <= 7.5f, $"came within {nearest}");
        // Out of the hub while it flies, its pull still reached the probe: the target alone could not pull it this far.
        Assert.True(probe.Velocity.Y < -0.005f, $"probe moved at {probe.Velocity}");
        // The pusher rides behind it, with nothing undefined.
        Assert.True(float.IsFinite(pusher.Position.X) && float.IsFinite(pusher.Position.Y));
    }

    /// <summary>
    /// The two ways a pusher can go: damage through its Shield, or Destruct.Demolish called
    /// directly. Both must release the body in the same way.
    /// </summary>
    public enum Death { OwnShield, Demolished }

    [Theory]
    [InlineData(Death.OwnShield)]
    [InlineData(Death.Demolished)]
    public void When_the_pusher_dies_the_body_stops_dead_and_rejoins_the_hub_once(Death death)
    {
        using var w = new PushWorld();
        var moon = w.Body(GameTags.Moon, Vector2.Zero);
        // Far enough that the moon is still flying after the 20 steps below, when the pusher dies.
        var target = w.Body(GameTags.Moon, new Vector2(3000f, 0f));
        var push = w.Pusher(moon);
        w.Step();
        push.GoOn();
        moon.Host.GetComponent<Move>()!.ChangeOrbit([target]);
        w.Step(20);
        Assert.Same(w.Moving, moon.Host.Parent);
        Assert.Equal(0, w.TimesInHub(moon));

        // An eliminated empire's ships are demolished directly, without their own death.
        if (death == Death.OwnShield) push.GetComponent<Shield>()!.hit(1000f);
        else push.GetComponent<Destruct>()!.Demolish();
        w.Host.Step(1, 0f);

        Assert.True(push.Host.IsDestroyed);
        Assert.Equal(Vector2.Zero, moon.Velocity);
        Assert.Same(w.System, moon.Host.Parent);
        // The flight took it out of the hub, so the release must sign it in exactly once: 0 would
        // leave it out and 2 would be a double entry.
        Assert.Equal(1, w.TimesInHub(moon));
        Assert.Null(moon.Host.GetComponent<Move>());
        Assert.Null(moon.Host.GetComponent<Collide>()!.score);

        // Free to be pushed again.
        var next = w.Pusher(moon);
        w.Step();
        next.GoOn();
        // A body still marked as pushed would refuse this second pusher, so acceptance shows that
        // the release left no such mark.
        Assert.True(next.set);
    }

    [Fact]
    public void A_parked_pushed_body_that_loses_its_pusher_is_not_signed_twice()
    {
        using var w = new PushWorld();
        var moon = w.Body(GameTags.Moon, Vector2.Zero);
        var push = w.Pusher(moon);
        w.Step();
        push.GoOn();

        // The pusher is released three times over, twice by its own Destroy and once by destroying
        // its object. Only the first may act on the moon, or the hub count below would exceed one.
        push.Destroy();
        push.Destroy();
        DestroyPusher(push);
        w.Step();

        Assert.Equal(1, w.TimesInHub(moon));
        Assert.Same(w.System, moon.Host.Parent);
        Assert.Null(moon.Host.GetComponent<Move>());
    }

    static void DestroyPusher(PushPlanet push) => EngineObject.Destroy(push.Host);

    [Fact]
    public void A_body_at_rest_and_a_missed_ray_leave_the_pusher_where_it_is()
    {
        using var w = new PushWorld();
        // Without a collider the ray towards the moon hits nothing, so there is no surface from
        // which to place the pusher.
        var moon = w.Body(GameTags.Moon, Vector2.Zero, collider: false);
        var push = w.Pusher(moon);
        w.Step();
        var before = push.Host.Position;

        push.GoOn();
        // A body at rest gives no direction of flight to line the pusher up behind.
        moon.Velocity = Vector2.Zero;
        w.Step(5);

        Assert.True(push.set);
        Assert.Equal(before.X, push.Host.Position.X, 3);
        Assert.Equal(before.Y, push.Host.Position.Y, 3);
    }

    [Fact]
    public void No_orbited_body_or_one_dying_this_frame_leaves_the_pusher_a_ship()
    {
        using var w = new PushWorld();
        var moon = w.Body(GameTags.Moon, Vector2.Zero);
        var lost = w.Pusher(moon);
        var dying = w.Pusher(moon, offset: new Vector2(-40f, 0f));
        w.Step();
        lost.GetComponent<OrbitGet>()!.Sign(null);

        lost.GoOn();
        // Destroy takes effect later in the frame, so the moon object still exists when GoOn runs
        // on the next line and has to be recognised as dying.
        EngineObject.Destroy(moon.Host);
        dying.GoOn();
        w.Step();

        Assert.False(lost.set);
        Assert.False(dying.set);
        // Had it attached itself, it would be a child of the moon and would have been destroyed
        // with it.
        Assert.False(dying.Host.IsDestroyed);
        Assert.NotNull(dying.GetComponent<Body2D>());
    }

    /// <summary>
    /// Drops Z, so distances are measured in the plane of the system only.
    /// </summary>
    static Vector2 Plane(SceneObject o) => new(o.Position.X, o.Position.Y);
}
