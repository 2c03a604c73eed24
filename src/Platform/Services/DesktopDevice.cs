using System.ComponentModel;
using System.Diagnostics;

namespace StarSystem.Platform;

/// <summary>
/// The desktop as a device: no vibration motor (calls are only counted), links opened by the system's URL
/// opener started directly, never through a shell, and quitting left to the host.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    readonly Action<ProcessStartInfo> startProcess;

    /// <param name="startProcess">Starts the opener; tests pass their own to see the command without opening a browser.</param>
    public DesktopDevice(Action<ProcessStartInfo>? startProcess = null)
    {
        this.startProcess = startProcess ?? StartAndForget;
    }

    /// <summary>Vibrate calls so far.</summary>
    public int VibrateCount { get; private set; }

    public bool QuitRequested { get; private set; }

    public void Vibrate(int milliseconds) => VibrateCount++;

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            DevLog.Warning($"OpenUrl refused \"{url}\": not an absolute http or https address.");
            return false;
        }
        try
        {
            startProcess(BuildStartInfo(uri));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            DevLog.Error($"OpenUrl could not start the browser for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The opener for this system with the escaped address as its only argument; no shell is involved,
    /// so nothing in the address is ever read as a command.</summary>
    public static ProcessStartInfo BuildStartInfo(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    static void StartAndForget(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
