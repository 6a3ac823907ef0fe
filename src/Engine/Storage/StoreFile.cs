using Salon.Engine.Logging;

namespace Salon.Engine.Storage;

/// <summary>Turns whatever stands at the store's path into a database the game can write.</summary>
internal static class StoreFile
{
    /// <summary>
    /// The store's database, made afresh when what stands there cannot be the store (it is moved
    /// aside, never deleted, and one log line says where). Throws what stops the folder being written.
    /// </summary>
    public static StoreDatabase OpenWritable(string path, Log log)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var problem = BrokenStoreFile.FindProblem(path);
        if (problem is null && BrokenStoreFile.CompanionProblem(path) is { } companion)
        {
            // The saves themselves are whole: they are read from a copy and kept where they are
            // until whoever broke the companion mends it. With no saves, nothing is lost by starting afresh.
            if (HoldsSaves(path)) throw new IOException(companion);
            problem = companion;
        }
        if (problem is null)
        {
            try
            {
                return StoreDatabase.Open(path);
            }
            catch (Exception error) when (BrokenStoreFile.IsFileFault(error))
            {
                problem = error.Message;
            }
        }

        var aside = BrokenStoreFile.MoveAside(path, DateTime.UtcNow);
        log.Write($"Store file {path} could not be read ({problem}); kept it as {aside} and started an empty store");
        return StoreDatabase.Open(path);
    }

    private static bool HoldsSaves(string path) => File.Exists(path) && new FileInfo(path).Length > 0;
}
