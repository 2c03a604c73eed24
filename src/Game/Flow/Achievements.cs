using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Reports achievements to the game-services provider; results only reach the provider's own log.</summary>
public static class Achievements
{
    /// <summary>Reports <paramref name="id"/> (a <see cref="QZRGPS"/> constant) as complete.</summary>
    public static void Complete(string id)
    {
        var engine = Engine.Current;
        if (engine is null) return;
        engine.Services.Games.UnlockAchievement(id);
    }

    /// <summary>Counts <paramref name="steps"/> more towards the incremental achievement <paramref name="id"/>.</summary>
    public static void Increment(string id, int steps)
    {
        var engine = Engine.Current;
        if (engine is null) return;
        engine.Services.Games.IncrementAchievement(id, steps);
    }
}
