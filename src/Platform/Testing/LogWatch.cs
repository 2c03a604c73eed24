namespace StarSystem.Platform;

/// <summary>Collects developer-log lines while alive and keeps them off standard error, so a test can show what was
/// logged, or that nothing failed. Thread-safe: the first advert network logs from a worker thread.</summary>
public sealed class LogWatch : IDisposable
{
    readonly bool wasWriting = DevLog.WriteToStandardError;
    readonly List<string> lines = [];

    public LogWatch()
    {
        DevLog.WriteToStandardError = false;
        DevLog.LineWritten += Add;
    }

    /// <summary>Every line so far, oldest first.</summary>
    public IReadOnlyList<string> Lines { get { lock (lines) return [.. lines]; } }

    /// <summary>The error lines so far.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (lines) return lines.FindAll(l => l.StartsWith("[error]", StringComparison.Ordinal));
        }
    }

    /// <summary>True when one line holds every part.</summary>
    public bool Has(params string[] parts)
    {
        foreach (var line in Lines)
            if (Array.TrueForAll(parts, p => line.Contains(p, StringComparison.Ordinal))) return true;
        return false;
    }

    /// <summary>The number of lines holding <paramref name="fragment"/>.</summary>
    public int Count(string fragment)
    {
        int n = 0;
        foreach (var line in Lines) if (line.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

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
