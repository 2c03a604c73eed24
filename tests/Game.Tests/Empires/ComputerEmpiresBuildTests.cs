/*
 * Plays a seeded world frame by frame and checks what each computer empire builds. Ship counts and
 * scores are read after one step as baselines. The loop then compares each empire's per-type
 * counts before and after a frame to find the first type that rises, and the final assertions
 * measure growth against the baselines.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Three computer empires on hard in a generated system, left to play for five minutes of game time.</summary>
[Collection(GameCollection.Name)]
public class ComputerEmpiresBuildTests
{
    const float GameSeconds = 300f;
    // A tenth of a second a frame: the game's own pace, six times fewer frames.
    const float FrameSeconds = 0.1f;

    [Fact]
    public void EveryComputerEmpireBuildsATelescopeFirstThenMoreShips()
    {
        using var log = new LogWatch();
        using var world = new GameWorld(20);
        world.HandOver(r => { r.Opp = 3; r.Diff = 3; });
        world.Load();

        var bots = new List<(PlayerInfo empire, BotControl control)>();
        // Starts at 1 because child 0 is not one of the three computer empires.
        for (int i = 1; i < world.Players.ChildCount; i++)
        {
            var empire = world.Players.GetChild(i).GetComponent<PlayerInfo>()!;
            bots.Add((empire, empire.GetComponent<BotControl>()!));
        }
        Assert.Equal(3, bots.Count);
        world.Step();
        var ships = bots.ConvertAll(b => b.empire.PossesionSatellite.Count);
        var created = bots.ConvertAll(b => b.empire.score[Satellite.ShipsCreatedScore]);
        // -1 means no type has risen yet; once set, an entry is never overwritten.
        var first = bots.ConvertAll(_ => -1);

        float start = Time.SinceStart;
        while (Time.SinceStart - start < GameSeconds)
        {
            // Cloned so that counts changed in place during the step cannot alter the earlier
            // values.
            var before = bots.ConvertAll(b => (int[])b.empire.types.Clone());
            world.Host.Step(1, FrameSeconds);
            for (int i = 0; i < bots.Count; i++)
            {
                if (first[i] >= 0) continue;
                var types = bots[i].empire.types;
                // An index missing from the earlier array counts as zero: {0, 1} becoming {0, 1,
                // 1} gives type 2. If two types rise in one frame, the lower index wins.
                for (int t = 0; t < types.Length && first[i] < 0; t++)
                    if (types[t] > (t < before[i].Length ? before[i][t] : 0)) first[i] = t;
            }
        }

        Assert.Empty(log.Errors);
        for (int i = 0; i < bots.Count; i++)
        {
            var (empire, control) = bots[i];
            string who = empire.Host.Name;
            Assert.True(control.Ready, $"{who} never started");
            Assert.True(empire.PossesionSatellite.Count > ships[i], $"{who} has {empire.PossesionSatellite.Count} ships, as at the start");
            Assert.True(empire.score[Satellite.ShipsCreatedScore] > created[i], $"{who} scored nothing for ships");
            Assert.Equal(ShipTypeNames.Telescope, first[i]);
            if (control.Stars.Count > 0) Assert.Single(control.StarSites);
        }
    }
}
