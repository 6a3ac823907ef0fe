using Microsoft.Data.Sqlite;

namespace Salon.Engine.Storage;

/// <summary>Tells the faults that stop saving apart, by what the error says or, when it says too little, by trying the folder.</summary>
internal static class SaveFailures
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;

    // Linux error numbers, which .NET carries as the result code of an IOException there.
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    private const string ProbeName = ".salon-write-check";

    public static bool IsSaveFault(Exception error) =>
        error is SqliteException or IOException or UnauthorizedAccessException;

    public static SaveFailure Of(Exception error, string folder) =>
        new(KindOf(error) ?? KindOfTrying(folder), error.Message);

    private static SaveFailureKind? KindOf(Exception error) => error switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) switch
        {
            SqliteFull => SaveFailureKind.DiskFull,
            SqliteReadOnly => SaveFailureKind.FolderReadOnly,
            SqliteBusy or SqliteLocked => SaveFailureKind.Busy,
            _ => null,
        },
        UnauthorizedAccessException => SaveFailureKind.FolderReadOnly,
        IOException io => io.HResult switch
        {
            NoSpace or QuotaExceeded => SaveFailureKind.DiskFull,
            ReadOnlyFileSystem or AccessDenied or NotPermitted => SaveFailureKind.FolderReadOnly,
            _ => null,
        },
        _ => null,
    };

    // SQLite says only that it could not open or write; a byte written beside the store says why.
    private static SaveFailureKind KindOfTrying(string folder)
    {
        var probe = Path.Combine(folder, ProbeName);
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                file.WriteByte(0);
                file.Flush(flushToDisk: true);
            }
            return SaveFailureKind.CannotWrite;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return KindOf(error) ?? SaveFailureKind.CannotWrite;
        }
    }
}
