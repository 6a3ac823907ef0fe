/*
 * Feeds damaged character records to the salon and plays on afterwards. The tests differ only in
 * where the record comes from: CsCheck samples or a fixed list, put in the save slot or in place
 * of the built-in resource. PlayAfterLoading does the shared work, loading, checking the strands
 * and then stroking with the given tools. It returns the faults logged during the load, so a
 * caller can demand exactly one where the helper itself allows none or one.
 */
using System.Numerics;
using CsCheck;
using Salon.Game.Hair;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;
using Salon.Tests.Shared;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// A damaged character record, kept in the store or shipped as the built-in hair, is either
/// read or stops with one logged error; either way the salon starts, the character comes alive
/// and every tool still works.
/// </summary>
public sealed class CharacterRecordFuzzTests
{
    /// <summary>
    /// These are the exception types a failed read may end in. Another type, such as a
    /// NullReferenceException, fails the test even when it is logged only once.
    /// </summary>
    private static readonly string[] ReadingErrors =
        ["FormatException", "OverflowException", "IndexOutOfRangeException", "ArgumentOutOfRangeException"];

    /// <summary>
    /// Two tools are drawn per sample and may be the same one twice. None is left out because it
    /// selects no tool.
    /// </summary>
    private static readonly Gen<ControlerMode[]> Tools = Gen.Enum<ControlerMode>().Where(t => t != ControlerMode.None).Array[2];

    [Fact]
    public void ADamagedStoredRecordIsReadOrStopsWithOneLoggedError()
    {
        // The deadline turns a record that makes loading hang into a failure after 20 seconds.
        // Samples run on one thread.
        Gen.Select(RecordInputs.Damaged(() => RecordInputs.Kept.Value), Tools).Sample((record, tools) =>
            Deadline.Run(TimeSpan.FromSeconds(20), () => PlayAfterLoading(host =>
            {
                host.Services.Store.SetString("CharacterSaveSlot0", record);
                host.Services.Store.Flush();
            }, tools)), iter: Sampling.Iterations(60), threads: 1);
    }

    [Fact]
    public void ADamagedBuiltInRecordIsReadOrStopsWithOneLoggedError()
    {
        // Here the store is left alone and the shipped resource is swapped, so the damaged text is
        // met on the path for a character without a save.
        Gen.Select(RecordInputs.Damaged(() => RecordInputs.BuiltIn.Value), Tools).Sample((record, tools) =>
            Deadline.Run(TimeSpan.FromSeconds(20), () => PlayAfterLoading(
                host => host.Services.Resources.Replace("character 0", record), tools)),
            iter: Sampling.Iterations(60), threads: 1);
    }

    /// <summary>Records that broke the salon beyond the load before the mends.</summary>
    public static TheoryData<string, string> BrokeTheSalon => new()
    {
        { "0#0#0n0,0,0#1#0#0#0#n", "no points" },
        { "0#0#0n0,0,0#1#1#0#0#0,0,0n", "one point" },
        { "0#0#0n0,0,0#1#99999999#0#0#0,0,0n", "a count far beyond the points given" },
        { "0#0#0n0,0,0#1#2#12#0#0,0,0#0,-1,0n", "a colour outside the palette" },
        { "0#0#0n0,0,0#1#2#0#4#0,0,0#0,-1,0n", "a curl outside the list" },
        { "0#0#0n0,0,0#NaN#2#0#0#0,0,0#0,-1,0n", "a length that is no number" },
        { "0#0#0n0,0,0#1#2#0#0#0,0,0#0,1e39,0n", "a point at infinity" },
        { "0#0n", "a header cut short" },
        { "4#4#99999999n", "a head colour outside the palette" },
        { "0#0#0n0,0,0#3.4028235E+38#2#0#0#0,0,0#0,-1,0n", "a length beyond any growth" },
        { "0#0#0n0,0,0#1#2#0#0#0,0,0#3.4028235E+38,-1,0n", "a point beyond any screen" },
        { Straight(2_000_000), "a strand of two million points" },
        { Straight(65), "one point more than a strand may have" },
    };

    /// <summary>
    /// Turning off discovery enumeration keeps the runner from listing the cases up front, one of
    /// which is a text of two million points.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokeTheSalon), DisableDiscoveryEnumeration = true)]
    public void ARecordThatOnceBrokeTheSalonNowStopsCleanly(string record, string fault)
    {
        // The second value only labels the case in the test's name; the check makes sure that a
        // label was given.
        Assert.NotEmpty(fault);
        var faults = PlayAfterLoading(host => host.Services.Store.SetString("CharacterSaveSlot0", record),
            [ControlerMode.WindBlow, ControlerMode.Towel, ControlerMode.Cut, ControlerMode.Color]);
        // Stricter than the helper, which also accepts a record that reads without a fault: these
        // records must be refused, and with one error only.
        Assert.Single(faults);
    }

    [Fact]
    public void AStrandOfAsManyPointsAsAStrandMayHaveIsRestoredWhole()
    {
        using var rig = new SalonRig(host => host.Services.Store.SetString("CharacterSaveSlot0", Straight(64)));
        // The upper limit from the accepted side, as the list above refuses 65 points. Points are
        // numbered from 0, so the last of 64 hangs at -0.05 * 63 = -3.15.
        Assert.Equal(64, rig.Strands[0].vertexCount);
        Assert.Equal(-3.15f, rig.Strands[0].segmentLocalPoses[^1].Y, 4);
        Assert.Empty(LoggedFaults.In(rig.Host.LogLines));
    }

    /// <summary>The salon's own record with its first strand hanging straight down in <paramref name="points"/> points, 0.05 apart.</summary>
    private static string Straight(int points)
    {
        // The point count is written from the same number that drives the loop, so the record
        // agrees with itself and only its length is on trial. The invariant culture keeps the
        // decimal point: the second point is always "0,-0.05,0", where a comma would split it
        // wrongly.
        var line = new System.Text.StringBuilder("0,0,0#1#").Append(points).Append("#0#0");
        for (var j = 0; j < points; j++)
            line.Append('#').Append("0,").Append((-0.05f * j).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(",0");
        var lines = RecordInputs.Kept.Value.Split('n');
        lines[1] = line.ToString();
        return string.Join('n', lines);
    }

    /// <summary>Starts the salon on the prepared data, checks the load, then plays; answers the load's fault lines.</summary>
    private static List<string> PlayAfterLoading(Action<Engine.Hosting.HeadlessHost> prepare, ControlerMode[] tools)
    {
        using var rig = new SalonRig(prepare);
        var player = new SalonPlayer(rig.Host, 1f / 30f);
        // About nine frames at 30 a second, in which the character loads and its animator is
        // switched on.
        player.Wait(0.3f);
        var faults = LoggedFaults.In(rig.Host.LogLines);
        Assert.True(faults.Count <= 1, string.Join(" | ", faults));
        Assert.All(faults, line => Assert.Contains(ReadingErrors, kind => line.StartsWith(kind + " in ", StringComparison.Ordinal)));
        Assert.True(rig.Manager.playerAnimator.enabled, "the character comes alive whatever the record held");
        Assert.All(rig.Strands, strand => AssertSound(strand, rig.Manager));

        // The load's fault has been judged by now. Without clearing, it would be counted again as
        // a fault of the play.
        rig.Host.ClearLog();
        var head = rig.ScreenOf(rig.Manager.headCol.Transform.Position);
        foreach (var tool in tools)
        {
            player.SelectTool(tool);
            // Shows that the tool was really taken up; otherwise the stroke would prove nothing
            // about it.
            Assert.Equal(tool, rig.Manager.prevMode);
            player.Stroke(head + new Vector2(-120f, 60f), head + new Vector2(140f, -200f), 8);
        }
        var playFaults = LoggedFaults.In(rig.Host.LogLines);
        Assert.True(playFaults.Count == 0, $"with {string.Join(", ", tools)}: {string.Join(" | ", playFaults.Distinct().Take(3))}");
        return faults;
    }

    /// <summary>A strand holds as many points as it says, all of them finite, and indices the salon has.</summary>
    private static void AssertSound(HairController strand, Zarni_GameManager manager)
    {
        Assert.True(strand.hairInitialized);
        // Two points are the least that make a segment. This holds after a refused record too, so
        // a strand must never be left half filled.
        Assert.InRange(strand.vertexCount, 2, int.MaxValue);
        Assert.Equal(strand.vertexCount, strand.segmentPoses.Length);
        Assert.Equal(strand.vertexCount, strand.segmentLocalPoses.Length);
        Assert.True(float.IsFinite(strand.currentDist));
        Assert.All(strand.segmentLocalPoses, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.InRange(strand.colorIndex, 0, manager.selectedColorList.Count - 1);
        Assert.InRange(strand.hairTypeIndex, 0, manager.hairTypeList.Count - 1);
    }
}
