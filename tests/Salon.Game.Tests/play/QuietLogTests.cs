using Salon.Game.Scenes.MainMenu;

namespace Salon.Game.Tests.Play;

/// <summary>A normal visit's log: what a parent or developer needs, and the debugging lines only when asked for.</summary>
public sealed class QuietLogTests
{
    private static readonly string[] DebuggingLines =
    [
        "AA", "a", "NO HAY DATO PARA CARGAR", "desdeMenu", "load  coloresbase", "set coloresbase", "save", "dismiss",
        "Start remote config", "ResquestIntersticial", "MaxPetitionInteracedReached --> WaitingCooldown",
        "Not Time To LoadIntersticial Too RecentCall", "SystemNotInitialized",
    ];

    private static List<string> Visit(bool debugLines)
    {
        using var play = new PlayDriver(debugLines: debugLines);
        play.Start();
        play.StepUntil(MainMenuScene.Name);
        play.PlayCard(0);
        play.SkipToStudio();
        play.TakeAndKeepPhoto();
        play.GoHome();
        // Long enough for the offline ad requests to fail, reach their cap and start again.
        play.Wait(200f);
        return [.. play.Host.LogLines];
    }

    [Fact]
    public void AVisitLogsNoDebuggingLineUnlessTheSwitchAsksForThem()
    {
        var quiet = Visit(debugLines: false);
        Assert.DoesNotContain(quiet, line => DebuggingLines.Contains(line)
                                             || line.StartsWith("startDelayedAction", StringComparison.Ordinal)
                                             || line.Contains("Max Failed Petitions", StringComparison.Ordinal)
                                             || double.TryParse(line, System.Globalization.CultureInfo.InvariantCulture, out _));
        // Each kind of ad that cannot load says so once, not at every retry.
        Assert.Single(quiet, line => line.StartsWith("Interstitial HandleFailedToReceiveAd", StringComparison.Ordinal));

        var asked = Visit(debugLines: true);
        Assert.Contains("AA", asked);
        Assert.Contains("desdeMenu", asked);
        Assert.Contains("Start remote config", asked);
        Assert.True(asked.Count > quiet.Count + 10, $"{asked.Count} lines with the switch, {quiet.Count} without");
    }
}
