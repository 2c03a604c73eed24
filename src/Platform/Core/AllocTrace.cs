/*
 * Gathers positive byte counts by key during a frame; EndFrame adds them to the running totals
 * only when steady, and empties the list either way.
 */
namespace StarSystem.Platform;
public static class AllocTrace
{
    public static bool On;
    public static readonly List<(string, long)> Frame = new(1000);
    public static readonly Dictionary<string, long> Totals = new();
    public static void Note(string key, long bytes) { if (bytes > 0) Frame.Add((key, bytes)); }
    public static void EndFrame(bool steady)
    {
        if (steady) foreach (var (k, b) in Frame) Totals[k] = Totals.GetValueOrDefault(k) + b;
        Frame.Clear();
    }
}
