using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Salon.Engine.Storage;

/// <summary>Keeps an unreadable store file aside, never deleting it, so a player's saves can still be rescued.</summary>
internal static class BrokenStoreFile
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] CompanionSuffixes = { "-wal", "-shm", "-journal" };
    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    /// <summary>
    /// Why what stands at the path cannot be the store, judged before SQLite opens it: SQLite
    /// would wait forever on a named pipe, and delete the journal companions of a file it cannot
    /// read when it closes it. A companion is judged apart (<see cref="CompanionProblem"/>).
    /// </summary>
    public static string? FindProblem(string path)
    {
        if (!StoreEntry.Exists(path)) return null;
        try
        {
            using var file = StoreEntry.OpenRead(path);
            // SQLite takes an empty file as a new database.
            if (file.Length == 0) return null;
            var header = new byte[SqliteHeader.Length];
            return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                   && header.AsSpan().SequenceEqual(SqliteHeader)
                ? null
                : "not an SQLite database";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }

    /// <summary>Why a journal companion of the store cannot be read; null when all that are there can.</summary>
    public static string? CompanionProblem(string path)
    {
        foreach (var suffix in CompanionSuffixes)
        {
            if (StoreEntry.Problem(path + suffix) is { } companion)
                return $"its companion {Path.GetFileName(path + suffix)}: {companion}";
        }
        return null;
    }

    /// <summary>
    /// True when opening failed because of the file itself, not because it is busy or its folder
    /// cannot be written. A file that SQLite cannot open after it passed <see cref="FindProblem"/>
    /// is one whose folder refuses the journal beside it.
    /// </summary>
    public static bool IsFileFault(Exception error) => error switch
    {
        StoreFileDamagedException => true,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    /// <summary>Renames the file and its journal companions with a UTC time suffix; answers the new name.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var aside = FreeName(path + ".broken-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));
        if (StoreEntry.Exists(path)) StoreEntry.Move(path, aside);
        foreach (var suffix in CompanionSuffixes)
        {
            // Companions follow the main file's new name so SQLite would pair them again if someone opens the copy.
            if (StoreEntry.Exists(path + suffix)) StoreEntry.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static string FreeName(string wanted)
    {
        var candidate = wanted;
        for (var n = 2; StoreEntry.Exists(candidate) || CompanionSuffixes.Any(s => StoreEntry.Exists(candidate + s)); n++)
            candidate = $"{wanted}-{n}";
        return candidate;
    }
}
