using System.Globalization;
using System.Text;
using Salon.Engine.Scene;

namespace Salon.Game.Styling;

/// <summary>What became of taking a kept photo out of the game: the file written, or why none was.</summary>
public sealed record PhotoExportResult(string? Path, string? Failure)
{
    public bool Saved => Path is not null;
}

/// <summary>
/// Writes a kept character's photo as a PNG file into a folder outside the game, named after the
/// character and the day, beside any earlier ones and never over them.
/// </summary>
public static class PhotoExport
{
    private const int MostCopiesADay = 999;

    public static PhotoExportResult Save(World world, int slot, string characterName, DateTime day, string folder)
    {
        var photo = Zarni_GameManager.ReadStoredPicture(world, Zarni_GameManager.PP_CharacterPhotoSlot + slot);
        if (photo is null) return Failed(world, slot, "the kept photo cannot be read");
        try
        {
            Directory.CreateDirectory(folder);
            var path = WriteBesideOthers(folder, FileStem(characterName, day), photo.EncodeToPng());
            world.Log.Write($"Photo of slot {slot} saved as {path}");
            return new PhotoExportResult(path, null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Failed(world, slot, error.Message);
        }
    }

    /// <summary>The name without its ".png": the character's name kept to letters, digits, spaces and dashes, then the day.</summary>
    public static string FileStem(string characterName, DateTime day)
    {
        var name = new StringBuilder();
        foreach (var c in characterName.Normalize(NormalizationForm.FormC))
            if (char.IsLetterOrDigit(c) || c == '-') name.Append(c);
            else if (c == ' ' && name.Length > 0 && name[^1] != ' ') name.Append(c);
        var kept = name.ToString().Trim();
        if (kept.Length == 0) kept = "Salon";
        return kept + " " + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    // Written whole under a name of its own first, so no half picture ever carries the final name.
    private static string WriteBesideOthers(string folder, string stem, byte[] png)
    {
        var temporary = Path.Combine(folder, "." + stem + "." + Guid.NewGuid().ToString("N") + ".part");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
                file.Write(png);
            for (var copy = 1; copy <= MostCopiesADay; copy++)
            {
                var path = Path.Combine(folder, copy == 1 ? stem + ".png" : $"{stem} ({copy}).png");
                if (Taken(path)) continue;
                try
                {
                    File.Move(temporary, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (Taken(path))
                {
                    // Taken between the look and the move: the next number.
                }
            }
            throw new IOException($"{MostCopiesADay} pictures named {stem} are there already");
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>No picture, because the platform named no folder fit to write in; <paramref name="reason"/> says why.</summary>
    public static PhotoExportResult Refused(World world, int slot, string reason) => Failed(world, slot, reason);

    // Anything at the name, a folder, a pipe or a link to nowhere, is another picture's place.
    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static PhotoExportResult Failed(World world, int slot, string reason)
    {
        world.Log.Write($"Photo of slot {slot} not saved: {reason}");
        return new PhotoExportResult(null, reason);
    }
}
