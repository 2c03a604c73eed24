/*
 * Checks which addresses DesktopDevice.OpenUrl accepts and how it hands them to the system, and
 * that Vibrate and Quit only leave a record. Every device here is built with a substitute process
 * starter, so nothing is launched: the usual one adds each ProcessStartInfo to a list the tests
 * inspect, and another throws. Refusals and failures are seen as a false result plus one log line.
 */
using System.Diagnostics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class ServicesDeviceTests : IDisposable
{
    readonly LogWatch log = new();
    readonly List<ProcessStartInfo> started = [];

    public void Dispose() => log.Dispose();

    DesktopDevice Device() => new(started.Add);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("/relative/path")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("; rm -rf ~")]
    [InlineData(null)]
    public void AnythingButAnAbsoluteWebAddressIsRefusedAndLogged(string? url)
    {
        // Null and blank input take the same path as a wrong scheme: false, nothing started, one
        // log line, no exception.
        Assert.False(Device().OpenUrl(url!));
        Assert.Empty(started);
        Assert.Equal(1, log.Count("OpenUrl refused"));
    }

    [Theory]
    [InlineData("https://example.org/game?a=1&b=$(whoami)|x;y", "https://example.org/game?a=1&b=$(whoami)%7Cx;y")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    public void AWebAddressGoesToTheOpenerAsOneArgumentWithoutAShell(string url, string argument)
    {
        Assert.True(Device().OpenUrl(url));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // The pipe becomes %7C and a space %20, while characters such as $ and ; stay as they are.
        // They remain plain text because the address is a single ArgumentList entry and no shell
        // parses it.
        Assert.Equal([argument], info.ArgumentList);
        // Process.Start rejects a start info that fills both Arguments and ArgumentList, so this
        // one must stay empty.
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Fact]
    public void AStarterThatFailsIsLoggedNotThrown()
    {
        var device = new DesktopDevice(_ => throw new System.ComponentModel.Win32Exception("no opener"));
        Assert.False(device.OpenUrl("https://example.org"));
        Assert.Equal(1, log.Count("could not start"));
    }

    [Fact]
    public void VibrateIsCountedAndQuitIsOnlyRequested()
    {
        var device = Device();
        device.Vibrate(50);
        // A zero duration still counts as a call, which gives 2 in total.
        device.Vibrate(0);
        Assert.Equal(2, device.VibrateCount);
        Assert.False(device.QuitRequested);
        device.Quit();
        Assert.True(device.QuitRequested);
    }
}
