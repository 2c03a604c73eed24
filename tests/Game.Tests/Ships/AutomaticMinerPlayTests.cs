using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>
/// A miner the player builds, left to its automatic mode in a generated training game (no computer empires) on a
/// fast clock: a sixth of a second of game time a frame, the pace of time scale 10. With the authored values it
/// beams a known star until its energy is down, comes home with what it gathered, goes out again once recharged, and
/// on its third trip fills its container and comes home full, a little over ten minutes in. Against computer empires
/// the same miner is usually sniped at its star within two minutes, and some systems throw a star through another's
/// parking orbit: the training game keeps the run to the miner's own loop.
/// </summary>
[Collection(GameCollection.Name)]
public class AutomaticMinerPlayTests
{
    const float GameSeconds = 720f;
    const float FrameSeconds = 10f / 60f;

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void ABuiltMinerBeamsAStarComesHomeToRechargeAndComesBackFull(int seed)
    {
        using var log = new LogWatch();
        using var world = new GameWorld(seed);
        world.HandOver(r => { r.tr = true; r.St = 2; r.Pl = 3; });
        world.LoadPastTheFade();
        var human = world.Human;
        var home = human.PossesionPlanet[0];
        int before = human.PossesionSatellite.Count;
        home.GetComponent<Satellite>()!.Spawn(TemplateNames.Miner, 0, 0, 0, 0, 0, ShipTypeNames.Miner);
        world.Step();
        var miner = human.PossesionSatellite[before];
        Assert.Equal(TemplateNames.Miner, miner.Name.Split(' ')[0]);
        var mine = miner.GetComponent<Mine>()!;
        var orbit = miner.GetComponent<OrbitGet>()!;
        var move = miner.GetComponent<Move>()!;
        Assert.NotNull(miner.GetComponent<AutoMiner>());

        var beamed = new HashSet<string>();
        int partialReturns = 0;
        bool wasHome = true, fullAtStar = false, homeFull = false, wasFull = false;
        string lastParkedAt = "";
        float start = Time.SinceStart;
        while (Time.SinceStart - start < GameSeconds && !homeFull)
        {
            world.Host.Step(1, FrameSeconds);
            Assert.True(miner != null, $"The miner was lost at {Time.SinceStart - start:F0} s.");
            var at = orbit.orbit != null ? orbit.orbit.Host : null;
            bool parked = at != null && !move.moving;
            if (mine.mine && at != null) beamed.Add(at.Tag);
            // It turns home in the frame its container fills.
            if (mine.FullStorage() && !wasFull) fullAtStar = lastParkedAt == GameTags.Star;
            wasFull = mine.FullStorage();
            if (parked) lastParkedAt = at!.Tag;
            bool isHome = parked && at == home;
            if (isHome && !wasHome)
            {
                if (mine.FullStorage()) homeFull = true;
                else
                {
                    Assert.True(mine.Sum() > 0f, "It came home from the star with nothing.");
                    partialReturns++;
                }
            }
            wasHome = isHome;
        }

        string where = $"seed {seed}, {Time.SinceStart - start:F0} s, store {mine.Sum():F0} of {mine.storage:F0}";
        Assert.Equal(new HashSet<string> { GameTags.Star }, beamed);
        Assert.True(partialReturns >= 1, $"It never came home to recharge ({where}).");
        Assert.True(fullAtStar, $"Its container never filled at the star ({where}).");
        Assert.True(homeFull, $"It did not come home full ({where}).");
        // Home and full it stays: the player collects.
        world.Host.Step(120, FrameSeconds);
        Assert.Same(home, orbit.orbit!.Host);
        Assert.False(mine.mine);
        Assert.True(mine.FullStorage());
        Assert.Empty(log.Errors);
    }
}
