using CsCheck;
using Salon.Engine.Platform;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// Character records as a damaged store or resource might hold them: a real record with
/// fields replaced by odd numbers and words, separators added or lost, lines dropped or
/// doubled, the text cut short.
/// </summary>
internal static class RecordInputs
{
    /// <summary>Numbers just inside and outside every range, the forms a number parser may or may not take, and words.</summary>
    private static readonly string[] OddFields =
    [
        "", " ", "-", "+", ".", "NaN", "Infinity", "-Infinity", "∞", "1e39", "-1e39", "1E-46", "3.4028235E+38",
        "2147483648", "-2147483649", "2147483647", "-2147483648", "99999999", "-1", "0", "1", "2", "3", "4",
        "11", "12", "13", "3.5", "1,5", " 7 ", "0x10", "1_0", "abc", "٣", "1e5", "00000000000000000000001",
    ];

    private const string Separators = "n#,";

    /// <summary>The record the salon keeps for its own character before anything is changed.</summary>
    public static readonly Lazy<string> Kept = new(() =>
    {
        using var rig = new SalonRig();
        rig.Manager.SaveCharacter();
        return rig.Host.Services.Store.GetString("CharacterSaveSlot0");
    });

    /// <summary>The built-in hair of slot 0, as shipped.</summary>
    public static readonly Lazy<string> BuiltIn = new(() =>
        new TextResources(typeof(Zarni_GameManager).Assembly).Load("character 0")!);

    public static Gen<string> Damaged(Func<string> record) =>
        from edits in Gen.Select(Gen.Int[0, 5], Gen.Int.NonNegative, Gen.Int.NonNegative, Gen.Int.NonNegative).Array[1, 3]
        select edits.Aggregate(record(), Edit);

    private static string Edit(string record, (int Kind, int A, int B, int C) edit)
    {
        var lines = record.Split('n').ToList();
        // Half the edits fall on the header or the first strands, where every field kind lives.
        var line = edit.A % 2 == 0 ? edit.A / 2 % Math.Min(3, lines.Count) : edit.A / 2 % lines.Count;
        switch (edit.Kind)
        {
            case 0:
            case 1:
                lines[line] = ReplaceField(lines[line], edit.B, OddFields[edit.C % OddFields.Length]);
                return string.Join('n', lines);
            case 2:
                var at = edit.B % (record.Length + 1);
                return record.Insert(at, Separators[edit.C % Separators.Length].ToString());
            case 3:
                var from = edit.B % (record.Length + 1);
                return record.Remove(from, Math.Min(record.Length - from, edit.C % 12 + 1));
            case 4:
                if (edit.C % 2 == 0) lines.RemoveAt(line);
                else lines.Insert(line, lines[line]);
                return string.Join('n', lines);
            default:
                return record[..(edit.B % (record.Length + 1))];
        }
    }

    // A field, or one coordinate of a point field.
    private static string ReplaceField(string line, int choice, string odd)
    {
        var fields = line.Split('#');
        var f = choice % Math.Min(fields.Length, 8);
        var coordinates = fields[f].Split(',');
        coordinates[choice / 8 % coordinates.Length] = odd;
        fields[f] = string.Join(',', coordinates);
        return string.Join('#', fields);
    }
}
