/*
 * Exercises bodies, circle colliders and ray casts through small scenes, each built in its own
 * TestHost. A test usually builds the scene, sets velocities or makes a change, runs steps, and
 * then compares the objects with numbers worked out by hand. Changes made between steps may reach
 * the simulation only at the next one, so many tests run a step before they check. Ray casts and
 * impulses serve as probes: they show the shape, place and mass the simulation really uses, where
 * a property would only repeat what was set. Steps counts physics steps, while Step takes a frame
 * count and a frame time, which can be too short for a physics step.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using static StarSystem.Platform.Tests.PhysicsFixtures;

namespace StarSystem.Platform.Tests;

/// <summary>
/// Sharing a collection with PhysicsOriginTests keeps xUnit from running the two classes in
/// parallel. That matters because tests here also go through static entry points such as
/// SceneObject.Find and Physics2D.RaycastAll.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PhysicsTests
{
    // ---- Scale limits ------------------------------------------------------------------------

    [Theory]
    [InlineData(450f, 450f)]
    [InlineData(990f, 990f)]
    [InlineData(1500f, 1000f)] // the ceiling: 2 Aether units per step at 10 game units each
    public void SpeedIsKeptUpToAThousandUnitsPerSecond(float speed, float expected)
    {
        using var host = new TestHost();
        Body2D ship = null!;
        host.BuildScene("S", () => ship = Ball("Ship", Vector2.Zero, 1f));
        ship.Velocity = new Vector2(speed, 0);

        // Fifty steps of 0.02 make one second, so the distance covered should equal the speed. At
        // 1500 the ceiling gives 2 * 10 / 0.02 = 1000, for the velocity read back as well as for
        // the distance.
        host.Steps(50);

        Assert.Equal(expected, ship.Velocity.X, expected * 1e-3f);
        Assert.Equal(expected, ship.Position2().X, expected * 5e-3f);
    }

    /// <summary>
    /// The cases pair the smallest and largest circles. The tiny fast one needs IsBullet: at 450 it
    /// covers 9 units a step, ninety times the 0.1 between the centres at first touch, so it could
    /// jump over its target between two steps.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f, 0.5f, false)]
    [InlineData(0.1f, 0.1f, 450f, true)]
    [InlineData(10f, 20000f, 450f, false)]
    [InlineData(20000f, 20000f, 450f, false)]
    public void BodiesAtTheSizeLimitsCollideWithoutPassingThrough(float moverWidth, float targetWidth, float speed, bool bullet)
    {
        using var host = new TestHost();
        float rm = moverWidth / 2, rt = targetWidth / 2;
        Body2D mover = null!, target = null!;
        ContactLog moverLog = null!, targetLog = null!;
        host.BuildScene("S", () =>
        {
            target = Ball("Target", Vector2.Zero, rt, mass: targetWidth > 1000 ? 1000f : 1f);
            // The gap between the surfaces is half a second of travel, so contact comes after
            // about 25 of the 50 steps whatever the sizes. For widths 10 and 20000 at speed 450
            // the mover starts at -(5 + 10000) - 225 = -10230.
            mover = Ball("Mover", new Vector2(-(rm + rt) - speed * 0.5f, 0), rm);
            mover.IsBullet = bullet;
            moverLog = mover.Host.AddComponent<ContactLog>();
            targetLog = target.Host.AddComponent<ContactLog>();
        });
        mover.Velocity = new Vector2(speed, 0);

        host.Steps(50);

        Assert.Equal(1, moverLog.Begins);
        Assert.Equal(1, targetLog.Begins);
        float gap = target.Position2().X - mover.Position2().X;
        // The gap is signed, so a mover that came out on the far side gives a negative number and
        // fails. Some overlap is tolerated: for two radii of 0.05 the centres may come as close as
        // 0.045.
        Assert.True(gap >= 0.45f * (rm + rt), $"centres {gap} apart for radii {rm} + {rt}: passed through");
        Assert.True(target.Velocity.X > 0, "the target was not pushed");
    }

    // ---- Mass ----------------------------------------------------------------------------------

    [Theory]
    [InlineData("radius")]
    [InlineData("scale")]
    [InlineData("second collider")]
    [InlineData("child collider")]
    [InlineData("collider removed")]
    [InlineData("collider disabled")]
    [InlineData("trigger")]
    [InlineData("freeze rotation")]
    [InlineData("kinematic and back")]
    public void ExplicitMassSurvivesColliderChanges(string change)
    {
        using var host = new TestHost();
        Body2D body = null!;
        host.BuildScene("S", () => body = Ball("Rock", Vector2.Zero, 2f, mass: 5f));
        // A step before the change lets the body settle with its first collider, so the change
        // acts on a live body and not on one still being set up.
        host.Steps(1);
        var collider = body.Collider();

        switch (change)
        {
            case "radius": collider.Radius = 30f; break;
            case "scale": body.Host.LocalScale = new Vector3(7, 7, 1); break;
            case "second collider": body.Host.AddComponent<CircleCollider>().Radius = 40f; break;
            // The shell has no body of its own, so its collider counts towards the rock's body, as
            // the pod's does in ChildColliderSitsWhereItsObjectIsAndTurnsWithTheBody.
            case "child collider": new SceneObject("Shell", body.Host).AddComponent<CircleCollider>().Radius = 50f; break;
            case "collider removed": EngineObject.DestroyImmediate(collider); break;
            case "collider disabled": collider.Enabled = false; break;
            case "trigger": collider.IsTrigger = true; break;
            case "freeze rotation": body.FreezeRotation = true; break;
            case "kinematic and back": body.IsKinematic = true; body.IsKinematic = false; break;
        }
        // Collider edits may be taken up only when a step runs; without this one the impulse below
        // could still meet the old mass.
        host.Steps(1);

        body.Velocity = Vector2.Zero;
        // Reading Mass alone would only show that the property was kept. The impulse shows the
        // mass the simulation works with: 10 / 5 = 2 units per second, and any mass recomputed
        // from the colliders would give another speed.
        body.AddImpulse(new Vector2(10, 0));
        Assert.Equal(5f, body.Mass);
        Assert.Equal(2f, body.Velocity.X, 1e-4f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void TorqueTurnsABodyAsADiscOfItsMassAndRadius(float radius)
    {
        using var host = new TestHost();
        Body2D body = null!;
        host.BuildScene("S", () => body = Ball("Wheel", Vector2.Zero, 1f, mass: 2f));
        // The radius is changed after the scene is built, so the inertia has to follow the new
        // value and not the 1 the wheel was made with.
        body.Collider().Radius = radius;
        host.Steps(1);

        body.AddTorque(1000f);
        host.Steps(1);

        // A solid disc has inertia m * r * r / 2. At radius 10 that is 100, so a torque of 1000
        // over one 0.02 step gives 0.2 radians per second, about 11.46 degrees. At radius 20 the
        // inertia is 400 and the result a quarter of that.
        float inertia = 0.5f * 2f * radius * radius;
        float expectedDegrees = 1000f / inertia * Step * 180f / MathF.PI;
        Assert.Equal(expectedDegrees, body.AngularVelocity, expectedDegrees * 1e-3f);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void AngularVelocityIsInDegreesAndFreezeRotationHoldsTheObjectStill(bool freeze, float expectedRotation)
    {
        using var host = new TestHost();
        Body2D body = null!;
        host.BuildScene("S", () => body = Ball("Spinner", Vector2.Zero, 1f));
        body.FreezeRotation = freeze;
        // The spin is set after the freeze on purpose: a frozen body must not turn even when game
        // code asks for it. Unfrozen, 90 degrees per second over 50 steps is a quarter turn.
        body.AngularVelocity = 90f;

        host.Steps(50);

        Assert.Equal(expectedRotation, body.Host.Rotation, 0.05f);
    }

    /// <summary>A body that cannot spin, with one circle on its centre, may lag Aether's angle behind its object's
    /// (nothing reads it); once something does, the object's turn must be there.</summary>
    [Theory]
    [InlineData("spin allowed")]
    [InlineData("off-centre collider")]
    [InlineData("collider moved off centre")]
    public void TurnsMadeWhileTheAngleMeantNothingAreThereOnceItMatters(string change)
    {
        using var host = new TestHost();
        Body2D body = null!;
        host.BuildScene("S", () => body = Ball("Ship", Vector2.Zero, 1f));
        body.FreezeRotation = true;
        body.Velocity = new Vector2(5f, 0f);
        host.Steps(2);
        // Turned by game code while the spin is frozen and the only circle is centred. The two
        // steps that follow give the simulation's angle time to fall behind.
        body.Host.Rotation = 90f;
        host.Steps(2);

        if (change == "spin allowed")
        {
            body.FreezeRotation = false;
            body.AngularVelocity = 45f;
            host.Steps(50);
            // 90 from the game's turn plus 45 for one second of spin. A simulation still holding
            // the old angle of 0 would bring the object to 45 instead.
            Assert.Equal(135f, body.Host.Rotation, 0.05f);
            return;
        }
        // Local +x of the turned ship is world +y: the pod sits 10 above the ship.
        var pod = body.Host;
        if (change == "collider moved off centre") body.Host.GetComponent<CircleCollider>()!.Offset = new Vector2(10, 0);
        else
        {
            pod = new SceneObject("Pod", body.Host) { LocalPosition = new Vector3(10, 0, 0) };
            pod.AddComponent<CircleCollider>().Radius = 1f;
        }
        host.Steps(1);
        var at = body.Position2();
        // The ray starts 50 to the left and 10 above, so it meets a circle of radius 1 after 49
        // units. Had the turn been lost, the circle would lie at the ship's right and the ray
        // would pass over it. The place is read after the step because the ship is still drifting
        // along x.
        var hit = Assert.Single(host.Engine.Physics.RaycastAll(at + new Vector2(-50, 10), Vector2.UnitX, 100f),
            h => ReferenceEquals(h.Collider.Host, pod));
        Assert.Equal(49f, hit.Distance, 1e-2f);
    }

    [Theory]
    [InlineData("mass", 0f)]
    [InlineData("mass", -1f)]
    [InlineData("mass", float.NaN)]
    [InlineData("radius", -0.5f)]
    [InlineData("radius", float.NaN)]
    public void BadMassOrRadiusIsRefusedAndTheOldValueKept(string what, float value)
    {
        using var host = new TestHost();
        Body2D body = null!;
        host.BuildScene("S", () => body = Ball("Rock", Vector2.Zero, 2f, mass: 5f));
        // A local function, so that the same bad assignment can run twice: once in strict mode,
        // where it throws, and once with Strict off, where it logs an error and carries on.
        void Set()
        {
            if (what == "mass") body.Mass = value;
            else body.Collider().Radius = value;
        }

        var e = Assert.Throws<ArgumentException>(Set);
        Assert.Contains("Rock", e.Message);

        host.Engine.Strict = false;
        // Opened after the throwing call, so the lines it collects come from the lenient one.
        using var log = new LogWatch();
        Set();
        Assert.Contains(log.Lines, l => l.Contains("error") && l.Contains("Rock"));
        Assert.Equal(5f, body.Mass);
        Assert.Equal(2f, body.Collider().Radius);
        body.Velocity = Vector2.Zero;
        // Checks that the refused value did not slip into the simulation behind the unchanged
        // property: an impulse of 5 on the old mass of 5 must give a speed of 1.
        body.AddImpulse(new Vector2(5, 0));
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
    }

    /// <summary>The velocity is kept on the body between steps instead of read from the simulation each time: after
    /// every kind of change it must still be, to the bit, what the simulation holds.</summary>
    [Theory]
    [InlineData("step")]
    [InlineData("contact")]
    [InlineData("impulse")]
    [InlineData("set")]
    [InlineData("off-centre collider added")]
    [InlineData("collider removed")]
    [InlineData("mass")]
    [InlineData("kinematic")]
    [InlineData("switched off and on")]
    public void VelocityIsWhatTheSimulationHoldsAfterEveryChange(string change)
    {
        using var host = new TestHost();
        Body2D body = null!;
        host.BuildScene("S", () =>
        {
            body = Ball("Rock", Vector2.Zero, 1f, mass: 3f);
            Post("Wall", new Vector2(2.5f, 0), 1f);
        });
        body.AngularVelocity = 90f; // a spin, so a shift of the centre of mass moves the velocity too
        body.Velocity = new Vector2(30f, 7f);
        void Check(string when)
        {
            // Goes past the Velocity property to the simulation's own body and converts its value
            // to game units. The comparison below has no tolerance, since a kept copy that is
            // merely close would already be out of step.
            var held = PhysicsWorld.ToGame(body.body!.LinearVelocity);
            Assert.True(body.Velocity == held, $"{when}: read {body.Velocity}, the simulation holds {held}");
        }

        switch (change)
        {
            case "step": host.Steps(1); break;
            // The surfaces are 0.5 apart and the rock moves 0.6 a step, so it reaches the wall at
            // once. The extra assertion makes sure a collision really changed the velocity;
            // otherwise this case would repeat the plain step.
            case "contact": host.Steps(6); Assert.True(body.Velocity.X < 20f, "the wall did not stop it"); break;
            case "impulse": body.AddImpulse(new Vector2(1f, -2f)); break;
            case "set": body.Velocity = new Vector2(0.3f, 0.7f); break;
            case "off-centre collider added":
                new SceneObject("Pod", body.Host) { LocalPosition = new Vector3(3, 1, 0) }.AddComponent<CircleCollider>().Radius = 2f;
                break;
            case "collider removed": host.Engine.DestroyImmediate(body.Collider()); break;
            case "mass": body.Mass = 7f; break;
            // Checked in the middle as well as at the end, because switching to kinematic and
            // switching back are two separate chances for the kept velocity to go stale.
            case "kinematic": body.IsKinematic = true; Check("kinematic"); body.IsKinematic = false; break;
            case "switched off and on": body.Enabled = false; host.Steps(1); Check("off"); body.Enabled = true; break;
        }
        Check("after the change");
        // Some changes are taken up only by a step, so the kept velocity is compared once straight
        // after the change and once more when the step has dealt with it.
        host.Steps(1);
        Check("after the next step");
    }

    // ---- Shape follows the hierarchy -----------------------------------------------------------

    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(3f, -4f, 24f)]  // lossy (3, -12)
    [InlineData(0.5f, 0.25f, 1f)] // lossy (0.5, 0.125)
    public void ColliderRadiusFollowsTheLossyScale(float parentScale, float ownScaleY, float expectedRadius)
    {
        using var host = new TestHost();
        CircleCollider planet = null!;
        host.BuildScene("S", () =>
        {
            var system = new SceneObject("System");
            planet = Ball("Planet", new Vector2(100, 0), 2f, parent: system).Collider();
        });
        host.Steps(1);

        // The planet is 100 from its parent, so scaling the parent moves it as well as resizing
        // it. That is why the ray's distance is worked out from its current position: with a
        // parent scale of 3 it sits at 300 and the hit is at 300 - 24 = 276.
        planet.Host.Parent!.LocalScale = new Vector3(parentScale, parentScale, 1);
        planet.Host.LocalScale = new Vector3(1, ownScaleY, 1);
        host.Steps(1);

        // The radius of 2 is multiplied by the larger of the x and y scales, taken without sign.
        // Lossy (3, -12) gives 2 * 12 = 24, and (0.5, 0.125) gives 2 * 0.5 = 1.
        Assert.Equal(expectedRadius, planet.EffectiveRadius, 1e-5f);
        var hit = Assert.Single(host.Engine.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 1000f));
        Assert.Equal(planet.Host.Position.X - expectedRadius, hit.Distance, 1e-3f);
    }

    [Fact]
    public void AShrinkingBodyIsResizedEveryStep()
    {
        using var host = new TestHost();
        Body2D planet = null!;
        host.BuildScene("S", () => planet = Ball("Planet", Vector2.Zero, 20f));
        float scale = 1f;
        for (int i = 0; i < 20; i++)
        {
            // Each change is only a tenth of the current size, so a resize that skips small
            // differences would show up here. The first hit is expected at 50 - 18 = 32, and the
            // radius ends near 2.4.
            scale *= 0.9f;
            planet.Host.LocalScale = new Vector3(scale, scale, 1);
            host.Steps(1);
            var hit = Assert.Single(host.Engine.Physics.RaycastAll(new Vector2(-50, 0), Vector2.UnitX, 100f));
            Assert.Equal(50f - 20f * scale, hit.Distance, 1e-3f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a body that cannot spin still carries an off-centre collider round when the game turns it
    public void ChildColliderSitsWhereItsObjectIsAndTurnsWithTheBody(bool freezeRotation)
    {
        using var host = new TestHost();
        Body2D ship = null!;
        CircleCollider pod = null!;
        host.BuildScene("S", () =>
        {
            // The ship has no collider of its own, so the pod is the only thing the rays below can
            // meet.
            var o = new SceneObject("Ship") { Rotation = 90f };
            ship = o.AddComponent<Body2D>();
            ship.FreezeRotation = freezeRotation;
            var child = new SceneObject("Pod", o) { LocalPosition = new Vector3(10, 0, 0) };
            pod = child.AddComponent<CircleCollider>();
            pod.Radius = 1f;
        });
        host.Steps(1);
        Assert.Same(ship, pod.AttachedBody);

        // Local +x of a ship turned 90 degrees is world +y.
        var hit = Assert.Single(host.Engine.Physics.RaycastAll(new Vector2(-50, 10), Vector2.UnitX, 100f));
        Assert.Equal(49f, hit.Distance, 1e-3f);

        // Turned by the game to 180: the pod is now at world (-10, 0). (Spun by physics it would turn about the
        // centre of mass, which is the pod itself here.)
        ship.Host.Rotation = 180f;
        host.Steps(1);
        Assert.Equal(-10f, pod.Host.Position.X, 1e-3f);
        hit = Assert.Single(host.Engine.Physics.RaycastAll(new Vector2(-10, -50), Vector2.UnitY, 100f));
        Assert.Equal(49f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void ColliderWithoutABodyIsStaticAndJoinsABodyAddedAbove()
    {
        using var host = new TestHost();
        CircleCollider shell = null!;
        // Hull is a plain object without a body, so nothing above the shell can claim it and it
        // starts out static.
        host.BuildScene("S", () => shell = Post("Shell", new Vector2(0, 0), 5f, new SceneObject("Hull")));
        host.Steps(1);
        Assert.True(shell.AttachedBody == null);

        var body = shell.Host.Parent!.AddComponent<Body2D>();
        body.Mass = 3f;
        host.Steps(1);
        Assert.Same(body, shell.AttachedBody);
        // 30 / 3 = 10 units per second, or about 2 units in ten steps. The limit of 0.5 below only
        // has to tell a moving shell from one that stayed static.
        body.AddImpulse(new Vector2(30, 0));
        host.Steps(10);
        Assert.True(shell.Host.Position.X > 0.5f, "the shell did not move with its new body");

        EngineObject.DestroyImmediate(body);
        host.Steps(1);
        Assert.True(shell.AttachedBody == null);
        // With its body gone the shell must still be in the simulation as a static collider, and
        // just once: a copy left over from the destroyed body would make a second hit.
        Assert.Single(host.Engine.Physics.RaycastAll(new Vector2(-50, 0), Vector2.UnitX, 100f));
    }

    [Fact]
    public void AWorldTornDownWithoutAPhysicsStepIsLetGo()
    {
        using var host = new TestHost();
        // Only a weak reference comes back, so this frame holds nothing that could keep the
        // collider alive.
        var collider = TornDownShip(host);
        // Frames of no time throughout: no physics step runs, as while the game is paused.
        host.Step(3, 0f);
        // The first collection may leave objects waiting for their finalizers; the second one
        // frees what those finalizers let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(collider.IsAlive, "the torn-down ship's collider is still held");
    }

    /// <summary>
    /// Kept out of line so that its temporaries, which do refer to the ship, are gone with its
    /// stack frame before the caller collects. Inlined, they could live on in the caller and make
    /// the test fail for no real leak.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference TornDownShip(TestHost host)
    {
        // Found, not captured: the registered build would hold it.
        host.BuildScene("S", static () => Ball("Ship", Vector2.Zero, 1f));
        host.Step(1, 0f);
        var collider = new WeakReference(SceneObject.Find("Ship")!.GetComponent<CircleCollider>());
        host.BuildScene("Next", () => { }, TestHost.TestSceneIndex + 1);
        return collider;
    }

    [Fact]
    public void ReparentingAColliderMovesItToTheNewBody()
    {
        using var host = new TestHost();
        Body2D a = null!, b = null!;
        CircleCollider shield = null!;
        host.BuildScene("S", () =>
        {
            a = Ball("A", new Vector2(-100, 0), 1f);
            b = Ball("B", new Vector2(100, 0), 1f);
            shield = Post("Shield", new Vector2(-100, 0), 4f, a.Host);
        });
        host.Steps(1);
        Assert.Same(a, shield.AttachedBody);

        // Without keepWorldPose the shield keeps its local offset, which is zero, and so jumps
        // from A to B at x = 100. Its surface is then at 100 - 4 = 96, in front of B's own at 99,
        // which makes it the first hit.
        shield.Host.SetParent(b.Host, keepWorldPose: false);
        host.Steps(1);

        Assert.Same(b, shield.AttachedBody);
        var hits = host.Engine.Physics.RaycastAll(new Vector2(0, 0), Vector2.UnitX, 200f);
        Assert.Equal(96f, hits[0].Distance, 1e-3f);
        Assert.Same(shield, hits[0].Collider);
    }

    // ---- The hierarchy is the truth --------------------------------------------------------------

    /// <summary>Under a moved, turned and scaled parent the object ends where the physics put it: world x and y from
    /// the body, its world z kept, its turn the body's, and its local pose the one that gives that world pose.</summary>
    [Fact]
    public void ABodyUnderATurnedScaledParentEndsWhereThePhysicsPutIt()
    {
        using var host = new TestHost();
        SceneObject frame = null!;
        Body2D body = null!;
        host.BuildScene("S", () =>
        {
            frame = new SceneObject("Frame")
            {
                LocalPosition = new Vector3(200, -50, 4),
                LocalRotation = 30f,
                LocalScale = new Vector3(2, 2, 1),
            };
            body = Ball("Spinner", new Vector2(260, -20), 1f, parent: frame);
            // Gives the body a depth of its own. The physics works in x and y only, so the
            // write-back has to leave z exactly as it was, which is checked below without
            // tolerance.
            body.Host.LocalPosition += new Vector3(0, 0, 3);
        });
        body.Velocity = new Vector2(10, 5);
        body.AngularVelocity = 90f;
        var start = body.Position2();
        float z = body.Host.Position.Z, turn = body.Host.Rotation;
        host.Steps(10);

        var at = body.Host.Position;
        // Ten steps are 0.2 seconds: 2 units along x, 1 along y and 18 degrees of turn. These are
        // world amounts, so the parent's scale of 2 and turn of 30 must not leak into them.
        Assert.Equal(start.X + 10 * 10 * Step, at.X, 1e-3f);
        Assert.Equal(start.Y + 5 * 10 * Step, at.Y, 1e-3f);
        Assert.Equal(z, at.Z);
        Assert.Equal(turn + 90f * 10 * Step, body.Host.Rotation, 1e-2f);
        Assert.Equal(body.Host.Rotation - 30f, body.Host.LocalRotation, 1e-3f);
        // Runs the local position back through the parent, which catches a local pose that does
        // not belong to the world pose just checked.
        var fromLocal = frame.TransformPoint(body.Host.LocalPosition);
        Assert.Equal(at.X, fromLocal.X, 1e-3f);
        Assert.Equal(at.Y, fromLocal.Y, 1e-3f);
    }

    [Fact]
    public void MovingAParentMovesItsBodiesAndKeepsTheirVelocities()
    {
        using var host = new TestHost();
        SceneObject root = null!;
        Body2D a = null!, b = null!;
        CircleCollider post = null!;
        host.BuildScene("S", () =>
        {
            root = new SceneObject("World");
            a = Ball("A", new Vector2(0, 0), 1f, parent: root);
            b = Ball("B", new Vector2(100, 0), 1f, parent: root);
            post = Post("Post", new Vector2(0, 300), 2f, root);
        });
        a.Velocity = new Vector2(10, 0);
        b.Velocity = new Vector2(0, -20);
        host.Steps(5);
        var pa = a.Position2();
        var pb = b.Position2();

        var shift = new Vector3(-1000, 500, 0);
        // A jump this large must count as a change of place, not as motion: the velocities stay at
        // 10 and -20, and each body adds only its own 0.2 or -0.4 for the step.
        root.Position += shift;
        host.Steps(1);

        Assert.Equal(pa.X - 1000 + 10 * Step, a.Position2().X, 1e-3f);
        Assert.Equal(pa.Y + 500, a.Position2().Y, 1e-3f);
        Assert.Equal(pb.Y + 500 - 20 * Step, b.Position2().Y, 1e-3f);
        Assert.Equal(10f, a.Velocity.X, 1e-4f);
        Assert.Equal(-20f, b.Velocity.Y, 1e-4f);
        // The post was at (0, 300) and should now be at (-1000, 800), so a ray from 900 going down
        // 200 units crosses it. It has no body, which makes this the check for static colliders.
        var hit = Assert.Single(host.Engine.Physics.RaycastAll(new Vector2(-1000, 900), -Vector2.UnitY, 200f));
        Assert.Same(post, hit.Collider);
    }

    [Fact]
    public void TimeScaleZeroFreezesPhysics()
    {
        using var host = new TestHost();
        Body2D ball = null!;
        host.BuildScene("S", () => ball = Ball("Ball", Vector2.Zero, 1f));
        ball.Velocity = new Vector2(100, 0);
        host.Engine.Time.Scale = 0f;
        // The force is added while time stands still, so it must not show in the velocity during
        // the thirty frozen frames.
        ball.AddForce(new Vector2(1000, 0));

        host.Steps(30);
        Assert.Equal(0f, ball.Position2().X);
        Assert.Equal(100f, ball.Velocity.X, 1e-4f);

        host.Engine.Time.Scale = 1f;
        host.Steps(1);
        Assert.True(ball.Position2().X > 0);
    }

    [Fact]
    public void ForcesAddedOutsideAStepAccumulateAndActOnlyInTheNextStep()
    {
        using var host = new TestHost();
        Body2D ball = null!;
        host.BuildScene("S", () => ball = Ball("Ball", Vector2.Zero, 1f, mass: 2f));

        ball.AddForce(new Vector2(100, 0));
        host.Step(1, Step / 2); // no physics step yet
        Assert.Equal(0f, ball.Velocity.X);
        ball.AddForce(new Vector2(100, 0));
        host.Step(1, Step / 2); // one step with both forces: 200 / 2 * 0.02
        Assert.Equal(2f, ball.Velocity.X, 1e-4f);
        // Three more steps without new forces: the speed stays at 2, so the forces were used up by
        // the one step and not applied again.
        host.Steps(3);
        Assert.Equal(2f, ball.Velocity.X, 1e-4f);
    }

    // ---- Active flags ------------------------------------------------------------------------------

    [Theory]
    [InlineData("body disabled")]
    [InlineData("object inactive")]
    [InlineData("collider disabled")]
    [InlineData("wall inactive")]
    public void DisabledOrInactiveBodiesAndCollidersDoNotCollide(string what)
    {
        using var host = new TestHost();
        Body2D ball = null!;
        CircleCollider wall = null!;
        ContactLog log = null!;
        host.BuildScene("S", () =>
        {
            wall = Post("Wall", Vector2.Zero, 5f);
            ball = Ball("Ball", new Vector2(-20, 0), 1f);
            log = wall.Host.AddComponent<ContactLog>();
        });
        // Turns the chosen part off or on, so that one test body can run the same flight first
        // without the part and then with it.
        void Switch(bool on)
        {
            switch (what)
            {
                case "body disabled": ball.Enabled = on; break;
                case "object inactive": ball.Host.SetActive(on); break;
                case "collider disabled": ball.Collider().Enabled = on; break;
                case "wall inactive": wall.Host.SetActive(on); break;
            }
        }
        ball.Velocity = new Vector2(100, 0);
        Switch(false);
        host.Steps(1);
        // An inactive ball does not move; carry it past the wall by hand.
        if (what is "body disabled" or "object inactive") ball.Host.Position = new Vector3(20, 0, 0);
        // At 2 units a step, 31 steps carry a ball with its body still active from -20 to about
        // 42, well clear of the wall. Switching back on while the two are apart means no touch may
        // be logged.
        host.Steps(30);
        Switch(true);
        host.Steps(1);
        Assert.Equal(0, log.Begins);
        Assert.True(ball.Position2().X > 5, "the ball was stopped by the wall");

        // The same flight with the part active again. Ball and wall touch at x = -6, after 14
        // units or about seven steps, so thirty steps leave ample time for one begin and a bounce.
        ball.Host.Position = new Vector3(-20, 0, 0);
        ball.Velocity = new Vector2(100, 0);
        host.Steps(30);
        Assert.Equal(1, log.Begins);
        Assert.True(ball.Position2().X < -5, "the ball went through the wall");
    }

    // ---- Cloning -----------------------------------------------------------------------------------

    [Fact]
    public void CloneKeepsTheSettingsAndGetsItsOwnBody()
    {
        using var host = new TestHost();
        Body2D original = null!;
        host.BuildScene("S", () =>
        {
            original = Ball("Fragment", Vector2.Zero, 3f, mass: 7f);
            original.LinearDrag = 0.5f;
            original.IsBullet = true;
            original.Collider().IsTrigger = true;
            original.Collider().Restitution = 0.3f;
        });
        // The original is already moving when it is cloned, so the zero velocity expected of the
        // copy shows that settings are carried over but motion is not.
        original.Velocity = new Vector2(50, 0);

        var copy = host.Engine.Instantiate(original.Host, null, new Vector3(0, 100, 0));
        var body = copy.GetComponent<Body2D>()!;
        var collider = copy.GetComponent<CircleCollider>()!;

        // A shared simulation body would let the original drag its copy along. The ten steps below
        // test the same thing in effect: the copy stays at (0, 100) while the original flies off.
        Assert.NotSame(original.body, body.body);
        Assert.Equal((7f, 0.5f, true), (body.Mass, body.LinearDrag, body.IsBullet));
        Assert.Equal((3f, true, 0.3f), (collider.Radius, collider.IsTrigger, collider.Restitution));
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Same(body, collider.AttachedBody);

        host.Steps(10);
        Assert.Equal(100f, copy.Position.Y, 1e-3f);
        Assert.Equal(0f, copy.Position.X, 1e-3f);
        // 7 / 7 = 1, which shows the cloned mass is in force in the simulation and not only in the
        // property.
        body.AddImpulse(new Vector2(7, 0));
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
        Assert.True(original.Position2().X > 5f);
    }

    // ---- Ray casts -----------------------------------------------------------------------------------

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        using var host = new TestHost();
        CircleCollider inside = null!, near = null!, middle = null!, far = null!;
        host.BuildScene("S", () =>
        {
            // Created out of order, the farthest first and the enclosing one last, so results that
            // merely follow creation order cannot pass for sorted ones.
            far = Post("Far", new Vector2(30, 0), 2f);
            near = Post("Near", new Vector2(10, 0), 1f);
            near.IsTrigger = true;
            middle = Ball("Middle", new Vector2(20, 0), 3f).Collider();
            Post("Aside", new Vector2(15, 50), 3f);
            inside = Post("Around", Vector2.Zero, 4f);
        });

        // The direction has length 2, yet the distances must come out in game units, so its length
        // may not scale them. A circle around the start counts as hit at 0; the others are hit at
        // centre minus radius, 10 - 1, 20 - 3 and 30 - 2, and the trigger is included.
        var hits = host.Engine.Physics.RaycastAll(Vector2.Zero, new Vector2(2, 0), 100f);

        Assert.Equal([inside, near, middle, far], hits.Select(h => h.Collider));
        Assert.Equal([0f, 9f, 17f, 28f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector2(17, 0), hits[2].Point);
        Assert.Equal(new Vector2(-1, 0), hits[2].Normal);
        // A length of 20 ends before the far post's surface at 28, which leaves three hits.
        Assert.Equal(3, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f).Length);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(1f, 0f, float.NaN)]
    [InlineData(1f, 0f, -1f)]
    public void RaycastWithABadArgumentIsRefused(float dx, float dy, float distance)
    {
        using var host = new TestHost();
        // A post stands on the x axis, so for the two cases that aim along it the empty result has
        // to come from the refusal and not from an empty scene.
        host.BuildScene("S", () => Post("Post", new Vector2(5, 0), 1f));
        Assert.Throws<ArgumentException>(() => host.Engine.Physics.RaycastAll(Vector2.Zero, new Vector2(dx, dy), distance));
        host.Engine.Strict = false;
        using var log = new LogWatch();
        Assert.Empty(host.Engine.Physics.RaycastAll(Vector2.Zero, new Vector2(dx, dy), distance));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void SyncPoseMovesTheBodyToItsObjectBeforeTheNextStep()
    {
        using var host = new TestHost();
        Body2D rock = null!;
        host.BuildScene("S", () => rock = Ball("Rock", Vector2.Zero, 2f));
        host.Steps(1);
        rock.Host.Position = new Vector3(300f, 0f, 0f);
        var velocity = rock.Velocity;
        // Read after the object has moved but before SyncPose, so the later inequality shows that
        // this call, with no step run, changed the simulation's position.
        float before = rock.body!.Position.X;

        rock.SyncPose();
        // The simulation works in larger units; at 10 game units each, 300 becomes 30.
        Assert.Equal(300f / PhysicsWorld.UnitsPerPhysicsUnit, rock.body!.Position.X, 1e-4f);
        Assert.NotEqual(before, rock.body.Position.X);
        Assert.Equal(velocity, rock.Velocity);
        host.Steps(1);
        // The step must neither pull the rock back to its old place nor apply the move twice, so
        // one unit of tolerance is enough to tell.
        Assert.Equal(300f, rock.Host.Position.X, 1f);
    }
}
