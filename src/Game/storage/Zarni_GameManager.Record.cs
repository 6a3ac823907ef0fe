using System.Collections;
using System.Numerics;
using System.Text;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Game.Hair;
using Salon.Game.Storage;

namespace Salon.Game.Styling;

/// <summary>
/// The character's text record: header "eyebrow1#eyebrow2#head" then one line per strand,
/// lines ended by "n", fields by "#", coordinates by ",".
/// </summary>
public sealed partial class Zarni_GameManager
{
    // The record's keys in the store: each is followed directly by the slot number.
    public static string PP_CharacterSaveSlot = "CharacterSaveSlot";
    public static string PP_CharacterPhotoSlot = "CharacterSavePhoto";
    public static string PP_CharacterEyeBrow1Slot = "CharacterPartEye1Photo";
    public static string PP_CharacterEyeBrow2Slot = "CharacterPartEye2Photo";
    public static string PP_CharacterHeadSlot = "CharacterPartHeadPhoto";

    /// <summary>The farthest a stored strand point may lie from its strand's node, in either direction.</summary>
    private const float MaxPointCoordinate = 1000f;

    /// <summary>
    /// The most points a stored strand may have. The scene's strands have 9; at 64 the longest
    /// strand's segments are already finer than its width, and a head of 150 such strands still
    /// steps and draws within a frame (one strip holds at most 32 764 points).
    /// </summary>
    private const int MaxStrandPoints = 64;

    /// <summary>Where the authoring export writes, relative to the working directory.</summary>
    private const string AuthoringFolder = "Assets/Resources";

    /// <summary>
    /// Stores the record of the current look and flushes it on the store's worker, so the tap
    /// that keeps it waits for no disk; a read of the record waits for that write.
    /// </summary>
    public void SaveCharacter()
    {
        var store = World.Services.Store;
        store.SetString(PP_CharacterSaveSlot + saveSlot, BuildRecord(strand => strand.Transform.Position));
        store.FlushInBackground();
        LookKept = true;
    }

    partial void LoadCharacter()
    {
        var record = World.Services.Store.GetString(PP_CharacterSaveSlot + saveSlot, "-1");
        if (record == "-1")
        {
            LogDebug("NO HAY DATO PARA CARGAR");
            ReadCharacter();
            return;
        }
        try
        {
            var lines = record.Split('n');
            RestoreColours(lines[0].Split('#'));
            TintHeadAndEyebrows();
            for (var i = 1; i <= hairControllers.Length; i++)
                RestoreStrand(hairControllers[i - 1], lines[i].Split('#'));
        }
        finally
        {
            StraightenUnrestoredStrands();
        }
        StartCoroutine(DelayedLoadCharacter());
    }

    public void ReadCharacter()
    {
        LogDebug("a");
        try
        {
            var text = World.Services.Resources.Load("character " + saveSlot)
                       ?? throw new FileNotFoundException($"no built-in record \"character {saveSlot}\"");
            var lines = text.Split('n', StringSplitOptions.RemoveEmptyEntries);
            if (text.Length < 6)
            {
                eyebrow2Colorindex = 0;
                headColorIndex = 0;
                eyebrow1Colorindex = 0;
                TintHeadAndEyebrows();
                foreach (var strand in hairControllers) strand.SetupTestMode();
                return;
            }
            LogDebug("load  coloresbase");
            RestoreColours(lines[0].Split('#', StringSplitOptions.RemoveEmptyEntries));
            LogDebug("set coloresbase");
            TintHeadAndEyebrows();
            for (var i = 1; i <= hairControllers.Length; i++)
                RestoreStrand(hairControllers[i - 1], lines[i].Split('#', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            StraightenUnrestoredStrands();
        }
    }

    // A damaged record stops its restore where it breaks (the error is logged on the way out);
    // the strands it did not reach grow straight default hair, so no tool meets a strand without points.
    private void StraightenUnrestoredStrands()
    {
        foreach (var strand in hairControllers)
            if (!strand.hairInitialized) strand.SetupTestMode();
    }

    public void WriteCharacter()
    {
        var path = Path.Combine(AuthoringFolder, "character " + saveSlot + ".txt");
        using var file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write), new UTF8Encoding(false));
        var record = BuildRecord(strand => strand.Transform.LocalPosition);
        var store = World.Services.Store;
        store.SetString(PP_CharacterSaveSlot + saveSlot, record);
        store.Flush();
        file.WriteLine(record);
    }

    private string BuildRecord(Func<HairController, Vector3> nodePosition)
    {
        var text = new StringBuilder();
        text.Append(RecordNumbers.Format(eyebrow1Colorindex)).Append('#')
            .Append(RecordNumbers.Format(eyebrow2Colorindex)).Append('#')
            .Append(RecordNumbers.Format(headColorIndex)).Append('n');
        foreach (var strand in hairControllers)
        {
            AppendPoint(text, nodePosition(strand)).Append('#');
            text.Append(RecordNumbers.Format(strand.currentDist)).Append('#')
                .Append(RecordNumbers.Format(strand.vertexCount)).Append('#')
                .Append(RecordNumbers.Format(strand.colorIndex)).Append('#')
                .Append(RecordNumbers.Format(strand.hairTypeIndex)).Append('#');
            var points = strand.segmentLocalPoses;
            for (var j = 0; j < points.Length; j++)
            {
                AppendPoint(text, points[j]);
                if (j < points.Length - 1) text.Append('#');
            }
            text.Append('n');
        }
        return text.ToString();
    }

    private static StringBuilder AppendPoint(StringBuilder text, Vector3 point) =>
        text.Append(RecordNumbers.Format(point.X)).Append(',')
            .Append(RecordNumbers.Format(point.Y)).Append(',')
            .Append(RecordNumbers.Format(point.Z));

    // Checked before they are kept: an index outside the palette would fail every later tint.
    private void RestoreColours(string[] header)
    {
        var eyebrow1 = RecordNumbers.ParseInt(header[0]);
        var eyebrow2 = RecordNumbers.ParseInt(header[1]);
        var head = RecordNumbers.ParseInt(header[2]);
        CheckIndex(eyebrow1, selectedColorList.Count, nameof(eyebrow1Colorindex));
        CheckIndex(eyebrow2, selectedColorList.Count, nameof(eyebrow2Colorindex));
        CheckIndex(head, selectedColorList.Count, nameof(headColorIndex));
        (eyebrow1Colorindex, eyebrow2Colorindex, headColorIndex) = (eyebrow1, eyebrow2, head);
    }

    // The whole line is read and checked before the strand changes, so a damaged line leaves
    // the strand as it was, and a count far beyond the points given never reaches an allocation.
    private void RestoreStrand(HairController strand, string[] fields)
    {
        var length = RecordNumbers.ParseFloat(fields[1]);
        var count = RecordNumbers.ParseInt(fields[2]);
        var colour = RecordNumbers.ParseInt(fields[3]);
        var curl = RecordNumbers.ParseInt(fields[4]);
        if (count < 2 || count > fields.Length - 5)
            throw new FormatException($"a strand of {count} points with {fields.Length - 5} given");
        if (count > MaxStrandPoints)
            throw new FormatException($"a strand of {count} points, more than the {MaxStrandPoints} a strand may have");
        if (length < 0f || length > HairController.MAX_DIST)
            throw new FormatException($"a strand {length} long, outside 0 to {HairController.MAX_DIST}");
        CheckIndex(colour, selectedColorList.Count, nameof(HairController.colorIndex));
        CheckIndex(curl, hairTypeList.Count, nameof(HairController.hairTypeIndex));
        var points = new Vector3[count];
        for (var j = 0; j < count; j++)
        {
            var xyz = fields[5 + j].Split(',');
            points[j] = new Vector3(PointCoordinate(xyz[0]), PointCoordinate(xyz[1]), PointCoordinate(xyz[2]));
        }

        strand.currentDist = length;
        strand.vertexCount = count;
        strand.colorIndex = colour;
        strand.hairTypeIndex = curl;
        strand.SetPointCount(count);
        strand.lineRend.PositionCount = count;
        strand.SetupHair();
        for (var j = 0; j < count; j++) strand.segmentLocalPoses[j] = points[j];
        strand.ReverseSetPositions();
        strand.SetPositions();
    }

    // Far beyond any screen, yet small enough that the tools' arithmetic on it stays finite.
    private static float PointCoordinate(string text)
    {
        var value = RecordNumbers.ParseFloat(text);
        return MathF.Abs(value) <= MaxPointCoordinate
            ? value
            : throw new FormatException($"a strand point at {value}, beyond {MaxPointCoordinate}");
    }

    private static void CheckIndex(int index, int count, string name)
    {
        if (index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(name, index, $"the salon has {count} to choose from");
    }

    private void TintHeadAndEyebrows()
    {
        headCol.GetComponent<SpriteRenderer>()!.Color = selectedColorList[headColorIndex];
        eyebrow1Col.GetComponent<SpriteRenderer>()!.Color = selectedColorList[eyebrow1Colorindex];
        eyebrow2Col.GetComponent<SpriteRenderer>()!.Color = selectedColorList[eyebrow2Colorindex];
    }

    private IEnumerator DelayedLoadCharacter()
    {
        yield return null;
        RestoreMask(PP_CharacterEyeBrow1Slot, 0);
        RestoreMask(PP_CharacterEyeBrow2Slot, 1);
        RestoreMask(PP_CharacterHeadSlot, 2);
    }
}
