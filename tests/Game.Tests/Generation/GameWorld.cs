namespace StarSystem.Game.Tests;

/// <summary>The game's content and nothing built: for the real game scene (<see cref="GameScene.Load"/>), or for
/// templates inside a scene of the test's own.</summary>
sealed class GameWorld(int seed = 12345) : GameScene(new Options { Seed = seed, Content = true });
