namespace Salon.Engine.RemoteConfig;

/// <summary>The last fetched settings, kept in a file of the data folder for runs without a network.</summary>
internal sealed class ConfigCache
{
    public const string FileName = "remote-config.json";

    public ConfigCache(string dataFolder) => Path = System.IO.Path.Combine(dataFolder, FileName);

    public string Path { get; }

    /// <summary>The kept settings; null when none are kept or the file cannot be read, with the reason in <paramref name="problem"/>.</summary>
    public Dictionary<string, string>? Load(out string? problem)
    {
        problem = null;
        if (!File.Exists(Path)) return null;
        try
        {
            return ConfigJson.Parse(File.ReadAllText(Path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            problem = $"Remote config cache {Path} was not readable ({error.Message}); ignored it";
            return null;
        }
    }

    /// <summary>Keeps the settings; the reason when they could not be kept, else null.</summary>
    public string? Save(IReadOnlyDictionary<string, string> values)
    {
        // Written beside and renamed over, so a crash or a second writer never leaves half a file.
        var temporary = $"{Path}.{Guid.NewGuid():N}.new";
        try
        {
            File.WriteAllText(temporary, ConfigJson.Write(values));
            File.Move(temporary, Path, overwrite: true);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary)) File.Delete(temporary);
            return $"Remote config could not be cached in {Path}: {error.Message}";
        }
    }
}
