namespace StarSystem.Desktop.Tests;

/// <summary>A fact that needs an X server made by <c>xvfb-run</c>; skipped, saying why, where that is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun is null) Skip = "xvfb-run is not installed: the window smoke test needs it (apt-get install xvfb).";
        else if (FindOnPath("xauth") is null) Skip = "xauth is not installed: xvfb-run needs it (apt-get install xauth).";
    }

    /// <summary>The full path of xvfb-run, or null.</summary>
    public static string? XvfbRun => FindOnPath("xvfb-run");

    static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
