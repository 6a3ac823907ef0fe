using Salon.Engine.Logging;

namespace Salon.Engine.Platform;

/// <summary>A random identifier for this machine, made once and kept in the data folder.</summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    /// <summary>The kept identifier (32 lower-case hex digits), or a new one, kept, when the file is missing or unreadable.</summary>
    public static string LoadOrCreate(string dataFolder, Log log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            var kept = TryRead(path);
            if (kept is not null && IsWellFormed(kept)) return kept;
            log.Write($"Device identifier file {path} was not readable; made a new identifier");
        }

        var made = Guid.NewGuid().ToString("N");
        Keep(path, made, log);
        return made;
    }

    private static bool IsWellFormed(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);

    private static string? TryRead(string path)
    {
        try
        {
            return File.ReadAllText(path).Trim();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Written beside and then renamed over, so a crash never leaves an empty identifier file.
    private static void Keep(string path, string id, Log log)
    {
        var temporary = path + ".new";
        try
        {
            File.WriteAllText(temporary, id + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write($"Device identifier could not be kept in {path}: {error.Message}");
        }
    }
}
