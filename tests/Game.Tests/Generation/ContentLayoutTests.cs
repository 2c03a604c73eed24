/*
 * Checks instantiated templates and a loaded game scene against child positions, tags and
 * components that are looked up by index or by name. The first test takes its rows from Layouts
 * and compares a fresh instance with its row, then adds rules for satellites and for planets and
 * moons. The second test checks that child counts and one scale are enough to separate particular
 * ship types. The last one loads a real game scene and follows its named objects to their managers
 * and static references. Each test builds and disposes its own GameWorld, because the scene and
 * the static references belong to the running world.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Pins the child layout every part of the game finds things by, and the game scene's named objects.</summary>
[Collection(GameCollection.Name)]
public class ContentLayoutTests
{
    /// <summary>Child names by index; "a/b" is child b of child a.</summary>
    public static TheoryData<string, string, string[]> Layouts => new()
    {
        { TemplateNames.Star, GameTags.Star, ["Core", "Label"] },
        { TemplateNames.Planet, GameTags.Planet, ["Surface", "Halo", "Rings", "Label", "Bubble", "0/Pattern", "0/Clouds"] },
        { TemplateNames.Moon, GameTags.Moon, ["Surface", "Halo", "Label", "Bubble", "0/Pattern"] },
        { TemplateNames.BlackHole, GameTags.BlackHole, ["Label"] },
        { TemplateNames.Asteroid, GameTags.Asteroid, ["Label"] },
        { TemplateNames.Artificial, Tags.Untagged, [] },
        { TemplateNames.Bullet, Tags.Untagged, [] },
        { TemplateNames.Explosion, Tags.Untagged, [] },
        { TemplateNames.HitFlash, Tags.Untagged, [] },
        { TemplateNames.Telescope, GameTags.Satellite, ["Tube", "1", "Hull", "Lens1", "Lens2", "Lens3", "Label"] },
        { TemplateNames.Miner, GameTags.Satellite, ["Body_Miner", "1", "Drill", "RightArm", "LeftArm", "Container", "Markers", "Beam", "Label", "5/StarBucks", "5/PlanetCoins", "5/MoonCash", "5/BlackMoney"] },
        { TemplateNames.Bomber, GameTags.Satellite, ["Kam", "1", "Frame", "Cockpit", "Engine", "Plate2", "Plate3", "Warhead", "Fin2", "Fin3", "Markers", "Label"] },
        { TemplateNames.Warrior, GameTags.Satellite, ["War", "1", "Cannon3", "Hull", "Armor3", "Gun1", "Gun2", "Gun3", "Markers", "Label"] },
        { TemplateNames.Colonizer, GameTags.Satellite, ["Col", "1", "Pod3", "Hull", "Dish3", "Markers", "Beacon", "Label"] },
        { TemplateNames.BlackHoler, GameTags.Satellite, ["BH", "1", "Emitter", "Coil3", "Hull", "Ring", "Markers", "Glow", "Label"] },
        { TemplateNames.Pusher, GameTags.Satellite, ["Push", "1", "Clamp", "Arm1", "Arm2", "Arm3", "Flames", "Frame", "Plate3", "Thruster", "Booster2", "Booster3", "Label"] },
        { TemplateNames.Sniper, GameTags.Satellite, ["Snip", "1", "Barrel3", "Hull", "Scope3", "Sight", "Gun1", "Gun2", "Gun3", "Markers", "Beam", "Label", "5/Scope", "5/Ray"] },
        { TemplateNames.Destabilizer, GameTags.Satellite, ["Des", "1", "Core", "Spike3", "Hull", "Field3", "Markers", "Emitter", "Label"] },
    };

    /// <summary>
    /// Instantiates one template in an otherwise empty scene and walks its row twice, first for
    /// direct children and then for nested ones. A change to a template's child order has to be
    /// made in the row too, and in whatever code reads those indexes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryTemplateHasTheLayoutThePartsRelyOn(string template, string tag, string[] children)
    {
        using var world = new GameWorld();
        // The empty builder gives Instantiate a scene to work in without generating a system
        // around the template.
        world.Host.BuildScene("Templates", () => { });
        var o = EngineObject.Instantiate(template, null, Vector3.Zero);
        Assert.Equal(template, o.Name);
        Assert.Equal(tag, o.Tag);
        // Counts direct entries only, so slashed entries can stand in the row without shifting the
        // expected index of a direct child.
        int direct = 0;
        foreach (var entry in children)
        {
            int slash = entry.IndexOf('/');
            if (slash < 0) Assert.Equal(entry, o.GetChild(direct++).Name);
        }
        // The total catches a surplus child that the name checks would pass over. For the planet
        // row, five entries have no slash, so exactly five children are allowed.
        Assert.Equal(direct, o.ChildCount);
        // Maps a parent's index to the number of nested entries seen so far, which gives the next
        // expected position under that parent. "0/Pattern" then "0/Clouds" therefore mean children
        // 0 and 1 of child 0.
        var nested = new Dictionary<int, int>();
        foreach (var entry in children)
        {
            int slash = entry.IndexOf('/');
            if (slash < 0) continue;
            int parent = int.Parse(entry[..slash]);
            nested[parent] = nested.GetValueOrDefault(parent) + 1;
            // The count was raised just above, hence the minus one to get back to a zero-based
            // index. Surplus nested children are not detected here, unlike surplus direct ones.
            Assert.Equal(entry[(slash + 1)..], o.GetChild(parent).GetChild(nested[parent] - 1).Name);
        }

        if (tag == GameTags.Satellite)
        {
            // Ties the type worked out from the ship to the name of its first child, so the name
            // table and the templates must change together.
            Assert.Equal(ShipTypeNames.BodyNames[ShipTypeNames.TypeOf(o)], o.GetChild(0).Name);
            Assert.Equal('1', o.GetChild(1).Name[0]);
            // The label is found from the end because its index varies with the ship: 6 on the
            // telescope but 12 on the pusher.
            var label = o.GetChild(o.ChildCount - 1);
            Assert.NotNull(label.GetComponent<WorldText>());
            Assert.NotNull(label.GetComponent<LineStrip>());
            // IsInstanceOfType also accepts a subclass, so a ship may carry a specialised version
            // of any component in this list.
            foreach (var needed in new[] { typeof(Body2D), typeof(CircleCollider), typeof(RectBox), typeof(Energy), typeof(Move), typeof(OrbitGet), typeof(Owner), typeof(Shield), typeof(Visibility), typeof(perfect) })
                Assert.True(o.GetComponents<Component>().Any(c => needed.IsInstanceOfType(c)), $"{template} lacks {needed.Name}");
        }
        if (tag == GameTags.Planet || tag == GameTags.Moon)
        {
            // A moon has no "Rings" child, so its bubble sits one place earlier than a planet's.
            var bubble = o.GetChild(tag == GameTags.Planet ? 4 : 3);
            Assert.True(bubble.GetComponent<Shield>()!.resurection);
            // The bubble's collider must report the parent's body, so that contacts on the child
            // count for the planet or moon itself.
            Assert.Same(o.GetComponent<Body2D>(), bubble.GetComponent<CircleCollider>()!.AttachedBody);
            // Body and bubble both carry a Shield, and this flag is what tells the two apart.
            Assert.False(o.GetComponent<Shield>()!.resurection);
            Assert.NotNull(o.GetChild(1).GetComponent<UIImage>());
        }
    }

    /// <summary>
    /// Runs through the ship types by number and checks that ten children means the warrior, while
    /// twelve leaves two candidates that the first child's scale separates.
    /// </summary>
    [Fact]
    public void TheSnipersTargetChoiceCanTellTheShipsApartByTheirChildren()
    {
        using var world = new GameWorld();
        world.Host.BuildScene("Templates", () => { });
        int twelve = 0;
        for (int type = 0; type < ShipTypeNames.Count; type++)
        {
            var ship = EngineObject.Instantiate(ShipTable.Kinds[type].Template, null, Vector3.Zero);
            Assert.Equal(type, ShipTypeNames.TypeOf(ship));
            // Adding or removing a direct child on any ship can break this rule, even when the
            // warrior itself is untouched.
            if (type == ShipTypeNames.Warrior) Assert.Equal(10, ship.ChildCount);
            else Assert.NotEqual(10, ship.ChildCount);
            if (ship.ChildCount == 12)
            {
                twelve++;
                // Sniper and bomber both have twelve direct children. The sniper's first child
                // must be narrower than 1 and the bomber's must not be.
                Assert.Equal(type == ShipTypeNames.Sniper, ship.GetChild(0).LocalScale.X < 1f);
            }
        }
        // Guards the loop's own check: if no ship had twelve children, the scale comparison would
        // never run and the test would prove nothing.
        Assert.Equal(2, twelve);
    }

    /// <summary>
    /// Loads a one-opponent game and checks the objects that other code reaches by name, by parent
    /// or through a static reference.
    /// </summary>
    [Fact]
    public void TheGameSceneHasItsNamedObjectsAndManagers()
    {
        using var world = new GameWorld();
        // The record has to be handed over before Load, since generation reads its choices while
        // loading.
        world.HandOver(r => r.Opp = 1);
        world.Load();

        var ui = SceneObject.Find(ObjectNames.UICanvas)!;
        Assert.NotNull(ui.GetComponent<Canvas>());
        Assert.NotNull(ui.GetComponent<AnimManager>());
        Assert.NotNull(ui.GetComponent<Look>());
        Assert.Same(ui.GetComponent<AnimManager>(), AnimManager.that);

        var game = SceneObject.Find(ObjectNames.GameCanvas)!;
        Assert.Null(game.Parent);
        foreach (var needed in new[] { typeof(gravity), typeof(randomgenerator), typeof(RandomAsteroid), typeof(GroupSatellite) })
            Assert.True(game.GetComponents<Component>().Any(c => needed.IsInstanceOfType(c)), $"GameCanvas lacks {needed.Name}");
        // The static reference must point at this scene's component, not at one left from a world
        // loaded earlier in the same process.
        Assert.Same(game.GetComponent<gravity>(), gravity.that);
        Assert.Same(world.Generator, randomgenerator.that);

        var system = world.System;
        Assert.Same(game, system.Parent);
        Assert.NotNull(system.GetComponent<Save>());
        Assert.NotNull(system.GetComponent<Uncovered>());
        Assert.Equal(ObjectNames.Moving, system.GetChild(0).Name);
        Assert.NotNull(system.GetChild(0).GetComponent<Border>());
        Assert.Same(system, world.Generator.parentt);

        var players = world.Players;
        Assert.NotNull(players.GetComponent<Prices>());
        Assert.NotNull(players.GetComponent<Loose>());
        Assert.NotNull(players.GetComponent<SavePlayers>());
        Assert.Same(players, world.Generator.Players);
        Assert.Equal(4, world.Generator.factions.Length);
        // Order matters as well as content, because an empire refers to its faction by index into
        // this array.
        Assert.Equal([FactionTable.SpacePirates, FactionTable.Explorers, FactionTable.Assemblers, FactionTable.BountyHunters],
            Array.ConvertAll(world.Generator.factions, f => f.name));

        // One frame runs before the camera and the time scale are examined, so these checks
        // describe a scene already in play.
        world.Step();
        var camera = Camera.Main!;
        Assert.Equal(Tags.MainCamera, camera.Host.Tag);
        Assert.True(camera.Host.Position.Z < 0f);
        Assert.Equal(1f, Time.Scale);
    }
}
