/*
 * Runs the built desktop program under xvfb-run and judges its last screenshot by counting
 * distinct colours in chosen regions. Run is the shared path: it starts the process, waits for it,
 * checks exit code, printed frame count and picture size, then hands the png's path to the
 * caller's check. That check has to finish inside the callback, because the run's temporary folder
 * is deleted straight afterwards. One test starts no process: it builds a ship in an in-process
 * host and projects it through the camera to get its size in pixels.
 */
using System.Diagnostics;
using System.Reflection;
using Raylib_cs;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop.Tests;

/// <summary>Starts the real executable in a virtual X server, runs 300 frames and looks at the last one.</summary>
[Collection(EngineCollection.Name)]
public sealed class WindowSmokeTests
{
    /// <summary>
    /// Used both as the --frames argument and in the expected output text, so the two cannot drift
    /// apart.
    /// </summary>
    const int Frames = 300;

    /// <summary>
    /// The folder comes from assembly metadata under the key DesktopOutput, which the build has to
    /// stamp into this test assembly; without it First throws before anything is started.
    /// </summary>
    static string DesktopDll()
    {
        string folder = typeof(WindowSmokeTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopOutput").Value!;
        return Path.Combine(folder, "StarSystem.Desktop.dll");
    }

    /// <summary>
    /// Registers the content in a throwaway host and only asks whether the scene is known, so
    /// nothing is loaded, and the host is disposed before the real program starts.
    /// </summary>
    static bool GameSceneExists()
    {
        using var host = new TestHost();
        GameContent.Register(host.Engine);
        return host.Engine.Scenes.Has(SceneNames.StarSystem);
    }

    [XvfbFact]
    public void TheGeneratedSystemRunsItsFramesInAWindow()
    {
        // Until the game registers its system, the showcase stands in for it.
        string scene = GameSceneExists() ? SceneNames.StarSystem : DesktopScenes.Showcase;
        // The game opens on the player's home planet, so the middle of the picture is never empty space.
        Run(scene, shot => Assert.True(DistinctColoursInTheMiddle(shot) >= 8, "The middle of the picture is nearly blank."));
    }

    [Fact]
    public void AShipBuiltAtTheOpeningViewIsDrawnInsideTheWindowAndAtLeastSixteenPixelsLong()
    {
        using var host = new TestHost(7);
        GameContent.Register(host.Engine);
        host.Engine.Scenes.LoadNow(SceneNames.StarSystem);
        host.Step(2);
        var empire = SceneObject.Find(ObjectNames.PlayerInfo)!.GetChild(0).GetComponent<PlayerInfo>()!;
        var home = empire.PossesionPlanet[0];
        // The spawned ship is picked up after one frame as the last entry of the empire's
        // satellite list, so nothing else may join that list in between.
        home.GetComponent<Satellite>()!.Spawn(TemplateNames.Warrior, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Warrior);
        host.Step();
        var ship = empire.PossesionSatellite[^1];
        // Where the smoother is taking the camera: the opening zoom.
        var camera = Camera.Main!;
        // No frame is stepped after this, so the smoother cannot move the camera again before the
        // measurement.
        camera.Host.LocalPosition = new System.Numerics.Vector3(0f, 0f, camera.Host.GetComponent<Smoothie>()!.far);

        var view = new ViewTransform(camera);
        var at = view.ToRaylib(ship.Position);
        Assert.InRange(at.X, 0f, (float)view.Width);
        Assert.InRange(at.Y, 0f, (float)view.Height);
        // The hull is found by position: it has to stay the fourth child of the warrior's
        // template.
        var hull = ship.GetChild(3).GetComponent<SpriteRenderer>()!;
        // Local width times world scale times pixels per unit at the ship's own depth. A width of
        // 2 at scale 0.5 and 20 pixels per unit gives 20 px, which passes.
        double length = hull.Size.X * hull.Host.LossyScale.X * view.PixelsPerUnit(view.DepthOf(ship.Position));
        Assert.True(length >= 16, $"The warrior's hull is {length:f1} px long.");
    }

    [XvfbFact]
    public void TheShowcaseRunsItsFramesAndShowsAPicture()
    {
        Run(DesktopScenes.Showcase, shot => Assert.True(DistinctColoursInTheMiddle(shot) >= 12, "The middle of the picture is nearly blank."));
    }

    [XvfbFact]
    public void AtThreeQuartersResolutionThePictureStillFillsTheWholeWindow()
    {
        // Drawn into a smaller picture and scaled up: the right and bottom edges must be the scene's, not the clear colour.
        Run(DesktopScenes.Showcase, shot =>
        {
            // At 0.75 the picture would be 960x540. Left unscaled in the top left corner it would
            // reach neither x 1100 nor y 600, so both strips would show a single colour.
            Assert.True(DistinctColours(shot, 1100, 1280, 0, 720) >= 12, "The right edge of the window is blank.");
            Assert.True(DistinctColours(shot, 0, 1280, 600, 720) >= 12, "The bottom edge of the window is blank.");
        }, (DesktopHost.ResolutionVariable, "0.75"));
    }

    /// <summary>
    /// Callers need XvfbFact: it skips the test when xvfb-run is missing, and the path is used here
    /// without a null check.
    /// </summary>
    static void Run(string scene, Action<string> checkPicture, params (string name, string value)[] environment)
    {
        // A fresh GUID per run keeps the screenshot and the data folder apart from those of other
        // runs.
        string work = Path.Combine(Path.GetTempPath(), "starsystem-smoke", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        string shot = Path.Combine(work, "last.png");
        try
        {
            var info = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var (name, value) in environment) info.Environment[name] = value;
            // -a lets xvfb-run pick a free display number, and -s hands the next item to the X
            // server. ArgumentList keeps that item whole despite its spaces. The screen size has
            // to match the 1280x720 asserted below.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopDll(), "--scene", scene,
                "--frames", Frames.ToString(), "--screenshot", shot, "--data", Path.Combine(work, "data") })
                info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            // Both pipes are drained from the start; if one filled up while this side only waited,
            // the child would block and run into the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                // Kills the whole process tree, since xvfb-run is only the parent of the X server
                // and of dotnet.
                process.Kill(true);
                Assert.Fail($"The desktop did not finish {Frames} frames of {scene} within 3 minutes.");
            }
            Assert.True(process.ExitCode == 0, $"{scene}: exit code {process.ExitCode}.\n{output.Result}\n{errors.Result}");
            // The comma ends the number, so "frames 3000" would not match.
            Assert.Contains($"frames {Frames},", output.Result);
            Assert.True(File.Exists(shot), "No screenshot was written.");
            // The size is copied out and the native image released before the assertion, which may
            // throw.
            var image = Raylib.LoadImage(shot);
            (int w, int h) = (image.Width, image.Height);
            Raylib.UnloadImage(image);
            Assert.Equal((1280, 720), (w, h));
            checkPicture(shot);
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>Distinct colours on a grid over the middle half of the picture: every other pixel, fine enough to
    /// land on a small home planet several times.</summary>
    static int DistinctColoursInTheMiddle(string png) => DistinctColours(png, 320, 960, 180, 540);

    /// <summary>
    /// The ranges include x0 and y0 and exclude x1 and y1. With a step of 2, the middle region
    /// takes 320 by 180 samples, 57600 in all.
    /// </summary>
    static int DistinctColours(string png, int x0, int x1, int y0, int y1)
    {
        // Decoding a file needs no window.
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var seen = new HashSet<int>();
            for (int y = y0; y < y1; y += 2)
                for (int x = x0; x < x1; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs red, green and blue into one int and drops alpha, so pixels that
                    // differ only in transparency count once: (1, 2, 3) becomes 66051.
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
