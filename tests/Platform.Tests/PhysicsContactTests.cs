/*
 * Runs small physics scenes and checks which contact notifications components receive, at what
 * moment and from whose side. Most tests start from PressedPair, two balls held together by
 * opposing forces; the shield and trigger tests send a moving ball at another collider instead.
 * ContactLog components attached while the scene is built record begins and stays as the host
 * steps, and their OnBegin hook lets a test look at or change the world in the middle of delivery.
 * Assertions then compare the logs with body poses and velocities, so the number of steps run
 * decides the expected counts.
 */
using System.Numerics;
using static StarSystem.Platform.Tests.PhysicsFixtures;

namespace StarSystem.Platform.Tests;

/// <summary>
/// Tests in one xUnit collection run one after another, so no two methods of this class step their
/// engines at the same time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PhysicsContactTests
{
    /// <summary>Two balls pressed together from the start.</summary>
    static (Body2D A, Body2D B, ContactLog LogA, ContactLog LogB) PressedPair(TestHost host)
    {
        // The scene callback fills these in, so they hold real objects only once BuildScene has
        // run it.
        Body2D a = null!, b = null!;
        ContactLog la = null!, lb = null!;
        host.BuildScene("S", () =>
        {
            // The centres are 3.8 apart and the radii add up to 4, so the balls overlap by 0.2 and
            // touch in the first step.
            a = Ball("A", new Vector2(-1.9f, 0), 2f);
            b = Ball("B", new Vector2(1.9f, 0), 2f);
            // Each target lies beyond the opposite ball, so the two forces keep pointing at each
            // other and the contact doesn't lapse.
            a.Host.AddComponent<PushTowards>().Target = new Vector2(10, 0);
            b.Host.AddComponent<PushTowards>().Target = new Vector2(-10, 0);
            la = a.Host.AddComponent<ContactLog>();
            lb = b.Host.AddComponent<ContactLog>();
        });
        return (a, b, la, lb);
    }

    [Fact]
    public void ContactBeginsOnceThenStaysEveryStepOnBothSides()
    {
        using var host = new TestHost();
        var (a, b, la, lb) = PressedPair(host);

        host.Steps(10);

        // Ten steps give one begin in the first and a stay in each of the other nine, on either
        // side.
        foreach (var log in new[] { la, lb })
        {
            Assert.Equal("begin", log.Entries[0].Kind);
            Assert.Equal(1, log.Begins);
            Assert.Equal(9, log.Stays);
        }
        // A contact is told from its listener's side: Collider is the listener's own and the
        // normal points away from it, so A reads +1 along X and B reads -1.
        var c = la.Entries[0].Contact;
        Assert.Same(a.Collider(), c.Collider);
        Assert.Same(b.Collider(), c.Other);
        Assert.Same(b.Host, c.OtherObject);
        Assert.Equal(1, c.PointCount);
        Assert.Equal(1f, c.Normal.X, 1e-4f);
        Assert.Equal(0f, c.GetPoint(0).X, 0.1f);
        Assert.Equal(-1f, lb.Entries[0].Contact.Normal.X, 1e-4f);

        // Apart: nothing more. Together again: a new begin.
        b.Host.Position = new Vector3(50, 0, 0);
        // B's push would drive it back towards A. A's push stays on, so A moves during these
        // steps.
        b.GetComponent<PushTowards>()!.Enabled = false;
        host.Steps(3);
        // Still the 1 begin and 9 stays from before: parting adds no entry.
        Assert.Equal(10, la.Entries.Count);
        // Measured from where A is now. A gap of 3.9 is under the radii's 4, so the balls overlap
        // again by 0.1.
        b.Host.Position = new Vector3(a.Position2().X + 3.9f, 0, 0);
        b.Velocity = Vector2.Zero;
        host.Steps(1);
        Assert.Equal(2, la.Begins);
    }

    [Fact]
    public void ContactsArriveAfterTheStepWithTheWorldUnlockedAndPosesWrittenBack()
    {
        using var host = new TestHost();
        var (a, _, la, _) = PressedPair(host);
        // Nullable so that a callback that never ran fails too: Assert.False rejects null as well
        // as true.
        bool? locked = null;
        Vector3 seen = default;
        la.OnBegin = (log, _) =>
        {
            locked = host.Engine.Physics.Aether.IsLocked;
            seen = log.Host.Position;
        };

        host.Steps(1);

        Assert.False(locked);
        // The body's position is in physics units and is scaled before comparing. A match means
        // the object already had this step's pose when the callback ran, not the one from before
        // the step.
        Assert.Equal(a.body!.Position.X * PhysicsWorld.UnitsPerPhysicsUnit, seen.X, 1e-4f);
    }

    [Fact]
    public void ChildColliderBelongsToTheParentBodyAndTheContactNamesIt()
    {
        using var host = new TestHost();
        Body2D planet = null!, rock = null!;
        CircleCollider shield = null!;
        ContactLog planetLog = null!, shieldLog = null!, rockLog = null!;
        host.BuildScene("S", () =>
        {
            planet = Ball("Planet", Vector2.Zero, 5f, mass: 100f);
            // Parented to the planet, the shield has a body above it and joins that body instead
            // of being static. Its radius of 20 encloses the planet's own collider of 5.
            shield = Post("Shield", Vector2.Zero, 20f, planet.Host);
            rock = Ball("Rock", new Vector2(-40, 0), 1f);
            planetLog = planet.Host.AddComponent<ContactLog>();
            shieldLog = shield.Host.AddComponent<ContactLog>();
            rockLog = rock.Host.AddComponent<ContactLog>();
        });
        rock.Velocity = new Vector2(100, 0);

        // The rock's edge starts 40 - 20 - 1 = 19 units from the shield, about 0.19 seconds away
        // at speed 100.
        host.Steps(25);

        Assert.Same(planet, shield.AttachedBody);
        var onShield = shieldLog.Entries[0];
        Assert.Equal("begin", onShield.Kind);
        Assert.Same(shield, onShield.Contact.Collider);
        Assert.Same(rock.Collider(), onShield.Contact.Other);
        Assert.Equal(100f, onShield.Contact.RelativeVelocity.X, 0.5f); // the rock closing in
        // The body's object hears its child collider's contacts too, naming the child.
        Assert.Same(shield, planetLog.Entries[0].Contact.Collider);
        // Equal counts also show that the planet's own collider, deep inside the shield, was never
        // touched.
        Assert.Equal(shieldLog.Entries.Count, planetLog.Entries.Count);
        var onRock = rockLog.Entries[0].Contact;
        Assert.Same(shield, onRock.Other);
        Assert.Same(shield.Host, onRock.OtherObject);
        // Relative velocity is the other side's minus the listener's own: 100 - 0 seen from the
        // shield, 0 - 100 seen from the rock.
        Assert.Equal(-100f, onRock.RelativeVelocity.X, 0.5f);
        // The shield stopped the rock outside it and pushed the planet.
        Assert.True(rock.Position2().X < planet.Position2().X - 20.5f);
        Assert.True(planet.Velocity.X > 0);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TriggersNeverReportContactsAndDoNotPush(bool wallIsTrigger, bool ballIsTrigger)
    {
        using var host = new TestHost();
        Body2D ball = null!;
        CircleCollider wall = null!;
        ContactLog wallLog = null!, ballLog = null!;
        host.BuildScene("S", () =>
        {
            wall = Post("Zone", Vector2.Zero, 5f);
            wall.IsTrigger = wallIsTrigger;
            ball = Ball("Ball", new Vector2(-20, 0), 1f);
            ball.Collider().IsTrigger = ballIsTrigger;
            wallLog = wall.Host.AddComponent<ContactLog>();
            ballLog = ball.Host.AddComponent<ContactLog>();
        });
        ball.Velocity = new Vector2(100, 0);

        host.Steps(25);

        Assert.Empty(wallLog.Entries);
        Assert.Empty(ballLog.Entries);
        Assert.Equal(100f, ball.Velocity.X, 1e-3f);
        // Starting at -20, the ball has crossed the whole zone, so the empty logs don't come from
        // a ball that never arrived.
        Assert.True(ball.Position2().X > 20);
    }

    [Theory]
    [InlineData("mass")]
    [InlineData("radius")]
    [InlineData("destroy")]
    [InlineData("destroy immediate")]
    [InlineData("destroy other immediate")]
    [InlineData("disable collider")]
    [InlineData("spawn body")]
    public void ChangesInsideOnContactBeginAreSafe(string change)
    {
        using var host = new TestHost();
        using var watch = new LogWatch();
        var (a, b, la, lb) = PressedPair(host);
        Body2D? spawned = null;
        // The hook sits on A's log only. The same string picks the change here and the check
        // below, so a new case needs an entry in both switches.
        la.OnBegin = (log, contact) =>
        {
            switch (change)
            {
                case "mass": a.Mass = 10f; break;
                case "radius": contact.Other.Radius = 6f; break;
                case "destroy": EngineObject.Destroy(log.Host); break;
                case "destroy immediate": EngineObject.DestroyImmediate(log.Host); break;
                case "destroy other immediate": EngineObject.DestroyImmediate(contact.OtherObject); break;
                case "disable collider": contact.Collider.Enabled = false; break;
                case "spawn body":
                    spawned = Ball("Spawned", new Vector2(0, 3f), 1f);
                    spawned.Velocity = new Vector2(0, 50);
                    break;
            }
        };

        host.Steps(20);

        // An exception in a notification ends up in the log instead of reaching the test, so the
        // log has to be searched for it.
        Assert.DoesNotContain(watch.Lines, l => l.Contains("error"));
        Assert.Equal(1, la.Begins);
        switch (change)
        {
            case "mass":
                a.Velocity = Vector2.Zero;
                a.AddImpulse(new Vector2(10, 0));
                // An impulse of 10 on mass 10 gives a speed of 1; with the old mass of 1 it would
                // be 10.
                Assert.Equal(1f, a.Velocity.X, 1e-4f);
                break;
            case "radius":
                // The radii now add up to 2 + 6 = 8; 7.5 leaves room for some overlap under the
                // opposing pushes.
                Assert.True(b.Position2().X - a.Position2().X > 7.5f, "the grown radius did not push A away");
                break;
            case "destroy" or "destroy immediate":
                Assert.True(a.Host == null);
                Assert.Equal(1, host.Engine.Physics.BodyCount);
                break;
            case "destroy other immediate":
                Assert.True(b.Host == null);
                // A's side is notified first, so B is gone before its own begin is due.
                Assert.Equal(0, lb.Begins); // its side was dropped with it
                Assert.Equal(1, host.Engine.Physics.BodyCount);
                break;
            case "disable collider":
                // The collider goes off during the begin, before any stay; left on, 20 steps would
                // bring 19.
                Assert.Equal(0, la.Stays);
                break;
            case "spawn body":
                Assert.True(spawned!.Position2().Y > 10f, "the spawned body was not simulated");
                Assert.Equal(3, host.Engine.Physics.BodyCount);
                break;
        }
    }

    [Fact]
    public void AContactNotificationThatThrowsStopsOnlyThatComponent()
    {
        using var host = new TestHost();
        using var watch = new LogWatch();
        var (_, _, la, lb) = PressedPair(host);
        la.OnBegin = (_, _) => throw new InvalidOperationException("boom");

        host.Steps(3);

        Assert.Contains(watch.Lines, l => l.Contains("OnContactBegin") && l.Contains("boom"));
        // The begin counts because ContactLog writes its entry before calling the hook that
        // throws. The two stays show that the component keeps receiving notifications afterwards.
        Assert.Equal((1, 2), (la.Begins, la.Stays));
        Assert.Equal((1, 2), (lb.Begins, lb.Stays));
    }

    [Fact]
    public void DisabledListenersAndInactiveObjectsHearNothing()
    {
        using var host = new TestHost();
        var (_, b, la, lb) = PressedPair(host);
        la.Enabled = false;
        var shell = Post("Shell", Vector2.Zero, 0.5f, b.Host);
        shell.Host.SetActive(false);
        var shellLog = shell.Host.AddComponent<ContactLog>();

        host.Steps(3);

        Assert.Empty(la.Entries);
        Assert.Empty(shellLog.Entries);
        // Disabling A's log silences only that listener. Its collider still touches B, which hears
        // one begin and two stays.
        Assert.Equal(3, lb.Entries.Count);
    }
}
