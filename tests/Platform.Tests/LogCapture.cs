namespace StarSystem.Platform.Tests;

/// <summary>Collects developer-log lines while alive and keeps them off standard error.
/// Thread-safe: the first ad network logs from a worker thread.</summary>
public sealed class LogCapture : IDisposable
{
    readonly bool wasWriting = DevLog.WriteToStandardError;
    readonly List<string> lines = [];

    public LogCapture()
    {
        DevLog.WriteToStandardError = false;
        DevLog.LineWritten += Add;
    }

    public IReadOnlyList<string> Lines { get { lock (lines) return [.. lines]; } }

    /// <summary>True when one line holds every part.</summary>
    public bool Has(params string[] parts) => Lines.Any(l => parts.All(l.Contains));

    public int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    void Add(string line)
    {
        lock (lines) lines.Add(line);
    }

    public void Dispose()
    {
        DevLog.LineWritten -= Add;
        DevLog.WriteToStandardError = wasWriting;
    }
}
