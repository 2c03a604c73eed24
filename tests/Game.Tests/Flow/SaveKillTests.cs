using System.Diagnostics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A game process killed while it saves: the store reopens to one whole save, never a mix of two.</summary>
public class SaveKillTests
{
    static string ChildPath()
    {
        // tests/Game.Tests/bin/CONFIG/net10.0 beside tests/SaveChild/bin/CONFIG/net10.0
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, config = here.Parent!.Name;
        var tests = here.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(tests, "SaveChild", "bin", config, framework, "StarSystem.SaveChild.dll");
    }

    [Fact]
    public void AProcessKilledDuringASaveReopensToAWholeSave()
    {
        string child = ChildPath();
        Assert.True(File.Exists(child), $"The saving child is not built at {child}.");
        string folder = Path.Combine(Path.GetTempPath(), "starsystem-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "store.db");
        var random = new Random(24);
        try
        {
            int lastSeen = 0;
            for (int round = 0; round < 3; round++)
            {
                lastSeen = RunAndKill(child, file, random.Next(0, 40));
                using var store = new SqliteKeyValueStore(file);
                Assert.Null(store.DamagedFileMovedTo);
                Assert.False(store.InMemoryOnly);
                int save = (int)store.GetFloat("StarBucks0");
                // The last save it reported, or the one it was writing when it died.
                Assert.InRange(save, lastSeen, lastSeen + 1);
                int ships = store.GetInt("satellites");
                Assert.True(ships > 0);
                for (int i = 0; i < ships; i++) Assert.Equal(save, store.GetFloat("hpst" + i));
                Assert.Equal(1, store.GetInt("saved"));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Starts the child, lets it save a few times, kills it <paramref name="delayMs"/> after a save was
    /// reported, and returns the number of that save.</summary>
    static int RunAndKill(string child, string file, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(file);
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        int seen = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (seen < 3 && DateTime.UtcNow < deadline)
        {
            string? line = process.StandardOutput.ReadLine();
            if (line == null) break;
            if (line.StartsWith("saved ", StringComparison.Ordinal)) seen = int.Parse(line[6..]);
        }
        Assert.True(seen >= 3, "The child never reported three saves.");
        Thread.Sleep(delayMs);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // Saves it finished after the last line read still count as reported.
        string rest = process.StandardOutput.ReadToEnd();
        foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (line.StartsWith("saved ", StringComparison.Ordinal)) seen = int.Parse(line[6..].Trim());
        return seen;
    }
}
