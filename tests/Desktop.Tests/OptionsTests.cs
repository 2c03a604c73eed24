/*
 * Checks how command-line arguments become DesktopOptions, and how Program.Main answers arguments
 * it cannot use. Parsing is tested directly through TryParse; the exit code and the message are
 * tested by running Main with Console.Error redirected to a string. That redirection is shared by
 * the whole process, so it is undone in a finally block.
 */
namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class OptionsTests
{
    [Fact]
    public void EveryOptionIsReadInBothSpellings()
    {
        // Scene and screenshot take their value from the next argument, frames and data from after
        // the equals sign.
        Assert.True(DesktopOptions.TryParse(["--scene", "Showcase", "--frames=300", "--screenshot", "out/a.png", "--data=/tmp/x"], out var o, out _));
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal(300, o.Frames);
        Assert.Equal("out/a.png", o.Screenshot);
        Assert.Equal("/tmp/x", o.DataDir);
    }

    [Fact]
    public void NoOptionsRunTheGameUntilClosed()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.DataDir);
    }

    /// <summary>
    /// A value may start with one dash but not two: "-5" is read and refused as a number, while
    /// "--frames" after "--scene" leaves the scene without a value. 99999999999 is refused for not
    /// fitting in an int.
    /// </summary>
    [Theory]
    [InlineData("--fps", "unknown option \"--fps\"")]
    [InlineData("-frames", "unknown option \"-frames\"")]
    [InlineData("Showcase", "unknown option \"Showcase\"")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames abc", "\"abc\"")]
    [InlineData("--frames 0", "\"0\"")]
    [InlineData("--frames -5", "\"-5\"")]
    [InlineData("--frames 1e3", "\"1e3\"")]
    [InlineData("--frames 99999999999", "\"99999999999\"")]
    [InlineData("--screenshot shot.jpg", "\"shot.jpg\"")]
    [InlineData("--scene --frames 3", "option --scene needs a value")]
    [InlineData("--scene=", "option --scene needs a scene name")]
    [InlineData("--data=  ", "option --data needs a folder")]
    [InlineData("--frames 3 --frames 4", "given twice")]
    public void BadArgumentsAreRefusedWithAReasonNamingThem(string args, string reason)
    {
        // Splitting "--data=  " on spaces gives "--data=" and two empty strings, so the option
        // arrives with an empty value.
        Assert.False(DesktopOptions.TryParse(args.Split(' '), out _, out string error));
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames x")]
    public void ProgramExitsWithCode2ForBadUsage(string args)
    {
        var err = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        try { Assert.Equal(DesktopOptions.BadUsageExitCode, Program.Main(args.Split(' '))); }
        finally { Console.SetError(err); }
        // Dropping empty entries ignores the final line break, leaving exactly one line of
        // message.
        var lines = capture.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
    }

    [Fact]
    public void ASceneThatDoesNotExistExitsWithCode2BeforeAnyWindowOpens()
    {
        string data = Path.Combine(Path.GetTempPath(), "starsystem-desktop-tests", Guid.NewGuid().ToString("N"));
        var err = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        bool wrote = Platform.DevLog.WriteToStandardError;
        // Log output is switched off while standard error is captured, and the earlier setting is
        // put back below.
        Platform.DevLog.WriteToStandardError = false;
        try
        {
            Assert.Equal(DesktopOptions.BadUsageExitCode, Program.Main(["--scene", "NoSuchScene", "--data", data, "--frames", "1"]));
        }
        finally
        {
            Console.SetError(err);
            Platform.DevLog.WriteToStandardError = wrote;
            // Delete throws if the folder is missing, so the test also relies on Main having
            // created it before refusing the scene.
            Directory.Delete(data, true);
        }
        Assert.Contains("NoSuchScene", capture.ToString());
    }
}
