using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>
/// Three hard computer empires and an idle player in generated systems, left to play for half an hour of game time on
/// a fast clock: a sixth of a second of game time a frame, the pace of time scale 10 at 60 frames a second. Across
/// the computer empires ships are built, resources gathered, a body colonised and a war fought on another empire's
/// body, and every computer empire builds. The seeds are systems where the idle player outlives the half hour: once
/// their ships level up, hard empires can take an idle player's home, which ends the game.
/// </summary>
[Collection(GameCollection.Name)]
public class ComputerEmpiresPlayTests
{
    const float GameSeconds = 1800f;
    const float FrameSeconds = 10f / 60f;
    const int ColonisationsScore = 3, GatheredScore = 2;

    sealed class Tally
    {
        public int Shots, Rams;
        public readonly Dictionary<Component, bool> Was = [];
    }

    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void ComputerEmpiresBuildGatherColoniseAndFightEachOther(int seed)
    {
        using var log = new LogWatch();
        using var world = new GameWorld(seed);
        world.HandOver(r => { r.Opp = 3; r.Diff = 3; });
        world.Load();
        world.Step();

        var bots = new List<PlayerInfo>();
        for (int i = 1; i < world.Players.ChildCount; i++) bots.Add(world.Players.GetChild(i).GetComponent<PlayerInfo>()!);
        Assert.Equal(3, bots.Count);
        var created = bots.ConvertAll(b => b.score[Satellite.ShipsCreatedScore]);
        var tally = bots.ConvertAll(_ => new Tally());

        float start = Time.SinceStart;
        while (Time.SinceStart - start < GameSeconds)
        {
            world.Host.Step(1, FrameSeconds);
            for (int i = 0; i < bots.Count; i++) Watch(bots[i], tally[i]);
        }

        Assert.Empty(log.Errors);
        string report = string.Join("; ", bots.ConvertAll(b =>
        {
            var t = tally[bots.IndexOf(b)];
            return $"{b.Host.Name}: built {b.score[Satellite.ShipsCreatedScore]}, ships {b.PossesionSatellite.Count}, " +
                   $"bodies {b.PossesionPlanet.Count}, gathered {b.score[GatheredScore]}, colonies {b.score[ColonisationsScore] / 500}, " +
                   $"shots {t.Shots}, rams {t.Rams}";
        }));
        for (int i = 0; i < bots.Count; i++)
            Assert.True(bots[i].score[Satellite.ShipsCreatedScore] > created[i], $"{bots[i].Host.Name} built nothing. {report}");
        Assert.True(bots.Exists(b => b.score[GatheredScore] > 0), $"Nothing gathered. {report}");
        Assert.True(bots.Exists(b => b.score[ColonisationsScore] > 0), $"Nothing colonised. {report}");
        Assert.True(tally.Exists(t => t.Shots + t.Rams > 0), $"No war on another empire's body. {report}");
    }

    /// <summary>Counts the shots fired and the rams started at a body of another empire: a warrior's gun going from
    /// ready to waiting, a bomber's dive beginning.</summary>
    static void Watch(PlayerInfo empire, Tally tally)
    {
        var ships = empire.PossesionSatellite;
        for (int i = 0; i < ships.Count; i++)
        {
            var ship = ships[i];
            if (ship == null) continue;
            var warrior = ship.GetComponent<WarriorBot>();
            if (warrior != null)
            {
                bool waiting = !warrior.shoot;
                if (waiting && !tally.Was.GetValueOrDefault(warrior) && OfAnotherEmpire(warrior.owner, empire)) tally.Shots++;
                tally.Was[warrior] = waiting;
            }
            var ram = ship.GetComponent<hit>();
            if (ram != null && ship.GetComponent<BotBomber>() != null)
            {
                bool diving = ram.coming;
                var target = ram.rr != null ? ram.rr.Host.GetComponent<Owner>() : null;
                if (diving && !tally.Was.GetValueOrDefault(ram) && OfAnotherEmpire(target, empire)) tally.Rams++;
                tally.Was[ram] = diving;
            }
        }
    }

    static bool OfAnotherEmpire(Owner? owner, PlayerInfo empire) => owner != null && owner.Player != null && owner.Player != empire;
}
