namespace StarSystem.Platform.Tests;

/// <summary>Collects developer log lines for the length of a test and keeps them off standard error.</summary>
public sealed class LogCapture : IDisposable
{
    readonly bool wasWriting = DevLog.WriteToStandardError;

    public List<string> Lines { get; } = [];

    public LogCapture()
    {
        DevLog.WriteToStandardError = false;
        DevLog.LineWritten += Add;
    }

    void Add(string line) => Lines.Add(line);

    public bool Has(params string[] parts) => Lines.Any(l => parts.All(l.Contains));

    public void Dispose()
    {
        DevLog.LineWritten -= Add;
        DevLog.WriteToStandardError = wasWriting;
    }
}
