using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Generated systems left alone for half an hour of game time, no computer empire or ship brain acting and the
/// home planet selected as at the start of a game: every star is still there. Each of these seeds lost all its stars
/// within 20 minutes while a small body falling into a star could kill it as the star swallowed it.</summary>
[Collection(GameCollection.Name)]
public class SystemStabilityTests
{
    const float GameSeconds = 1800f;
    /// <summary>The longest frame the clock allows: the physics still runs its fixed steps, so the orbits are the same.</summary>
    const float FrameSeconds = 1f / 3f;

    static readonly Type[] Brains =
    [
        typeof(BotControl), typeof(BotBomber), typeof(BotColony), typeof(BotHole), typeof(BotMiner), typeof(DestabilizerBot),
        typeof(PushBot), typeof(WarriorBot), typeof(Sniperbot), typeof(TelescopeBot), typeof(AutoBehaviour),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(13)]
    [InlineData(17)]
    public void EveryStarOutlivesHalfAnHourWithNobodyActing(int seed)
    {
        using var world = new GameWorld(seed);
        world.HandOver(r => { r.Opp = 3; r.Diff = 3; });
        world.Load();
        var stars = world.Tagged(GameTags.Star);
        var lost = new Dictionary<SceneObject, float>();

        float start = Time.SinceStart;
        for (int frame = 0; Time.SinceStart - start < GameSeconds; frame++)
        {
            // Ships built meanwhile bring brains of their own.
            if (frame % 30 == 0) StripBrains(world);
            world.Host.Step(1, FrameSeconds);
            foreach (var star in stars)
                if (!star && !lost.ContainsKey(star)) lost[star] = Time.SinceStart - start;
        }

        Assert.True(lost.Count == 0, $"seed {seed}: {lost.Count} of {stars.Count} stars lost, at " +
            string.Join(", ", lost.Values.Select(t => $"{t:F0} s")));
    }

    static void StripBrains(GameScene world)
    {
        Strip(world.Players);
        Strip(world.System);
    }

    static void Strip(SceneObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Component>(true))
            if (c.Enabled && Array.Exists(Brains, t => t.IsInstanceOfType(c))) c.Enabled = false;
    }
}
