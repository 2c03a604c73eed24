/*
 * Tests how DataFolder picks the folder for saved data: a path from the command line first, then
 * an environment variable, then a default. Resolve also creates the chosen folder, so a store can
 * be opened in it straight away. FromCommandLine only extracts the option, and its null result is
 * what sends Resolve on to the next choice.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class StoreDataFolderTests : IDisposable
{
    readonly TempFolder folder = new();
    /// <summary>
    /// Environment variables belong to the whole process, so the value is read before a test
    /// changes it and put back in Dispose.
    /// </summary>
    readonly string? savedVariable = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedVariable);
        folder.Dispose();
    }

    [Fact]
    public void TheCommandLineBeatsTheEnvironmentWhichBeatsTheDefault()
    {
        string fromArgs = folder.File("args");
        string fromEnvironment = folder.File("env");
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromEnvironment);

        Assert.Equal(fromArgs, DataFolder.Resolve(fromArgs));
        Assert.Equal(fromEnvironment, DataFolder.Resolve(null));

        // Setting null removes the variable, which leaves only the default.
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        string fallback = DataFolder.Resolve(null);
        Assert.Equal("StarSystem", Path.GetFileName(fallback));
        Assert.True(Path.IsPathRooted(fallback));
    }

    [Fact]
    public void AMissingFolderIsCreatedAndTheStoreOpensInIt()
    {
        // None of the three levels exists yet, so Resolve has to create the parents too.
        string nested = folder.File(Path.Combine("a", "b", "c"));
        string resolved = DataFolder.Resolve(nested);
        Assert.True(Directory.Exists(nested));

        using var store = new SqliteKeyValueStore(DataFolder.StorePath(resolved));
        store.SetInt("x", 1);
        store.Flush();
        Assert.True(File.Exists(Path.Combine(nested, DataFolder.StoreFileName)));
    }

    /// <summary>
    /// Both "--data path" and "--data=path" work, anywhere among other options. A final "--data"
    /// without a value gives null, the same as leaving it out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "10", "--data", "/tmp/d" }, "/tmp/d")]
    [InlineData(new[] { "--data=/tmp/e", "--scene", "X" }, "/tmp/e")]
    [InlineData(new[] { "--frames", "10" }, null)]
    [InlineData(new[] { "--data" }, null)]
    public void TheDataOptionIsReadFromTheCommandLine(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.FromCommandLine(args));
}
