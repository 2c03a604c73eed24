/*
 * Runs the built game as a child process on a private virtual X display, ends it from outside and
 * checks what it saved. The test starts the display, then the game, and waits for its window and a
 * line in its log before sending a close message or a signal. The saved store is checked only
 * after the process has exited with code 0. VirtualDisplay owns the Xvfb process and the Xlib
 * connection, and acts on the game's window through the imports in X. Cleanup runs the other way:
 * game, data folder, then display.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop.Tests;

/// <summary>
/// The ways a player ends the game without its own quit button: the window manager's close and the signals of a
/// logout, a system shutdown or Ctrl+C. Each must end the real executable and leave the game saved.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WindowQuitTests
{
    [XvfbTheory]
    [InlineData("close")]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("minimise, then SIGTERM")]
    public void EndingTheWindowSavesTheGameOnTheWayOut(string how)
    {
        // A fresh folder for each case, so one case's save cannot satisfy the checks of another.
        string work = Path.Combine(Path.GetTempPath(), "starsystem-quit", Guid.NewGuid().ToString("N"));
        string data = Path.Combine(work, "data");
        Directory.CreateDirectory(work);
        // Declared outside the try, so it is disposed after the finally block has ended the game
        // that draws on it.
        using var display = VirtualDisplay.Start();
        Process? game = null;
        try
        {
            // Redirected output and a changed environment both need UseShellExecute to be false.
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.Environment["DISPLAY"] = display.Name;
            foreach (var a in new[] { DesktopDll(), "--scene", SceneNames.StarSystem, "--data", data }) info.ArgumentList.Add(a);
            game = Process.Start(info)!;
            // Both pipes are read all the time; a full one would block the game on its next write.
            // The error text is kept for the failure messages.
            _ = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();

            ulong window = display.WaitForWindow(DesktopHost.WindowTitle, TimeSpan.FromMinutes(1));
            // The error text is complete only when the game's end closes the pipe, so Result is
            // read just for a game that has exited; otherwise it would block here.
            Assert.True(window != 0, "The game's window did not appear.\n" + (game.HasExited ? errors.Result : ""));
            // The game's first frames have run once its advert service reports in.
            string log = Path.Combine(data, "log.txt");
            var until = DateTime.UtcNow.AddMinutes(1);
            // The file test comes first because the log does not exist until the game has created
            // it.
            while (DateTime.UtcNow < until && !game.HasExited && !(File.Exists(log) && ReadShared(log).Contains(AnimManager.AdServiceStartedLine)))
                Thread.Sleep(200);
            if (game.HasExited) Assert.Fail("The game ended by itself.\n" + errors.Result);
            string storeFile = Path.Combine(data, DataFolder.StoreFileName);
            if (how.StartsWith("minimise", StringComparison.Ordinal))
            {
                // Going away saves the game, and a minimised game still hears a logout.
                display.Focus(window);
                Thread.Sleep(500);
                display.Minimise(window);
                // Saving happens in the other process at its own pace, so the store is polled for
                // up to 30 seconds.
                var saved = DateTime.UtcNow.AddSeconds(30);
                while (DateTime.UtcNow < saved && StarsSaved(storeFile) == 0) Thread.Sleep(200);
                Assert.True(StarsSaved(storeFile) > 0, "Minimising the window saved nothing.");
            }
            // Signal 2 is SIGINT and 15 is SIGTERM. The minimise case takes the second branch too,
            // with 15. A result of 0 means the signal was sent, not that the game has acted on it.
            if (how == "close") display.AskToClose(window);
            else Assert.Equal(0, kill(game.Id, how == "SIGINT" ? 2 : 15));

            if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                // True ends the child processes as well.
                game.Kill(true);
                Assert.Fail($"The game was still running a minute after {how}.");
            }
            // A process that a signal cut down would not report 0: .NET gives 128 plus the signal
            // number, 143 for SIGTERM. Zero shows that the game caught it and left by itself.
            Assert.True(game.ExitCode == 0, $"{how}: exit code {game.ExitCode}.\n{errors.Result}");
            // Opened only now that the game is gone, and disposed on leaving the try block, before
            // the folder is deleted.
            using var store = new SqliteKeyValueStore(Path.Combine(data, DataFolder.StoreFileName));
            Assert.Equal(1, StoreKeys.Saved.Read(store));
            Assert.True(StoreKeys.World.Stars.Read(store) > 0, $"{how}: no world was saved.");
            Assert.True(StoreKeys.World.Planets.Read(store) > 0, $"{how}: no world was saved.");
        }
        finally
        {
            // Reached after a failed assertion too, when the game may still be running and writing
            // into the folder.
            if (game != null && !game.HasExited) game.Kill(true);
            game?.Dispose();
            Directory.Delete(work, true);
        }
    }

    /// <summary>The saved star count, read beside the running game.</summary>
    static long StarsSaved(string path)
    {
        // No file yet means nothing saved, which the polling loop treats as a reason to go on
        // waiting.
        if (!File.Exists(path)) return 0;
        // Read-only, so the check cannot create or change the game's store. Without pooling,
        // disposing the connection really closes the file.
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT num FROM kv WHERE key = 'stars'";
        // A missing row gives null and falls to 0; SQLite integers arrive as long.
        return cmd.ExecuteScalar() is long n ? n : 0;
    }

    static string ReadShared(string path)
    {
        // Sharing for writing too lets the log be opened while the game still holds it open for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    static string DesktopDll()
    {
        // The game's output folder is read from metadata built into this test assembly; First
        // throws if the key is absent.
        string folder = typeof(WindowQuitTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopOutput").Value!;
        return Path.Combine(folder, "StarSystem.Desktop.dll");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>An Xvfb of our own, so the test can talk to the game's window the way a window manager does.</summary>
    sealed class VirtualDisplay : IDisposable
    {
        readonly Process server;
        /// <summary>
        /// Zero while not connected; Start polls on this and Dispose resets it.
        /// </summary>
        IntPtr connection;

        public string Name { get; }

        VirtualDisplay(Process server, string name)
        {
            this.server = server;
            Name = name;
        }

        public static VirtualDisplay Start()
        {
            for (int n = 150; n < 250; n++)
            {
                // A lock file or socket marks the display number as taken, perhaps by a parallel
                // run.
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
                var server = Process.Start(info)!;
                _ = server.StandardError.ReadToEndAsync();
                _ = server.StandardOutput.ReadToEndAsync();
                var display = new VirtualDisplay(server, $":{n}");
                // XOpenDisplay gives zero until the server listens. 100 tries of 100 ms allow
                // about ten seconds, and a server that has already exited ends the wait early.
                for (int i = 0; i < 100 && display.connection == IntPtr.Zero && !server.HasExited; i++)
                {
                    Thread.Sleep(100);
                    display.connection = X.XOpenDisplay(display.Name);
                }
                if (display.connection != IntPtr.Zero) return display;
                display.Dispose();
            }
            throw new InvalidOperationException("No virtual display could be started.");
        }

        /// <summary>The top-level window named <paramref name="title"/>, or 0 when it does not appear in time.</summary>
        public ulong WaitForWindow(string title, TimeSpan within)
        {
            var until = DateTime.UtcNow + within;
            while (DateTime.UtcNow < until)
            {
                // Lists only the root's direct children. No window manager runs here to wrap the
                // game's window in a frame, so it is found at this level.
                X.XQueryTree(connection, X.XDefaultRootWindow(connection), out _, out _, out var children, out uint count);
                try
                {
                    for (int i = 0; i < count; i++)
                    {
                        // Window ids are C longs, 8 bytes each on 64-bit Linux: the third one lies
                        // at offset 16.
                        ulong w = (ulong)Marshal.ReadInt64(children, i * 8);
                        // Zero means the window has no name. Otherwise Xlib allocated the text,
                        // and it must be released with XFree once copied.
                        if (X.XFetchName(connection, w, out var name) != 0)
                        {
                            string? text = Marshal.PtrToStringUTF8(name);
                            X.XFree(name);
                            if (text == title) return w;
                        }
                    }
                }
                finally
                {
                    if (children != IntPtr.Zero) X.XFree(children);
                }
                Thread.Sleep(200);
            }
            return 0;
        }

        /// <summary>What a window manager's close button sends: WM_DELETE_WINDOW.</summary>
        public void AskToClose(ulong window)
        {
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data[5].
            var e = new long[24];
            // The array is 24 longs, 192 bytes, the full size of an XEvent, because Xlib takes the
            // event as that union.
            e[0] = 33; // ClientMessage
            e[4] = (long)window;
            e[5] = (long)X.XInternAtom(connection, "WM_PROTOCOLS", false);
            e[6] = 32;
            e[7] = (long)X.XInternAtom(connection, "WM_DELETE_WINDOW", false);
            // With an empty mask and no propagation, the event goes to the client that created the
            // window.
            X.XSendEvent(connection, window, false, 0, e);
            // Xlib only queues requests; without the flush this one could sit in the buffer while
            // the test waits for the game to exit.
            X.XFlush(connection);
        }

        /// <summary>Gives the window the keyboard focus, as clicking into it under a window manager does.</summary>
        public void Focus(ulong window)
        {
            // 2 is RevertToParent and 0 is CurrentTime.
            X.XSetInputFocus(connection, window, 2, 0);
            X.XFlush(connection);
        }

        /// <summary>Marks the window iconic, as a window manager does when it minimises it.</summary>
        public void Minimise(ulong window)
        {
            ulong state = X.XInternAtom(connection, "WM_STATE", false);
            // The property's type is WM_STATE as well. Mode 0 replaces the old value, and the two
            // items are 3 for iconic and 0 for no icon window. Xlib expects items of format 32 as
            // C longs, hence the long array.
            X.XChangeProperty(connection, window, state, state, 32, 0, [3L, 0L], 2);
            X.XFlush(connection);
        }

        public void Dispose()
        {
            // Closed before the server is stopped: by default Xlib ends the whole process, here
            // the test run, when it finds its connection broken.
            if (connection != IntPtr.Zero) X.XCloseDisplay(connection);
            connection = IntPtr.Zero;
            // A terminated server removes its lock and socket; a killed one leaves them and the display number
            // stays taken for every later run on this machine.
            if (!server.HasExited) kill(server.Id, 15);
            // Five seconds to leave in good order, then it is killed so that the test run cannot
            // hang.
            if (!server.WaitForExit(5000)) server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }

    /// <summary>
    /// The signatures map C's unsigned long to ulong, which holds on 64-bit Linux, where both are 8
    /// bytes.
    /// </summary>
    static class X
    {
        const string Lib = "libX11.so.6";
        [DllImport(Lib)] public static extern IntPtr XOpenDisplay(string name);
        [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] public static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] public static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
        [DllImport(Lib)] public static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
        [DllImport(Lib)] public static extern int XFree(IntPtr data);
        [DllImport(Lib)] public static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
        [DllImport(Lib)] public static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, long[] e);
        [DllImport(Lib)] public static extern int XFlush(IntPtr display);
        [DllImport(Lib)] public static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
        [DllImport(Lib)] public static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int count);
    }
}
