using Salon.Game.Styling;
using Salon.Game.Tests.Play;
using Salon.Tests.Shared;
using Xunit.Abstractions;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// A long stretch of play on the real scenes. In the suite it lasts three minutes of game time;
/// SALON_LONG_PLAY=1 makes it half an hour, SALON_LONG_PLAY_MINUTES any length. Afterwards nothing was logged as a fault, what the
/// game holds is no more than it held at the start, and managed memory is flat.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class LongPlayTests
{
    public const string LongVariable = "SALON_LONG_PLAY";
    public const string MinutesVariable = "SALON_LONG_PLAY_MINUTES";

    private const float FrameTime = 1f / 30f;

    private readonly ITestOutputHelper _output;

    public LongPlayTests(ITestOutputHelper output) => _output = output;

    private static float PlaySeconds =>
        60f * (float.TryParse(Environment.GetEnvironmentVariable(MinutesVariable), System.Globalization.CultureInfo.InvariantCulture, out var minutes)
            ? minutes
            : Environment.GetEnvironmentVariable(LongVariable) == "1" ? 30f : 3f);

    private const int DripBurstsPerStroke = 64;

    [Fact]
    public void AChildsPlayLogsNoFaultAndLeavesTheGameHoldingNoMoreThanItHeld()
    {
        using var driver = new PlayDriver(frameTime: FrameTime);
        var host = driver.Host;
        var player = new LongPlayer(driver, seed: 15);
        var salonVisits = new List<(double Time, PlayCensus Census, long Memory)>();
        var faults = new List<string>();
        var peak = default(PlayCensus);

        var limit = TimeSpan.FromSeconds(PlaySeconds * 2 + 120);
        Deadline.Run(limit, () =>
        {
            driver.OpenMenu();
            while (host.World.Time.Now < PlaySeconds)
            {
                player.Turn();
                if (player.SalonJustOpened) salonVisits.Add((host.World.Time.Now, PlayCensus.Take(host.World), GC.GetTotalMemory(true)));
                faults.AddRange(LoggedFaults.In(host.LogLines));
                // The captured log would grow with the play and blur the memory figures.
                host.ClearLog();
                peak = PlayCensus.Max(peak, PlayCensus.Take(host.World));
            }
            return 0;
        });

        Report(player, salonVisits, peak);
        Assert.Empty(faults.Distinct());
        Assert.Equal(13, player.ToolsUsed.Count);
        Assert.All(new[] { player.StageChanges, player.PhotosKept, player.PhotosDismissed, player.CarouselTrips, player.SettingsVisits },
            count => Assert.True(count > 0));
        Assert.True(salonVisits.Count >= 3, $"only {salonVisits.Count} salon visits");

        // The first visit warms the caches (art, sounds, text); the later ones are compared with the second.
        var (_, first, firstMemory) = salonVisits[1];
        var (_, last, lastMemory) = salonVisits[^1];
        // Each visit opens on the same salon: every effect, sound and particle of the visits before is gone.
        Assert.All(salonVisits.Skip(1), visit => Assert.Equal(first.Objects, visit.Census.Objects));
        Assert.All(salonVisits.Skip(1), visit => Assert.Equal(first.Sources, visit.Census.Sources));
        Assert.All(salonVisits.Skip(1), visit => Assert.Equal(first.Particles, visit.Census.Particles));
        Assert.All(salonVisits.Skip(1), visit => Assert.Equal(first.ParticleSystems, visit.Census.ParticleSystems));
        Assert.All(salonVisits.Skip(1), visit => Assert.Equal(first.Routines, visit.Census.Routines));
        Assert.InRange(last.ListedSources, 0, first.ListedSources + 1);
        // While playing, effects come and go, a stroke's worth at a time.
        Assert.InRange(peak.Objects, 0, 2 * first.Objects);
        Assert.InRange(peak.Sources, 0, first.Sources + 16);
        // Besides the tools' own, a cut drop per strand at most (a head has up to 150 strands), and a
        // stroke through wet hair drips: one short burst per strand it crosses, each gone within a second.
        Assert.InRange(peak.ParticleSystems, 0, first.ParticleSystems + 150 + DripBurstsPerStroke);
        Assert.InRange(peak.Routines, 0, first.Routines + 16);
        Assert.InRange(lastMemory, 0, firstMemory + firstMemory / 50 + 2_000_000);
    }

    private void Report(LongPlayer player, List<(double Time, PlayCensus Census, long Memory)> visits, PlayCensus peak)
    {
        _output.WriteLine($"{PlaySeconds / 60f:0.#} minutes of play at {1f / FrameTime:0} frames a second: " +
                          $"{player.ToolsUsed.Count} tools, {player.StageChanges} stage changes, {player.PhotosKept} photos kept, " +
                          $"{player.PhotosDismissed} dismissed, {player.CarouselTrips} carousel trips, {player.SettingsVisits} settings visits");
        foreach (var (time, census, memory) in visits)
            _output.WriteLine($"salon opened at {time / 60f:0.0} min: {census}, {memory / 1_000_000.0:0.0} MB managed");
        _output.WriteLine($"peak: {peak}");
    }
}
