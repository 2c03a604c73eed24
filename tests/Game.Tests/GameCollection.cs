namespace StarSystem.Game.Tests;

/// <summary>The engine and the game keep statics: game tests never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game statics";
}
