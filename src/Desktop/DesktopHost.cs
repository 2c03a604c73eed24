using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// The window and everything behind it: store, services, engine, and the frame loop that feeds input, runs the
/// engine, plays sound and draws. Raylib's three sections: <see cref="Initialise"/>, <see cref="Run"/>, <see cref="Shutdown"/>.
/// </summary>
public sealed class DesktopHost
{
    public const string WindowTitle = "Star System";
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    /// <summary>A developer knob for looking at other window sizes: "1920x1080".</summary>
    public const string WindowSizeVariable = "STARSYSTEM_WINDOW";
    /// <summary>A developer knob for frame-rate runs of scenes that skip the menu: the resolution scale, "0.75".</summary>
    public const string ResolutionVariable = "STARSYSTEM_RESOLUTION";
    /// <summary>A developer knob for comparing two builds frame by frame: a seed for the game's random source, and
    /// every frame a nominal 1/60 s, so each run plays the same game ("7").</summary>
    public const string SeedVariable = "STARSYSTEM_SEED";

    readonly DesktopOptions options;
    SqliteKeyValueStore? store;
    LocalGameServices? games;
    Engine? engine;
    DesktopResources? resources;
    InputPump? pump;
    WindowWatcher? watcher;
    FrameRenderer? renderer;
    readonly FramePacer pacer = new();
    readonly FrameStats stats = new();
    bool windowOpen;
    bool replay;
    long startedAt;
    readonly List<PosixSignalRegistration> endSignals = [];
    volatile bool endSignalled;

    public DesktopHost(DesktopOptions options) => this.options = options;

    /// <summary>Opens the store, the engine and the window and loads the first scene. Returns an exit code:
    /// 0 to go on, <see cref="DesktopOptions.BadUsageExitCode"/> for a scene that does not exist.</summary>
    public int Initialise()
    {
        ListenForEndSignals();
        // The store first: it is the one that sets a damaged file aside.
        store = SqliteKeyValueStore.OpenDefault(options.DataDir);
        string folder = Path.GetDirectoryName(store.FilePath)!;
        DevLog.OpenFile(Path.Combine(folder, "log.txt"));
        engine = new Engine { Store = store };
        games = new LocalGameServices(store.FilePath, engine.Services.Queue);
        engine.Services.Games = games;
        WireAdverts(engine.Services);

        GameContent.Register(engine);
        DesktopScenes.Register(engine);
        string scene = options.Scene ?? GameContent.StartScene(engine) ?? DesktopScenes.Showcase;
        if (!engine.Scenes.Has(scene))
        {
            Console.Error.WriteLine($"StarSystem.Desktop: no scene named \"{scene}\"");
            return DesktopOptions.BadUsageExitCode;
        }

        var (w, h) = StartSize();
        NativeHeap.KeepFreedMemory();
        DriverThread.Ask();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib would stop the loop inside its poll while the window is minimised, before the game hears that it
        // went away (and saves), and deaf to a close or a logout; the loop waits by itself instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(w, h, WindowTitle);
        windowOpen = true;
        Raylib.SetWindowMinSize(640, 360);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Rlgl.DisableBackfaceCulling();
        VertexStream.Open();
        // The software renderer starts its raster threads with the window.
        RasterThreads.Lower();
        engine.ScreenWidth = Raylib.GetScreenWidth();
        engine.ScreenHeight = Raylib.GetScreenHeight();

        pump = new InputPump(new RaylibInputSource(), engine.Input);
        watcher = new WindowWatcher(engine);
        resources = new DesktopResources(AppContext.BaseDirectory, pump, engine);
        renderer = new FrameRenderer(engine, resources);
        pump.EscapeHandler = SkipShowingAd;

        if (Environment.GetEnvironmentVariable(ResolutionVariable) is { Length: > 0 } scale)
        {
            if (float.TryParse(scale, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s))
                engine.Rendering.ResolutionScale = s;
            else DevLog.Warning($"{ResolutionVariable}=\"{scale}\" is not a number like 0.75; drawing at full size.");
        }
        if (Environment.GetEnvironmentVariable(SeedVariable) is { Length: > 0 } seedText)
        {
            if (int.TryParse(seedText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seed))
            {
                Rand.Seed(seed);
                replay = true;
            }
            else DevLog.Warning($"{SeedVariable}=\"{seedText}\" is not a whole number; the game plays unseeded.");
        }
        engine.Scenes.LoadNow(scene);
        startedAt = Stopwatch.GetTimestamp();
        return 0;
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame count is reached.
    /// Returns the exit code.</summary>
    public int Run()
    {
        var e = engine!;
        int exitCode = 0;
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        bool loaded = false;
        while (!pump!.CloseRequested && !endSignalled && !e.Services.Device.QuitRequested)
        {
            pacer.Wait(e.Time.TargetFrameRate, pump!);
            long start = Stopwatch.GetTimestamp();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // Building a scene is not play time: the frame after a load counts as one nominal frame, so a scene's
            // fade in from black is seen whole.
            double nominal = 1.0 / Math.Max(1, e.Time.TargetFrameRate);
            double wall = frame == 0 || loaded ? nominal : Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            double dt = replay ? nominal : wall;
            last = start;

            watcher!.Update();
            if (watcher.Minimised)
            {
                // Minimised, the game waits as a paused one does; the frame after counts as one nominal frame.
                Thread.Sleep(50);
                pump.Poll();
                loaded = true;
                continue;
            }
            pump!.Modal = e.Services.ShowingAd is not null;
            int loads = e.Scenes.LoadCount;
            // Until Show, the software renderer's threads finish the last frame's picture: the engine's frame and the
            // next picture's sorting run meanwhile.
            double cpuBefore = ThreadClock.Seconds();
            e.RunFrame((float)dt);
            double engineCpu = ThreadClock.Seconds() - cpuBefore;
            loaded = e.Scenes.LoadCount != loads;
            long ran = Stopwatch.GetTimestamp();
            DrawProfile.Start();
            renderer!.Prepare();
            long prepared = Stopwatch.GetTimestamp();
            if (waiting) Show();
            DrawProfile.Lap("swap");
            long shown = Stopwatch.GetTimestamp();
            resources!.Audio.Update();

            frame++;
            bool lastFrame = options.Frames is { } n && frame >= n;
            VertexStream.Yield();
            Raylib.BeginDrawing();
            renderer!.Draw();
            if (lastFrame && options.Screenshot is { } shot && !SaveScreenshot(shot)) exitCode = 1;
            HandOver();
            DrawProfile.Lap("flush");
            pump.Sample();
            long end = Stopwatch.GetTimestamp();
            stats.Add(wall, Seconds(start, end), Seconds(start, ran), Seconds(ran, prepared) + Seconds(shown, end), Seconds(prepared, shown), engineCpu);
            stats.AddAllocated(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (lastFrame) break;
        }
        if (waiting) Show();
        return exitCode;
    }

    // A drawn picture not yet on the screen: it is shown once the next frame has run, so the simulation and the
    // rasterising of the picture overlap instead of taking turns.
    bool waiting;

    /// <summary>Hands the drawn frame to the renderer without waiting for it.</summary>
    void HandOver()
    {
        PictureDraw.Submit();
        waiting = true;
    }

    /// <summary>Puts the frame handed over last on the screen.</summary>
    void Show()
    {
        VertexStream.Yield();
        Raylib.SwapScreenBuffer();
        // The swap waits for the GL thread to run every command: the stream's vertices have all been read.
        VertexStream.Restart();
        pump!.Poll();
        waiting = false;
    }

    /// <summary>Quit notifications, scene teardown, then the store flushed and closed. Safe after a failed start.</summary>
    public void Shutdown()
    {
        if (engine is not null)
        {
            engine.NotifyQuit();
            engine.TearDownScene();
        }
        resources?.Dispose();
        VertexStream.Close();
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
        games?.Flush();
        games?.Dispose();
        store?.Flush();
        store?.Dispose();
        engine?.Shutdown();
        foreach (var r in endSignals) r.Dispose();
        endSignals.Clear();
        if (options.Frames is not null && startedAt != 0)
        {
            Console.WriteLine(stats.Report(Stopwatch.GetElapsedTime(startedAt).TotalSeconds));
            if (DrawProfile.On) Console.WriteLine(DrawProfile.Report());
        }
        DevLog.CloseFile();
    }

    /// <summary>A logout, a system shutdown, a closed terminal or Ctrl+C ends the game as its own quit does, saving it
    /// on the way out; the runtime would otherwise end the process where it stands and lose the game since the last
    /// save. A second signal is not held back, so a game that does not get out still ends.</summary>
    void ListenForEndSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                endSignals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (endSignalled) return;
                    endSignalled = true;
                    context.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The one place the two advert networks get the game's identifiers and their card length.</summary>
    static void WireAdverts(GameServicesHub services)
    {
        services.FirstAds = new WorkerThreadAds(new WorkerThreadAdsSettings
        {
            AppId = AdIdentifiers.AppId,
            RewardedUnitId = AdIdentifiers.RewardedUnitId,
            CardSeconds = AdIdentifiers.CardSeconds,
            CardTitle = "Sponsored video",
        });
        services.SecondAds = new FrameLoopAds(new FrameLoopAdsSettings
        {
            GameId = AdIdentifiers.GameId,
            Placement = AdIdentifiers.Placement,
            CardSeconds = AdIdentifiers.CardSeconds,
            CardTitle = "Sponsored video",
        }, services.Queue);
    }

    static double Seconds(long from, long to) => (double)(to - from) / Stopwatch.Frequency;

    bool SkipShowingAd()
    {
        var ad = engine!.Services.ShowingAd;
        if (ad is null) return false;
        ad.Skip();
        return true;
    }

    static bool SaveScreenshot(string path)
    {
        // Read the picture before the buffers swap: what is drawn must reach the frame first.
        VertexStream.DrawPending();
        var image = Raylib.LoadImageFromScreen();
        bool ok;
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            ok = Raylib.ExportImage(image, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            DevLog.Error($"Screenshot {path} could not be written: {e.Message}");
            ok = false;
        }
        Raylib.UnloadImage(image);
        if (!ok) DevLog.Error($"Screenshot {path} could not be written.");
        return ok;
    }

    static (int w, int h) StartSize()
    {
        string? text = Environment.GetEnvironmentVariable(WindowSizeVariable);
        if (!string.IsNullOrEmpty(text))
        {
            var parts = text.Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 200)
                return (w, h);
            DevLog.Warning($"{WindowSizeVariable}=\"{text}\" is not a size like 1920x1080; opening {StartWidth}x{StartHeight}.");
        }
        return (StartWidth, StartHeight);
    }
}
