namespace StarSystem.Desktop.Tests;

/// <summary>The engine keeps its current instance, the random source and the log in statics: no parallel runs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine statics";
}
