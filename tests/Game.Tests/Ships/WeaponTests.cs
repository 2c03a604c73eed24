/*
 * Tests a warrior's gun, the bullets it fires and a bomber's dive against a planet with a bubble
 * around it. Each test builds its own Range, adds ships to it through Warrior or Bomber and steps
 * a frame before it acts. It then fires or dives, in most cases steps on until the contacts have
 * played out, and reads hit points, stored energy, the shooter's score or the number of live
 * bullets. Where a body or an empire is destroyed midway, a LogWatch also checks that nothing was
 * logged.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The warrior's gun and its bullets, and the bomber's dive, on a bare star system.</summary>
[Collection(GameCollection.Name)]
public sealed class WeaponTests
{
    /// <summary>A shielded planet at the origin (radius 2) with a bubble (radius 4) on child 4, and ships parked,
    /// standing still, at its parking radius on +x. Bullets and hit flashes are registered.</summary>
    sealed class Range : IDisposable
    {
        public readonly SimWorld W = new();
        public readonly Body2D Planet;
        public readonly Shield PlanetHp;
        public readonly Shield BubbleHp;
        public readonly PlayerInfo Shooter, Enemy;
        public readonly float Parking;

        public Range(float planetHp = 1000f, float bubbleHp = 1000f)
        {
            // The gun and ShowBoom know their templates by name only (gun.bullet, flash.Boom), so
            // both names must be registered before the first shot.
            W.Host.Engine.Templates.Register(TemplateNames.Bullet, BulletTemplate.Build);
            W.Host.Engine.Templates.Register(TemplateNames.HitFlash, HitFlashTemplate.Build);
            var players = new SceneObject(ObjectNames.PlayerInfo);
            Shooter = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
            Enemy = new SceneObject(ObjectNames.BotPrefix + "1", players).AddComponent<PlayerInfo>();

            Planet = Shielded(W.Body("Target", Vector2.Zero, 100f), 2f, planetHp);
            PlanetHp = Planet.Host.GetComponent<Shield>()!;
            // The order of creation matters: these four parts take child indexes 0 to 3, which
            // puts the bubble at index 4.
            for (int i = 0; i < 4; i++) new SceneObject("Part" + i, Planet.Host);
            var bubble = new SceneObject("Bubble", Planet.Host);
            bubble.AddComponent<CircleCollider>().Radius = 4f;
            BubbleHp = bubble.AddComponent<Shield>();
            BubbleHp.resurection = true;
            BubbleHp.HP = BubbleHp.maxHP = bubbleHp;
            // Without regeneration lost hit points stay lost, so tests can compare exact values
            // such as 1000 - 10 = 990 however long they step.
            BubbleHp.regeneration = 0f;
            var flash = bubble.AddComponent<ShowBoom>();
            flash.Boom = TemplateNames.HitFlash;
            // The mass must be the same 100 the Target body was made with; otherwise ships would
            // not start at that planet's parking radius.
            Parking = OrbitMath.ParkingRadius(100f, OrbitMath.DefaultAccOfSatelites);
        }

        /// <summary>
        /// Gives a body a collider and hit points and returns that same body, so the call can wrap
        /// the body's creation. Regeneration is off here too, which keeps damage sums exact.
        /// </summary>
        public static Body2D Shielded(Body2D body, float radius, float hp)
        {
            body.Host.AddComponent<CircleCollider>().Radius = radius;
            var shield = body.Host.AddComponent<Shield>();
            shield.HP = shield.maxHP = hp;
            shield.regeneration = 0f;
            return body;
        }

        /// <summary>A ship with a collider of radius 0.25, hit points, energy that does not refill, and its orbit record
        /// on the planet; child 1 is its level "1".</summary>
        public SceneObject Ship(string name, PlayerInfo? owner, Vector2? at = null)
        {
            var body = W.Ship(name, at ?? new Vector2(Parking, 0f));
            var o = body.Host;
            o.GetComponent<CircleCollider>()!.Radius = 0.25f;
            new SceneObject("Hull", o);
            new SceneObject("1", o).AddComponent<AudioSource>();
            // The orbit record decides where a dive goes: a test that signs another body here
            // between two calls of Hit() sees the second dive head for that body.
            o.AddComponent<OrbitGet>().Sign(Planet);
            o.AddComponent<Move>();
            var energy = o.AddComponent<Energy>();
            energy.energyRegeneration = 0f;
            var shield = o.AddComponent<Shield>();
            shield.regeneration = 0f;
            o.AddComponent<Owner>().Player = owner;
            return o;
        }

        /// <summary>
        /// Builds on Ship and adds the gun. The owner falls back to Shooter, so scores land on the
        /// empire the tests read. The energy is never refilled and a shot needs more than the 1 it
        /// costs, so the default 100 pays for 99 shots and leaves 1 unused.
        /// </summary>
        public Fighter Warrior(PlayerInfo? owner = null, float energy = 100f)
        {
            var o = Ship("Warrior", owner ?? Shooter);
            o.GetComponent<Energy>()!.energyStored = energy;
            var gun = o.AddComponent<Fighter>();
            gun.bullet = TemplateNames.Bullet;
            gun.offset = ShipTemplatesGunOffset;
            return gun;
        }

        /// <summary>
        /// Counts live bullets among the direct children of the system. That is enough because a
        /// shot is placed under its ship's parent, which is the system; destroyed bullets still
        /// listed there are left out.
        /// </summary>
        public int Bullets()
        {
            int n = 0;
            for (int i = 0; i < W.System.ChildCount; i++)
                if (W.System.GetChild(i).GetComponent<Bullet>() != null && !W.System.GetChild(i).IsDestroyed) n++;
            return n;
        }

        public void Dispose() => W.Dispose();
    }

    // Clear of a 0.25 hull for a 0.1 bullet, as the warrior template authors it.
    const float ShipTemplatesGunOffset = ShipActions.GunOffset;

    // ---- Gun ----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(1.0f, false, 1.0f)]
    [InlineData(1.01f, true, 0.01f)]
    public void A_shot_needs_more_energy_than_it_costs_and_pays_for_itself(float stored, bool fires, float left)
    {
        using var r = new Range();
        var gun = r.Warrior(energy: stored);
        r.W.Step();

        gun.Shoot();

        Assert.Equal(fires ? 1 : 0, r.Bullets());
        // A shot costs 1: from 1.01 it leaves 0.01, while exactly 1.0 is refused and stays
        // untouched, since the store must exceed the cost.
        Assert.Equal(left, gun.e!.energyStored, 4);
    }

    [Fact]
    public void A_travelling_warrior_does_not_fire()
    {
        using var r = new Range();
        var gun = r.Warrior();
        r.W.Step();
        // Travelling is set by hand, so no real journey is needed. Both forms of Shoot, with and
        // without a target, must refuse, and a refusal must cost no energy.
        gun.m!.moving = true;

        gun.Shoot();
        gun.Shoot(new Vector3(0f, 50f, 0f));

        Assert.Equal(0, r.Bullets());
        Assert.Equal(100f, gun.e!.energyStored);
    }

    [Fact]
    public void A_shot_starts_under_the_ships_parent_ahead_of_the_ship_facing_the_target_with_the_guns_damage_and_owner()
    {
        using var r = new Range();
        var gun = r.Warrior();
        gun.damage = 17f;
        r.W.Step();
        var ship = gun.Host;

        // The target has the ship's own x and lies 30 above it, so the expected heading is exactly
        // 90 degrees and the gun's offset shows up in y alone.
        gun.Shoot(new Vector3(r.Parking, 30f, 0f));

        // The shot is the newest child of the system, hence the last index. Its position is
        // checked before the next step, while it is still where the gun put it.
        var shot = r.W.System.GetChild(r.W.System.ChildCount - 1);
        Assert.Equal(90f, ship.Rotation, 3);
        Assert.Equal(90f, shot.Rotation, 3);
        Assert.Equal(ship.Position.X, shot.Position.X, 3);
        Assert.Equal(ship.Position.Y + ShipTemplatesGunOffset, shot.Position.Y, 3);
        Assert.Equal(17f, shot.GetComponent<Bullet>()!.damage);
        Assert.Same(r.Shooter, shot.GetComponent<Owner>()!.Player);
        Assert.False(gun.m!.rotate);

        r.W.Step();
        var v = shot.GetComponent<Body2D>()!.Velocity;
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(300f, v.Y, 3);
    }

    [Fact]
    public void The_gun_sounds_only_with_sounds_on()
    {
        using var r = new Range();
        var quiet = r.Warrior();
        // Both warriors stand at the same spot with the same clip and fire in the same frame, so
        // the sound flag is the only difference that can explain 0 plays against 1.
        var loud = r.Warrior();
        loud.sound = true;
        r.W.Step();
        quiet.shootboom!.Clip = loud.shootboom!.Clip = SoundNames.GunShot;

        quiet.Shoot();
        loud.Shoot();

        Assert.Equal(0, quiet.shootboom!.PlaySerial);
        Assert.Equal(1, loud.shootboom!.PlaySerial);
    }

    [Fact]
    public void Ten_shots_in_ten_frames_keep_the_ship_from_turning_until_three_seconds_after_the_last()
    {
        using var r = new Range();
        var gun = r.Warrior();
        r.W.Step();
        for (int i = 0; i < 10; i++)
        {
            gun.Shoot();
            r.W.Step();
        }
        // At a cost of 1 each, ten shots take 10 from the 100 stored, which shows that none of
        // them was refused. Rounding absorbs the float error of ten subtractions.
        Assert.Equal(10, 100 - (int)MathF.Round(gun.e!.energyStored));

        // The wait runs from the last shot, not the first: 2.9 seconds is still inside the three,
        // and 2.9 + 0.2 = 3.1 is past them.
        r.W.Host.StepSeconds(2.9f, Engine.PhysicsStepSeconds);
        Assert.False(gun.m!.rotate);
        r.W.Host.StepSeconds(0.2f, Engine.PhysicsStepSeconds);
        Assert.True(gun.m!.rotate);
    }

    [Fact]
    public void A_parked_warriors_shot_hits_the_planets_bubble_and_never_its_own_ship()
    {
        using var r = new Range();
        var gun = r.Warrior();
        r.W.Step();
        var own = gun.GetComponent<Shield>()!;

        gun.Shoot();
        r.W.Host.StepSeconds(1f, Engine.PhysicsStepSeconds);

        Assert.Equal(100f, own.HP);
        // The bubble's radius of 4 reaches beyond the planet's 2, so the bullet meets it first and
        // spends its 10 damage there.
        Assert.Equal(1000f - 10f, r.BubbleHp.HP);
        Assert.Equal(0, r.Bullets());
    }

    [Fact]
    public void The_orbited_body_gone_the_gun_does_nothing()
    {
        using var r = new Range();
        var gun = r.Warrior();
        r.W.Step();
        using var log = new LogWatch();
        // The planet goes after the ship has signed on to it and a frame has run, so the gun is
        // left with an orbit around a body that no longer exists. Shoot() must then make no
        // bullet, take no energy and log nothing.
        EngineObject.DestroyImmediate(r.Planet.Host);

        gun.Shoot();
        r.W.Step();

        Assert.Equal(0, r.Bullets());
        Assert.Equal(100f, gun.e!.energyStored);
        Assert.Empty(log.Lines);
    }

    // ---- Bullet -----------------------------------------------------------------------------------------

    public enum Victim { Bubble, UnownedMoon, EnemyPlanet, EnemyShip, OwnPlanet, Survives }

    /// <summary>
    /// Bringing down a bubble earns 100 and a foreign body or ship 500, an unowned moon included.
    /// The shooter's own planet earns nothing, and neither does a hit that leaves hit points. A
    /// bullet deals 10, so victims with 5 fall at once and the survivor with 50 does not.
    /// </summary>
    [Theory]
    [InlineData(Victim.Bubble, 100)]
    [InlineData(Victim.UnownedMoon, 500)]
    [InlineData(Victim.EnemyPlanet, 500)]
    [InlineData(Victim.EnemyShip, 500)]
    [InlineData(Victim.OwnPlanet, 0)]
    [InlineData(Victim.Survives, 0)]
    public void A_bullet_that_brings_down_a_bubble_or_a_foreign_object_scores_for_the_shooter(Victim victim, int score)
    {
        using var r = new Range(planetHp: 5f, bubbleHp: victim == Victim.Bubble ? 5f : 1000f);
        Shield target;
        if (victim == Victim.Bubble) target = r.BubbleHp;
        else
        {
            // Out of the bubble's reach, straight below the warrior.
            var owner = victim switch { Victim.EnemyPlanet or Victim.EnemyShip => r.Enemy, Victim.OwnPlanet => r.Shooter, _ => null };
            var at = new Vector2(r.Parking, -20f);
            var body = victim == Victim.EnemyShip ? r.W.Ship("Enemy", at, sign: false)
                : r.W.Body("Other", at, 1f, sign: false, tag: victim == Victim.UnownedMoon ? GameTags.Moon : GameTags.Planet);
            var o = Range.Shielded(body, 1f, victim == Victim.Survives ? 50f : 5f).Host;
            o.AddComponent<Owner>().Player = owner;
            target = o.GetComponent<Shield>()!;
        }
        var gun = r.Warrior();
        r.W.Step();

        gun.Shoot(target.Host.Position);
        r.W.Host.StepSeconds(0.5f, Engine.PhysicsStepSeconds);

        // Damage is required in each case, so that a score of 0 cannot come from a shot that
        // missed.
        Assert.True(target.HP < (victim == Victim.Survives ? 50f : 5f));
        Assert.Equal(score, r.Shooter.score[1]);
        Assert.Equal(0, r.Bullets());
    }

    [Fact]
    public void A_bullet_hit_on_a_bubble_flashes_there()
    {
        using var r = new Range();
        var gun = r.Warrior();
        r.W.Step();

        gun.Shoot();
        r.W.Host.StepSeconds(0.5f, Engine.PhysicsStepSeconds);

        Assert.Equal(990f, r.BubbleHp.HP);
        Assert.Equal(1000f, r.PlanetHp.HP);
        // The bubble is built without children, so its one child now must be the flash that the
        // hit made.
        Assert.Equal(1, r.BubbleHp.Host.ChildCount);
        Assert.Equal(TemplateNames.HitFlash, r.BubbleHp.Host.GetChild(0).Name);
    }

    [Fact]
    public void Of_two_objects_touched_at_once_only_the_first_is_hit()
    {
        using var r = new Range();
        var at = new Vector2(r.Parking, -20f);
        var pair = new Shield[2];
        for (int i = 0; i < 2; i++)
        {
            var body = Range.Shielded(r.W.Body("Twin" + i, at, 1f, sign: false), 1f, 1000f);
            // Kinematic bodies are not pushed by contacts, so the twins can share one spot until
            // the bullet reaches both of them together.
            body.IsKinematic = true;
            pair[i] = body.Host.GetComponent<Shield>()!;
        }
        var gun = r.Warrior();
        r.W.Step();

        gun.Shoot(new Vector3(at, 0f));
        r.W.Host.StepSeconds(0.5f, Engine.PhysicsStepSeconds);

        // Either twin may be the one hit, so the sum is compared: one hit leaves 1990, two would
        // leave 1980.
        Assert.Equal(2000f - 10f, pair[0].HP + pair[1].HP);
    }

    [Fact]
    public void A_bullet_whose_empire_is_gone_still_damages_and_scores_for_no_one()
    {
        using var r = new Range(bubbleHp: 5f);
        var gun = r.Warrior();
        r.W.Step();
        gun.Shoot();
        // The empire is destroyed only after the shot, so the bullet is already in flight when its
        // owner disappears. The bubble has 5 hit points, which makes this hit one that would
        // otherwise score.
        EngineObject.DestroyImmediate(r.Shooter.Host);
        using var log = new LogWatch();

        r.W.Host.StepSeconds(0.5f, Engine.PhysicsStepSeconds);

        Assert.True(r.BubbleHp.HP <= 0f);
        Assert.Equal(0, r.Bullets());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unspent_bullet_vanishes_after_fifty_seconds()
    {
        using var r = new Range();
        var gun = r.Warrior();
        r.W.Step();
        // Aimed outward along +x, away from the planet, the bullet meets nothing, so only its
        // lifetime can end it.
        gun.Shoot(new Vector3(r.Parking + 100f, 0f, 0f));
        var shot = r.W.System.GetChild(r.W.System.ChildCount - 1);

        r.W.Host.StepSeconds(49.9f, 0.1f);
        // The object converts to true while it lives and to false once destroyed, so the same
        // variable serves on both sides of the limit: 49.9 seconds, then 50.1.
        Assert.True(shot);
        r.W.Host.StepSeconds(0.2f, 0.1f);
        Assert.False(shot);
    }

    // ---- Dive -----------------------------------------------------------------------------------------

    hit Bomber(Range r)
    {
        // An ordinary Ship owned by Shooter becomes a bomber by this one component. The frame is
        // stepped here, so callers can start a dive at once.
        var ram = r.Ship("Bomber", r.Shooter).AddComponent<hit>();
        r.W.Step();
        return ram;
    }

    [Fact]
    public void A_dive_flies_into_the_body_and_every_new_contact_deals_the_damage()
    {
        // The first touch brings the bubble down, which lets the bomber on to the planet itself.
        using var r = new Range(planetHp: 1000f, bubbleHp: 40f);
        var ram = Bomber(r);
        var move = ram.GetComponent<Move>()!;

        ram.Hit();

        // The checks down to the next step read what Hit() sets up at once. A distance of 0 sends
        // the ship into the body instead of to a parking radius.
        Assert.True(ram.coming);
        Assert.Same(r.Planet, ram.rr);
        Assert.Equal(0f, move.distance);
        Assert.False(move.stabilize);
        Assert.Same(r.BubbleHp.Host, ram.Sh);
        Assert.Same(r.Planet.Host, ram.Ob);
        r.W.Host.StepSeconds(3f, Engine.PhysicsStepSeconds);
        Assert.True(r.BubbleHp.HP <= 0f);
        // A contact deals 50. That is more than the bubble's 40, so the first touch brings it
        // down, and the next one takes the planet from 1000 to 950.
        Assert.Equal(1000f - 50f, r.PlanetHp.HP);
        Assert.True(ram.coming);
    }

    [Fact]
    public void Sent_elsewhere_the_dive_ends_and_its_contacts_deal_nothing()
    {
        using var r = new Range(planetHp: 1000f, bubbleHp: 1000f);
        var ram = Bomber(r);
        var move = ram.GetComponent<Move>()!;
        var elsewhere = r.W.Body("Elsewhere", new Vector2(-3f * r.Parking, 0f), 100f);

        ram.Hit();
        r.W.Step();
        // Nothing tells the dive itself to stop: a new destination for Move is enough, and one
        // step later coming is off and stabilize is on again.
        move.ChangeOrbit(0f, [elsewhere]);
        r.W.Step();

        Assert.False(ram.coming);
        Assert.True(move.stabilize);
        // Its way to the other body runs straight through this planet.
        r.W.Host.StepSeconds(3f, Engine.PhysicsStepSeconds);
        Assert.Equal(1000f, r.BubbleHp.HP);
        Assert.Equal(1000f, r.PlanetHp.HP);
    }

    [Fact]
    public void Hit_twice_restarts_the_dive_at_the_body_orbited_then()
    {
        using var r = new Range();
        var ram = Bomber(r);
        var move = ram.GetComponent<Move>()!;
        var moon = r.W.Body("Moon", new Vector2(0f, 3f * r.Parking), 100f, tag: GameTags.Moon);
        // Three parts and then the bubble put the moon's bubble at child 3, while the planet's is
        // child 4. The second dive must find the right one for the body it now heads for.
        for (int i = 0; i < 4; i++) new SceneObject(i == 3 ? "Bubble" : "Part" + i, moon.Host);
        moon.Host.GetChild(3).AddComponent<CircleCollider>();

        ram.Hit();
        // Signing on to the moon between the two calls changes the orbited body, so the second
        // Hit() has to read it afresh and not keep the planet as its target.
        ram.GetComponent<OrbitGet>()!.Sign(moon);
        ram.Hit();

        Assert.True(ram.coming);
        Assert.Same(moon, ram.rr);
        Assert.Same(moon.Host, move.To());
        Assert.False(move.stabilize);
        Assert.Same(moon.Host.GetChild(3), ram.Sh);
        Assert.Same(moon.Host.GetChild(3).GetComponent<CircleCollider>(), ram.Shield);
        // A new destination ends a dive, as the test above shows. This step makes sure that the
        // restart is not mistaken for one.
        r.W.Step();
        Assert.True(ram.coming);
    }

    [Fact]
    public void A_dive_contact_with_something_without_hit_points_is_skipped()
    {
        using var r = new Range();
        var ram = Bomber(r);
        // Debris in the way: a collider with no hit points.
        var debris = r.W.Body("Debris", new Vector2(r.Parking / 2f, 0f), 0.5f, sign: false, tag: "");
        // Debris at half the parking radius on +x lies on the line from the ship to the planet. It
        // gets no Shield, so a contact finds nothing to take damage from.
        debris.Host.AddComponent<CircleCollider>().Radius = 1f;
        using var log = new LogWatch();

        ram.Hit();
        r.W.Host.StepSeconds(3f, Engine.PhysicsStepSeconds);

        Assert.Empty(log.Lines);
        Assert.True(ram.coming);
    }

    [Fact]
    public void Hit_with_the_orbited_body_gone_does_nothing()
    {
        using var r = new Range();
        var ram = Bomber(r);
        // The planet is gone before the dive starts, so Hit() has no body to head for and must
        // leave coming off, without logging anything.
        EngineObject.DestroyImmediate(r.Planet.Host);
        using var log = new LogWatch();

        ram.Hit();
        r.W.Step();

        Assert.False(ram.coming);
        Assert.Empty(log.Lines);
    }
}
