using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Salon.Tests.Shared;

/// <summary>
/// Data folders whose store.db cannot be the store, each as a damaged world leaves it: a folder
/// or a pipe in its place, a database laid out for something else, a link that leads nowhere.
/// </summary>
public static class DamagedStores
{
    public const string StoreName = "store.db";

    public static TheoryData<string> Cases => new(
        "a folder", "a pipe", "an entries table of other columns", "other tables only",
        "a link to itself", "a pipe as its journal");

    /// <summary>Lays the case out in <paramref name="folder"/>; answers the check that what stood there was kept aside untouched.</summary>
    public static Action<string> Lay(string damage, string folder)
    {
        var path = Path.Combine(folder, StoreName);
        switch (damage)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "photo.txt"), "kept");
                return aside => Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "photo.txt")));
            case "a pipe":
                MakePipe(path);
                return aside => Assert.True(IsPipe(aside), $"{aside} is no longer the pipe");
            case "an entries table of other columns":
                return Database(path, "CREATE TABLE entries (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO entries VALUES (1, 'Mia')");
            case "other tables only":
                return Database(path, "CREATE TABLE photos (name TEXT, picture BLOB); INSERT INTO photos VALUES ('Leo', x'0102')");
            case "a link to itself":
                File.CreateSymbolicLink(path, path);
                return aside => Assert.Equal(path, new FileInfo(aside).LinkTarget);
            case "a pipe as its journal":
                MakePipe(path + "-journal");
                return aside => Assert.True(IsPipe(aside + "-journal"), $"{aside}-journal is no longer the pipe");
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such case");
        }
    }

    /// <summary>The one name the store gave what it kept aside.</summary>
    public static string Aside(string folder)
    {
        var names = Directory.GetFileSystemEntries(folder, StoreName + ".broken-*")
            .Select(name => name.EndsWith("-journal", StringComparison.Ordinal) ? name[..^"-journal".Length] : name)
            .Distinct();
        return Assert.Single(names);
    }

    private static Action<string> Database(string path, string sql)
    {
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(path);
        return aside => Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    private static void MakePipe(string path) => Assert.Equal(0, Run("mkfifo", path));

    private static bool IsPipe(string path) => Run("test", "-p", path) == 0;

    private static int Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { UseShellExecute = false })!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
