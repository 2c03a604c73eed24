/*
 * Gives the store tests a throwaway folder with a path for the store file, and raw SQLite
 * connections to that file so that a test can act as another writer.
 */
using Microsoft.Data.Sqlite;

namespace StarSystem.Platform.Tests;

/// <summary>A fresh folder under the temp directory, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "starsystem-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string StoreFile => File(DataFolder.StoreFileName);

    public void Dispose()
    {
        // A folder that is still in use is left behind rather than failing the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Raw SQL against a store file, as another process would do it.</summary>
internal static class StoreFileSql
{
    public static SqliteConnection Open(string path)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one would
        // keep it open and could block deleting the folder.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    public static void Run(string path, string sql)
    {
        using var c = Open(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
