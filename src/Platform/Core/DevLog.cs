namespace StarSystem.Platform;

/// <summary>Developer log: standard error and, once opened, a log file. Never shown to the player.</summary>
public static class DevLog
{
    static readonly Lock gate = new();
    static StreamWriter? file;

    /// <summary>Every line written, for tests and tools that want to watch the log.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>Off by default in tests that expect noise; the lines still reach <see cref="LineWritten"/>.</summary>
    public static bool WriteToStandardError { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(path, append: true) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[log] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    public static void Info(string message) => Write("info", message);

    public static void Warning(string message) => Write("warn", message);

    public static void Error(string message) => Write("error", message);

    static void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        lock (gate)
        {
            if (WriteToStandardError) Console.Error.WriteLine(line);
            file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        }
        LineWritten?.Invoke(line);
    }
}
