/*
 * Checks on Linux that DriverThread.Ask sets its environment variable to "true" when unset and
 * keeps a value already there. The test calls libc directly because .NET on Unix changes only its
 * own copy of the environment, and it restores the starting value at the end.
 */
using System.Runtime.InteropServices;

namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed partial class DriverThreadTests
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [Fact]
    public void AsksForTheThreadButKeepsAValueAlreadySet()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? before = DriverThread.Current();
        try
        {
            UnsetEnv(DriverThread.Variable);
            Assert.True(DriverThread.Ask());
            Assert.Equal("true", DriverThread.Current());

            // The final 1 lets setenv replace the "true" left by the first half.
            SetEnv(DriverThread.Variable, "false", 1);
            Assert.True(DriverThread.Ask());
            Assert.Equal("false", DriverThread.Current());
        }
        finally
        {
            if (before is null) UnsetEnv(DriverThread.Variable);
            else SetEnv(DriverThread.Variable, before, 1);
        }
    }
}
