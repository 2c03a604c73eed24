/*
 * Checks the beam of Sniper and the target choice of Sniperbot in a LaserWorld. Tests of the beam
 * switch Sniperbot off and call StartShoot themselves, then step frames and read the target's
 * Shield, the ship's Energy and the line. Tests of the choice fill or change the empire's
 * knownSatellites and call Target directly. The last test leaves the bot running, so choice, shot,
 * empty store and recharge follow one another as they do in play.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The sniper's beam and its own target choice, on the real templates.</summary>
[Collection(GameCollection.Name)]
public class SniperTests
{
    /// <summary>The player's sniper at home with its automatic choice off, so only the test aims it.</summary>
    static (SceneObject ship, Sniper sniper) HandAimed(LaserWorld w)
    {
        var ship = w.Ship(ShipTypeNames.Sniper, w.Human, w.Home);
        // Switched off before the first step, so the bot has no frame in which to pick a target of
        // its own.
        ship.GetComponent<Sniperbot>()!.Enabled = false;
        w.Step();
        return (ship, ship.GetComponent<Sniper>()!);
    }

    [Fact]
    public void TheBeamBurnsATargetOnTheFarSideOfTheSystem()
    {
        using var w = new LaserWorld();
        var (ship, sniper) = HandAimed(w);
        // 150000 units away, so the test would fail if distance limited the beam or weakened it.
        var target = w.Ship(ShipTypeNames.Warrior, w.Bot, w.Far, -150000f);
        w.Step();
        var hp = target.GetComponent<Shield>()!;
        var energy = ship.GetComponent<Energy>()!;
        float before = hp.HP, full = energy.energyStored;

        sniper.StartShoot(target.GetComponent<RectBox>()!);
        // StartShoot stops Move from turning the ship at once, before any frame, because the beam
        // does the turning while it burns. StopShoot gives the turning back.
        Assert.False(ship.GetComponent<Move>()!.rotate);
        w.Step(50);

        Assert.True(sniper.shoot);
        // 50 frames take 10 hit points and 10 energy, which is 0.2 of each per frame.
        Assert.Equal(before - 10f, hp.HP, 3);
        Assert.Equal(full - 10f, energy.energyStored, 2);
        // Turned to the target, the beam reaching it but for half a unit of its own.
        var to = target.Position - ship.Position;
        Assert.Equal(MathF.Atan2(to.Y, to.X) * 180f / MathF.PI, ship.Rotation, 2);
        Assert.True(sniper.l!.Enabled);
        // The line's points are in the ship's local space, so the world distance is divided by the
        // ship's scale. At a distance of 1000 and a scale of 10, the end lies at 100 - 0.5 = 99.5,
        // which is 5 world units short of the target.
        float reach = new Vector2(to.X, to.Y).Length() / ship.LossyScale.X - 0.5f;
        Assert.Equal(reach, sniper.l.GetPoint(1).X, 0);
        Assert.Equal(sniper.minDistance, sniper.l.GetPoint(0).X);
        Assert.Equal(0.5f * ship.LossyScale.X, Vector3.Distance(sniper.l.GetWorldPoint(1), target.Position), 1);

        sniper.StopShoot();
        Assert.True(ship.GetComponent<Move>()!.rotate);
        Assert.False(sniper.l.Enabled);
    }

    [Fact]
    public void ASniperThePlayerHasNotFoundBurnsUnseenAndShowsItsBeamOnceFound()
    {
        using var w = new LaserWorld();
        var ship = w.Ship(ShipTypeNames.Sniper, w.Bot, w.Far);
        ship.GetComponent<Sniperbot>()!.Enabled = false;
        var target = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        w.Step();
        var sniper = ship.GetComponent<Sniper>()!;
        var hp = target.GetComponent<Shield>()!;
        float before = hp.HP;

        sniper.StartShoot(target.GetComponent<RectBox>()!);
        // Being undiscovered hides only the line; the damage below is the same 10 per 50 frames as
        // for a visible sniper.
        Assert.False(sniper.l!.Enabled);
        w.Step(50);
        Assert.Equal(before - 10f, hp.HP, 3);
        Assert.False(sniper.l.Enabled);

        ship.GetComponent<Visibility>()!.Discover(w.Human);
        w.Step();
        Assert.True(sniper.l.Enabled);
        // The line must already have the right end in the first frame it is shown, not a stale one
        // from its hidden time.
        Assert.Equal(0.5f * ship.LossyScale.X, Vector3.Distance(sniper.l.GetWorldPoint(1), target.Position), 1);
    }

    [Fact]
    public void TheSniperTemplateCarriesItsBeamAndItsOwnChoiceSwitchedOn()
    {
        using var w = new LaserWorld();
        var ship = w.Ship(ShipTypeNames.Sniper, w.Human, w.Home);
        // The beam's line is found by position, so a child inserted before index 10 in the
        // template would break this link.
        Assert.Same(ship.GetChild(10), ship.GetComponent<Sniper>()!.Line);
        Assert.True(ship.GetComponent<Sniperbot>()!.Enabled);
        // Asking for the base type AutoBehaviour must give the same component, so code that knows
        // only the base type reaches the sniper's bot.
        Assert.Same(ship.GetComponent<Sniperbot>(), ship.GetComponent<AutoBehaviour>());
    }

    [Fact]
    public void TheBeamStopsWhenTheEnergyIsSpent()
    {
        using var w = new LaserWorld();
        var (ship, sniper) = HandAimed(w);
        var target = w.Ship(ShipTypeNames.Warrior, w.Bot, w.Home, 500f);
        // At 0.2 per frame this store pays for five frames: the beam still burns after 5 steps and
        // has stopped by 8.
        ship.GetComponent<Energy>()!.energyStored = 1f;
        sniper.StartShoot(target.GetComponent<RectBox>()!);
        w.Step(5);
        Assert.True(sniper.shoot);

        w.Step(3);
        Assert.False(sniper.shoot);
        Assert.True(ship.GetComponent<Move>()!.rotate);
        // Exactly zero: the last frame may not leave the store negative.
        Assert.Equal(0f, ship.GetComponent<Energy>()!.energyStored);
    }

    [Fact]
    public void HitPointsBelowZeroDropToTheTargetsFloorAndEachSuchFrameScores()
    {
        using var w = new LaserWorld();
        var (_, sniper) = HandAimed(w);
        // A target that never dies, so it stays below zero under the beam.
        var dummy = new SceneObject("Dummy", w.World.System) { Tag = GameTags.Satellite };
        dummy.Position = new Vector3(300f, 0f, 0f);
        var box = dummy.AddComponent<RectBox>();
        var hp = dummy.AddComponent<Shield>();
        hp.regeneration = 0f;
        hp.minHP = -7f;
        // One frame takes 0.2, so the first already brings this below zero, and the value then
        // drops straight to minHP, -7.
        hp.HP = 0.1f;
        sniper.StartShoot(box);
        w.Step(3);
        Assert.Equal(-7f, hp.HP);
        // 50 points for each of the three frames that end below zero. A ship that died would pay
        // only while it lasted.
        Assert.Equal(3 * 50, w.Human.score[0]);
    }

    [Fact]
    public void TheSniperIgnoresItselfAndRefusesATargetWithoutHitPointsWithOneLine()
    {
        using var w = new LaserWorld();
        var (ship, sniper) = HandAimed(w);
        // Aiming at itself is dropped without a log line; the count below has room only for the
        // refusals that follow.
        sniper.StartShoot(ship.GetComponent<RectBox>()!);
        Assert.False(sniper.shoot);

        // It has a RectBox to aim at but no Shield, so there are no hit points to burn.
        var rock = new SceneObject("Rock", w.World.System).AddComponent<RectBox>();
        sniper.StartShoot(null!);
        sniper.StartShoot(rock);
        sniper.StartShoot(rock);
        w.Step(3);
        Assert.False(sniper.shoot);
        // The three refused calls, one with null and two with the same rock, leave two lines
        // between them, and none is logged as an error.
        Assert.Equal(2, w.Log.Count("no target with hit points"));
        Assert.Empty(w.Log.Errors);
    }

    // Ships by letter: T telescope, B bomber, W warrior, S sniper; lower case is the sniper's own empire.
    [Theory]
    [InlineData("W S B", 1)]
    [InlineData("B S S", 1)]
    [InlineData("W B W T", 2)]
    [InlineData("B W T", 1)]
    [InlineData("B T", 1)]
    [InlineData("s w T", 2)]
    [InlineData("s w", -1)]
    [InlineData("", -1)]
    public void TheChoiceIsTheFirstSniperElseTheLastWarriorElseTheLastOther(string ships, int chosen)
    {
        using var w = new LaserWorld();
        var sniper = w.Ship(ShipTypeNames.Sniper, w.Human, w.Home);
        var bot = sniper.GetComponent<Sniperbot>()!;
        bot.Enabled = false;
        // Keeps the order of the letters, so the expected number is an index into this list. In "W
        // B W T" the warriors are 0 and 2 and the last wins, giving 2; in "s w T" the own ships
        // are passed over, leaving 2.
        var known = new List<SceneObject>();
        foreach (var letter in ships.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int type = char.ToUpperInvariant(letter[0]) switch
            {
                'T' => ShipTypeNames.Telescope, 'B' => ShipTypeNames.Bomber, 'W' => ShipTypeNames.Warrior, _ => ShipTypeNames.Sniper,
            };
            known.Add(w.Ship(type, char.IsLower(letter[0]) ? w.Human : w.Bot, w.Far, 100f * known.Count));
        }
        w.Step();
        // The step may have booked ships by discovery, so the list is replaced with just the
        // lettered ones, in their order.
        w.Human.knownSatellites.Clear();
        w.Human.knownSatellites.AddRange(known);

        var target = bot.Target();
        Assert.Same(chosen < 0 ? null : known[chosen], target);
        // Choosing must neither reorder nor prune the empire's list.
        Assert.Equal(known, w.Human.knownSatellites);
    }

    [Fact]
    public void RepeatedChoicesFollowTheKnownListAndItsShipsOwnersAsTheyChange()
    {
        using var w = new LaserWorld();
        var bot = w.Ship(ShipTypeNames.Sniper, w.Human, w.Home).GetComponent<Sniperbot>()!;
        bot.Enabled = false;
        var foreign = w.Ship(ShipTypeNames.Warrior, w.Bot, w.Far);
        var own = w.Ship(ShipTypeNames.Telescope, w.Human, w.Far, 100f);
        var ownToo = w.Ship(ShipTypeNames.Bomber, w.Human, w.Far, 200f);
        w.Step();
        var known = w.Human.knownSatellites;
        known.Clear();
        known.AddRange([foreign, own]);
        Assert.Same(foreign, bot.Target());

        // Another ship in the place the chosen one held.
        known[0] = ownToo;
        // The list still has two entries, so a choice remembered by place or length would be stale
        // here. Both ships are now the player's own, so nothing is left to choose.
        Assert.Null(bot.Target());

        // Taken over by the other empire while it stays in its place.
        own.GetComponent<Owner>()!.Player = w.Bot;
        w.Step();
        Assert.Same(own, bot.Target());
    }

    [Fact]
    public void ItsOwnNewShipIsNeverChosenBeforeItsOwnerBooksIt()
    {
        using var w = new LaserWorld();
        var sniper = w.Ship(ShipTypeNames.Sniper, w.Human, w.Home);
        w.Step();
        var fresh = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home, 100f);
        // Discovered by its own empire before its first frame books it.
        fresh.GetComponent<Visibility>()!.SetUp();
        Assert.Contains(fresh, w.Human.knownSatellites);
        // The ship is known but not yet booked as a possession, so a test of ownership by that
        // list alone would take it for a foreign one.
        Assert.DoesNotContain(fresh, w.Human.PossesionSatellite);

        Assert.Null(sniper.GetComponent<Sniperbot>()!.Target());
        w.Step();
        Assert.False(sniper.GetComponent<Sniper>()!.shoot);
    }

    [Fact]
    public void ASniperThatRanDryWaitsForAFullStoreBeforeItShootsAgain()
    {
        using var w = new LaserWorld();
        var ship = w.Ship(ShipTypeNames.Sniper, w.Human, w.Home);
        var sniper = ship.GetComponent<Sniper>()!;
        var bot = ship.GetComponent<Sniperbot>()!;
        var energy = ship.GetComponent<Energy>()!;
        var target = w.Enemy(w.Far, 0f, ShipTypeNames.Destabilizer);
        w.Step();
        Assert.True(sniper.shoot);
        Assert.Same(target.GetComponent<RectBox>(), sniper.aim);

        energy.energyStored = 0f;
        w.Step(2);
        Assert.False(sniper.shoot);
        // Running dry sets loading, which holds fire until the store is full.
        Assert.True(bot.loading);

        // One short of full still counts as loading; only energyStored equal to maxEnergy releases
        // the sniper, one step later.
        energy.energyStored = energy.maxEnergy - 1f;
        w.Step(5);
        Assert.False(sniper.shoot);

        energy.energyStored = energy.maxEnergy;
        w.Step();
        Assert.True(sniper.shoot);
        Assert.False(bot.loading);

        // One that still has energy when its target goes picks the next at once.
        var next = w.Enemy(w.Far, 300f);
        EngineObject.Destroy(target);
        w.Step(2);
        Assert.True(sniper.shoot);
        Assert.Same(next.GetComponent<RectBox>(), sniper.aim);
    }
}
