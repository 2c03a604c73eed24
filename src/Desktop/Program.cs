namespace StarSystem.Desktop;

/// <summary>The game's executable: reads the options, then runs the window until it closes.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"StarSystem.Desktop: {error}. {DesktopOptions.Usage}");
            return DesktopOptions.BadUsageExitCode;
        }

        var host = new DesktopHost(options);
        try
        {
            // Initialise, loop, de-initialise.
            int code = host.Initialise();
            if (code != 0) return code;
            return host.Run();
        }
        finally
        {
            host.Shutdown();
        }
    }
}
