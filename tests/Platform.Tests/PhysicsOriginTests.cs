/*
 * Checks that bodies and static colliders stay in step with the scene hierarchy when a root object
 * is moved each frame, and that category masks decide which circles touch. The first test puts a
 * body and a static post under each of two roots, shifts one root for several frames, then
 * combines a further shift with one more change before a single step. Predicted poses are compared
 * with the objects, the velocities and ray casts into the simulation. The second test edits the
 * masks of two overlapping circles and reads the contact log.
 */
using System.Numerics;
using static StarSystem.Platform.Tests.PhysicsFixtures;

namespace StarSystem.Platform.Tests;

/// <summary>A world root moved every frame (the floating origin) reaches the physics world as one shift; whatever
/// game code moved on its own must still land where the hierarchy says.</summary>
[Collection(EngineCollection.Name)]
public sealed class PhysicsOriginTests
{
    // A frozen ship turned by game code keeps Aether's place through the shift; a move of its own must still land.
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("own move", false)]
    [InlineData("parent moved", false)]
    [InlineData("re-parented", false)]
    [InlineData("root turned", false)]
    [InlineData("other root", false)]
    [InlineData("turned", false)]
    [InlineData("nothing", true)]
    [InlineData("own move", true)]
    [InlineData("parent moved", true)]
    [InlineData("re-parented", true)]
    [InlineData("turned", true)]
    [InlineData("turned and moved", true)]
    public void EveryBodyEndsWhereItsHierarchySaysWithItsVelocity(string change, bool frozen)
    {
        using var host = new TestHost();
        SceneObject root = null!, fleet = null!, other = null!;
        Body2D ship = null!, loner = null!;
        CircleCollider post = null!, farPost = null!;
        host.BuildScene("S", () =>
        {
            root = new SceneObject("World");
            fleet = new SceneObject("Fleet", root) { LocalPosition = new Vector3(50, 0, 0) };
            ship = Ball("Ship", new Vector2(60, 0), 1f, parent: fleet);
            post = Post("Post", new Vector2(0, 300), 2f, root);
            other = new SceneObject("Other") { Position = new Vector3(-500, 0, 0) };
            loner = Ball("Loner", new Vector2(-500, 10), 1f, parent: other);
            farPost = Post("FarPost", new Vector2(-500, -300), 2f, other);
        });
        ship.FreezeRotation = frozen;
        ship.Velocity = new Vector2(10, 0);
        loner.Velocity = new Vector2(0, 5);
        var shift = new Vector3(-7, 3, 0);
        // Five shifted steps come first, so the change under test meets a simulation already
        // following a moving root. The ship also covers 10 * 5 * 0.02 = 1 unit of its own here.
        for (int i = 0; i < 5; i++)
        {
            root.Position += shift;
            host.Steps(1);
        }

        // Both places are read before the last shift, which is then added by hand, so the
        // prediction stays independent of how the shift reaches the simulation.
        var expected = ship.Host.Position;
        var expectedLoner = loner.Host.Position;
        root.Position += shift;
        expected += shift;
        switch (change)
        {
            case "own move": ship.Host.LocalPosition += new Vector3(0, 20, 0); expected += new Vector3(0, 20, 0); break;
            case "parent moved": fleet.LocalPosition += new Vector3(0, -20, 0); expected += new Vector3(0, -20, 0); break;
            case "re-parented":
                // The ship leaves the shifted root, so its place is set afresh from the other
                // root, (-500, 0) + (0, 40), with no part of the shift in it.
                ship.Host.SetParent(other, false);
                ship.Host.LocalPosition = new Vector3(0, 40, 0);
                expected = other.Position + new Vector3(0, 40, 0);
                break;
            case "root turned":
                root.Rotation = 90f;
                // The turn swings the ship around the root, so the hierarchy's own answer is
                // taken. The velocity is still expected to be (10, 0) in world axes.
                expected = ship.Host.Position;
                break;
            case "turned": ship.Host.Rotation += 30f; break;
            case "turned and moved":
                ship.Host.Rotation += 30f;
                ship.Host.LocalPosition += new Vector3(0, 20, 0);
                expected += new Vector3(0, 20, 0);
                break;
            case "other root": other.Position += new Vector3(0, 30, 0); expectedLoner += new Vector3(0, 30, 0); break;
        }
        host.Steps(1);

        Assert.Equal(expected.X + 10 * Step, ship.Position2().X, 1e-3f);
        Assert.Equal(expected.Y, ship.Position2().Y, 1e-3f);
        Assert.Equal(new Vector2(10, 0), ship.Velocity);
        // The root's shift must not carry what lives under another root.
        Assert.Equal(expectedLoner.X, loner.Position2().X, 1e-3f);
        Assert.Equal(expectedLoner.Y + 5 * Step, loner.Position2().Y, 1e-3f);
        Assert.Equal(new Vector2(0, 5), loner.Velocity);
        // The ray asks the simulation, not the object, where the static post is: starting 50 above
        // a radius of 2, it must hit after 48 of its 60 units.
        var hit = Assert.Single(host.Engine.Physics.RaycastAll(post.Position2() + new Vector2(0, 50), -Vector2.UnitY, 60f));
        Assert.Same(post, hit.Collider);
        hit = Assert.Single(host.Engine.Physics.RaycastAll(farPost.Position2() + new Vector2(0, 50), -Vector2.UnitY, 60f));
        Assert.Same(farPost, hit.Collider);
    }

    [Fact]
    public void CategoriesThatDoNotMeetMakeNoTouchAndMeetAgainWhenChanged()
    {
        using var host = new TestHost();
        Body2D a = null!, b = null!;
        host.BuildScene("S", () =>
        {
            a = Ball("A", Vector2.Zero, 1f);
            b = Ball("B", new Vector2(1.5f, 0), 1f);
            a.Collider().Categories = 2u;
            // The centres are 1.5 apart with radii adding up to 2, so the circles overlap from the
            // start and only the masks can keep them from touching.
            a.Collider().CollidesWith = ~2u;
            b.Collider().Categories = 2u;
            b.Collider().CollidesWith = ~2u;
        });
        var log = a.Host.AddComponent<ContactLog>();
        host.Steps(3);
        Assert.Empty(log.Entries);
        Assert.Equal(0, host.Engine.Physics.LastStepContactCount);

        // Each side now meets the other's category: they touch from the next steps on, and stop when it goes back.
        b.Collider().Categories = 4u;
        b.Collider().CollidesWith = CircleCollider.AllCategories;
        host.Steps(3);
        Assert.Equal(1, log.Begins);
        b.Collider().Categories = 2u;
        host.Steps(1);
        // Counted one step after the masks go back, so whatever that step logs is allowed and only
        // later entries fail the test.
        int seen = log.Entries.Count;
        host.Steps(3);
        Assert.Equal(seen, log.Entries.Count);
    }
}
