/*
 * Puts a telescope on the human empire's home planet, steps frames and reads that empire's known
 * bodies to learn when a scan ran and what it found. The first test measures the pace by replacing
 * each probe as soon as it is found; the second varies threshold and distance.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Discovery by telescopes and owned bodies: the frame-counted pace and the visibility threshold.</summary>
[Collection(GameCollection.Name)]
public sealed class TelescopeTests
{
    [Fact]
    public void ScansComeAtTheFirstFrameAndThenEvery101Frames()
    {
        using var w = new TelescopeWorld(bots: 0);
        var home = w.Planet("Home", Vector2.Zero, w.Human);
        home.AddComponent<Telescope>().minVis = 1f;
        var scans = new List<int>();
        SceneObject probe = w.Planet("Probe", new Vector2(5f, 0f), null, sign: false);
        for (int frame = 1; frame <= 210; frame++)
        {
            w.Step();
            if (!w.Human.knownPlanets.Contains(probe)) continue;
            scans.Add(frame);
            // A fresh probe waits for the next scan.
            probe = w.Planet("Probe" + frame, new Vector2(5f, 0f), null, sign: false);
        }
        // Each scan falls 101 frames after the last: 1, 1 + 101 = 102, 102 + 101 = 203. The next
        // would be 304, past the 210 frames stepped.
        Assert.Equal([1, 102, 203], scans);
    }

    [Theory]
    // visibility 10, scale 1: seen while 10 / distance is above the threshold.
    [InlineData(0.01f, 900f, true)]
    [InlineData(0.01f, 1100f, false)]
    [InlineData(1f, 9f, true)]
    [InlineData(1f, 11f, false)]
    public void OnlyWhatIsSeenAboveTheThresholdIsDiscovered(float minVis, float distance, bool discovered)
    {
        using var w = new TelescopeWorld();
        var home = w.Planet("Home", Vector2.Zero, w.Human);
        home.AddComponent<Telescope>().minVis = minVis;
        var body = w.Planet("Far", new Vector2(distance, 0f), null);
        // The first frame already scans, so one step decides each row: 10 / 900 = 0.0111 beats
        // 0.01, while 10 / 1100 = 0.0091 does not.
        w.Step();
        Assert.Equal(discovered, w.Human.knownPlanets.Contains(body));
        Assert.DoesNotContain(body, w.Bot.knownPlanets);
    }
}
