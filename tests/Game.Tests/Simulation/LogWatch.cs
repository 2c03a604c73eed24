using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Collects developer log lines while it lives, so a test can show that nothing failed or was refused.</summary>
sealed class LogWatch : IDisposable
{
    public readonly List<string> Lines = [];

    public LogWatch() => DevLog.LineWritten += Lines.Add;

    public void Dispose() => DevLog.LineWritten -= Lines.Add;
}
