using System.Globalization;

namespace StarSystem.Desktop;

/// <summary>
/// The command line: <c>--scene NAME</c>, <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--data DIR</c>, each as
/// two arguments or as <c>--name=value</c>. Anything else is refused with a one-line reason.
/// </summary>
public sealed class DesktopOptions
{
    public const int BadUsageExitCode = 2;

    /// <summary>The scene to open instead of the game's start scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>Run this many frames, then quit; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>Where to save the last frame as a PNG.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>The data folder for the store and the log.</summary>
    public string? DataDir { get; private set; }

    public static string Usage => "usage: StarSystem.Desktop [--scene NAME] [--frames N] [--screenshot FILE.png] [--data DIR]";

    /// <summary>Reads <paramref name="args"/>; false with <paramref name="error"/> naming the bad argument.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            if (name is not ("--scene" or "--frames" or "--screenshot" or "--data"))
            {
                error = $"unknown option \"{arg}\"";
                return false;
            }
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"option {name} needs a value";
                    return false;
                }
                value = args[++i];
            }
            if (!options.Set(name, value, out error)) return false;
        }
        return true;
    }

    bool Set(string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--scene":
                if (Scene is not null) { error = "option --scene given twice"; return false; }
                if (string.IsNullOrWhiteSpace(value)) { error = "option --scene needs a scene name"; return false; }
                Scene = value;
                return true;
            case "--frames":
                if (Frames is not null) { error = "option --frames given twice"; return false; }
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                {
                    error = $"option --frames needs a positive whole number, got \"{value}\"";
                    return false;
                }
                Frames = frames;
                return true;
            case "--screenshot":
                if (Screenshot is not null) { error = "option --screenshot given twice"; return false; }
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                {
                    error = $"option --screenshot needs a .png file name, got \"{value}\"";
                    return false;
                }
                Screenshot = value;
                return true;
            default:
                if (DataDir is not null) { error = "option --data given twice"; return false; }
                if (string.IsNullOrWhiteSpace(value)) { error = "option --data needs a folder"; return false; }
                DataDir = value;
                return true;
        }
    }
}
