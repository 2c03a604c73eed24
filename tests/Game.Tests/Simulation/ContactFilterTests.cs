/*
 * Stages one pair of objects at a time, lets physics run, and checks whether the first object
 * hears a contact with the second. Field builds the world: an owned planet with a Satellite
 * factory, which makes the ships that the cases need. Stage turns a Pair value into a mover and a
 * target, either already overlapping or with the mover sent on a dive towards the target. The
 * theory then puts a Touches recorder on the mover and steps until the target is recorded or the
 * step limit is reached. Field owns the scene, so disposing the field ends the world.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Ships pass through ships; every touch a game component acts on still happens.</summary>
[Collection(GameCollection.Name)]
public class ContactFilterTests
{
    /// <summary>Every object its host touched, by the other collider's object.</summary>
    sealed class Touches : Component
    {
        /// <summary>
        /// A set, because OnContactStay reports the same object again on later steps of one
        /// contact.
        /// </summary>
        public readonly HashSet<SceneObject> Seen = [];

        protected override void OnContactBegin(Contact contact) => Seen.Add(contact.OtherObject);

        protected override void OnContactStay(Contact contact) => Seen.Add(contact.OtherObject);
    }

    /// <summary>An owned planet away from the origin with a factory, in a world of the game's templates.</summary>
    sealed class Field : IDisposable
    {
        public readonly GameScene Scene = new(new GameScene.Options
        {
            Content = true, World = true, Hub = true, Registry = true, Empires = 1, PhysicsFrames = true, Scene = "Field",
        });
        public readonly SceneObject Planet;
        readonly Satellite factory;

        /// <summary>
        /// The closing step runs with the owner and the factory already in place, before Ship first
        /// asks the factory for anything.
        /// </summary>
        public Field()
        {
            Planet = Make(TemplateNames.Planet, new Vector2(400f, 0f));
            Planet.GetComponent<Owner>()!.Player = Scene.Human;
            factory = Planet.AddComponent<Satellite>();
            // Derived from the planet's own collider, so the distance follows the template's size
            // instead of a fixed number.
            factory.dis = 3f * Radius(Planet);
            factory.g = Scene.Hub;
            Scene.Step();
        }

        public SceneObject Make(string template, Vector2 at)
        {
            var o = EngineObject.Instantiate(template, Scene.System, new Vector3(at, 0f));
            var body = o.GetComponent<Body2D>();
            // A template without a Body2D has nothing to sign, and bullets are kept out of the hub
            // although they have a body.
            if (body != null && template != TemplateNames.Bullet) Scene.Hub.Sign(body);
            return o;
        }

        /// <summary>A ship built by the planet's factory, parked on its circle.</summary>
        public SceneObject Ship(string template, int type)
        {
            // The step comes before the return, so callers place other objects around the ship's
            // position after that step.
            var ship = factory.Make(template, 0, 0, 0, 0, 0, type)!;
            Scene.Step();
            return ship;
        }

        public static float Radius(SceneObject o) => o.GetComponent<CircleCollider>()!.EffectiveRadius;

        public static void PutBeside(SceneObject mover, SceneObject target, float gap)
        {
            // The gap lies between the centres, along +x, and not between the edges: 0.2 means
            // centres 0.2 apart, so larger discs overlap. Y and z are copied from the target.
            var p = target.Position;
            mover.Position = new Vector3(p.X + gap, p.Y, p.Z);
        }

        public void Dispose() => Scene.Dispose();
    }

    public enum Pair { BodyBody, ShipBody, ShipBubble, BulletShip, BulletBody, DiveIntoShip, DiveIntoBody, Absorption, ParkedShips }

    [Theory]
    [InlineData(Pair.BodyBody, true)]
    [InlineData(Pair.ShipBody, true)]
    [InlineData(Pair.ShipBubble, true)]
    [InlineData(Pair.BulletShip, true)]
    [InlineData(Pair.BulletBody, true)]
    [InlineData(Pair.DiveIntoShip, true)]
    [InlineData(Pair.DiveIntoBody, true)]
    [InlineData(Pair.Absorption, true)]
    [InlineData(Pair.ParkedShips, false)]
    public void OnlyShipsMeetingShipsOutsideADiveAreLeftOut(Pair pair, bool touches)
    {
        using var f = new Field();
        var (mover, target) = Stage(f, pair);
        // Added after staging, so contacts during the steps inside Stage are not recorded. The
        // loop ends at the first touch of the target; for ParkedShips it runs all 300 steps, 6 s
        // at 0.02 s each, so the expected absence covers that whole span.
        var log = mover.AddComponent<Touches>();

        // A dive needs a few seconds to reach the body's centre.
        for (int i = 0; i < 300 && !log.Seen.Contains(target); i++) f.Scene.Step();

        Assert.Equal(touches, log.Seen.Contains(target));
    }

    /// <summary>
    /// Mover is the side that will carry the recorder, not the one PutBeside shifts: in ShipBody
    /// the moon is shifted, yet the ship is returned first.
    /// </summary>
    static (SceneObject Mover, SceneObject Target) Stage(Field f, Pair pair)
    {
        switch (pair)
        {
            case Pair.BodyBody:
            {
                // Made 800 units from the planet at (400, 0), then moved, so the overlap starts
                // only when PutBeside runs.
                var moon = f.Make(TemplateNames.Moon, new Vector2(-400f, 0f));
                // Half the planet's radius puts the moon's centre inside the disc, so they overlap
                // whatever the moon's size.
                Field.PutBeside(moon, f.Planet, Field.Radius(f.Planet) * 0.5f);
                return (moon, f.Planet);
            }
            case Pair.ShipBody:
            {
                var ship = f.Ship(TemplateNames.Miner, ShipTypeNames.Miner);
                var moon = f.Make(TemplateNames.Moon, new Vector2(-400f, 0f));
                Field.PutBeside(moon, ship, 0.2f);
                return (ship, moon);
            }
            case Pair.ShipBubble:
            {
                var ship = f.Ship(TemplateNames.Miner, ShipTypeNames.Miner);
                // A second planet, the ship outside its disc and inside its bubble.
                var other = f.Make(TemplateNames.Planet, new Vector2(-400f, 0f));
                // Relies on the child order of the planet template: child 4 holds the bubble and
                // its collider.
                var bubble = other.GetChild(4);
                // Midway between the two radii: a disc of 2 and a bubble of 3 would give 2.5,
                // outside the one and inside the other.
                float r = (Field.Radius(other) + bubble.GetComponent<CircleCollider>()!.EffectiveRadius) / 2f;
                Field.PutBeside(other, ship, r);
                return (ship, bubble);
            }
            case Pair.BulletShip:
            {
                var ship = f.Ship(TemplateNames.Miner, ShipTypeNames.Miner);
                var bullet = f.Make(TemplateNames.Bullet, new Vector2(-400f, 0f));
                Field.PutBeside(bullet, ship, 0.1f);
                return (bullet, ship);
            }
            case Pair.BulletBody:
            {
                var bullet = f.Make(TemplateNames.Bullet, new Vector2(-400f, 0f));
                Field.PutBeside(bullet, f.Planet, Field.Radius(f.Planet) * 0.9f);
                return (bullet, f.Planet);
            }
            case Pair.DiveIntoShip:
            // Both dives share one set-up and differ in the target returned. For DiveIntoShip the
            // parked ship is put beside the bomber after the dive has been ordered, so the overlap
            // begins with the bomber already diving.
            case Pair.DiveIntoBody:
            {
                var bomber = f.Ship(TemplateNames.Bomber, ShipTypeNames.Bomber);
                var parked = f.Ship(TemplateNames.Miner, ShipTypeNames.Miner);
                // The dive: flown into the body's centre, no parking.
                var move = bomber.GetComponent<Move>()!;
                move.ChangeOrbit(0f, [f.Planet.GetComponent<Body2D>()]);
                move.stab(false);
                // The bubble stands first in its way.
                if (pair == Pair.DiveIntoBody) return (bomber, f.Planet.GetChild(4));
                Field.PutBeside(parked, bomber, 0.2f);
                return (bomber, parked);
            }
            case Pair.Absorption:
            {
                var ship = f.Ship(TemplateNames.Miner, ShipTypeNames.Miner);
                var hole = f.Make(TemplateNames.BlackHole, new Vector2(-400f, 0f));
                Field.PutBeside(hole, ship, 0.1f);
                return (ship, hole);
            }
            case Pair.ParkedShips:
            {
                // Two ships of one factory on its circle, overlapping.
                var a = f.Ship(TemplateNames.Miner, ShipTypeNames.Miner);
                var b = f.Ship(TemplateNames.Miner, ShipTypeNames.Miner);
                // The same 0.2 gap as in DiveIntoShip, but no dive is ordered here, so a missing
                // contact cannot be put down to distance.
                Field.PutBeside(b, a, 0.2f);
                return (b, a);
            }
            default:
                // A Pair value added without a case here fails its test row instead of passing
                // unstaged.
                throw new ArgumentOutOfRangeException(nameof(pair));
        }
    }
}
