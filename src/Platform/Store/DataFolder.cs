namespace StarSystem.Platform;

/// <summary>Where the store lives: the <c>--data DIR</c> option, else <c>STARSYSTEM_DATA</c>, else the user's data folder.</summary>
public static class DataFolder
{
    public const string CommandLineOption = "--data";
    public const string EnvironmentVariable = "STARSYSTEM_DATA";
    public const string StoreFileName = "store.db";
    const string AppFolderName = "StarSystem";

    /// <summary>
    /// Picks the data folder and creates it when missing. Never throws: a folder that cannot be created is
    /// logged and returned anyway, and the store then keeps working in memory.
    /// </summary>
    public static string Resolve(string? commandLineDir)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(commandLineDir)) folder = commandLineDir;
        else if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } fromEnvironment) folder = fromEnvironment;
        else folder = DefaultFolder();

        try
        {
            folder = Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DevLog.Error($"Data folder {folder} cannot be created: {e.Message}");
        }
        return folder;
    }

    /// <summary>The store file inside <paramref name="folder"/>.</summary>
    public static string StorePath(string folder) => Path.Combine(folder, StoreFileName);

    /// <summary>The value of <c>--data DIR</c> or <c>--data=DIR</c> in <paramref name="args"/>, or null.</summary>
    public static string? FromCommandLine(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == CommandLineOption) return i + 1 < args.Count ? args[i + 1] : null;
            if (a.StartsWith(CommandLineOption + "=", StringComparison.Ordinal)) return a[(CommandLineOption.Length + 1)..];
        }
        return null;
    }

    static string DefaultFolder()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // No home directory (a bare service account): the temp folder beats the working directory.
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, AppFolderName);
    }
}
