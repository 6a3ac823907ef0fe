/*
 * Checks which language GameManager starts with: a valid stored one first, else the system's.
 * Hosts that share one data folder stand for successive runs of the game.
 */
using Salon.Engine.Hosting;
using Salon.Game.Flow;
using Salon.Game.Localisation;

namespace Salon.Game.Tests.Flow;

public sealed class GameManagerLanguageTests : IDisposable
{
    private readonly HeadlessHost _host = new(typeof(GameManager).Assembly, systemLanguage: "French (France)");

    public void Dispose() => _host.Dispose();

    private GameManager Create() => _host.World.CreateObject("app").AddComponent<GameManager>();

    /// <summary>
    /// Null means nothing is stored and 42 is no language, so both fall back to the host's French.
    /// Zero is a real choice, English, and must not be taken for a missing value.
    /// </summary>
    [Theory]
    [InlineData(null, LanguageCode.FR)]
    [InlineData(3, LanguageCode.PT)]
    [InlineData(0, LanguageCode.EN)]
    [InlineData(42, LanguageCode.FR)]
    public void TheStoredLanguageWinsOverTheSystemLanguageUnlessItIsNoLanguage(int? stored, LanguageCode expected)
    {
        if (stored is { } value) _host.Services.Store.SetInt("PP_LANG", value);
        Assert.Equal(expected, Create().language_);
    }

    [Fact]
    public void ALanguageChosenInTheSettingsIsTheLanguageOfTheNextRun()
    {
        var firstRun = new HeadlessHost(typeof(GameManager).Assembly, dataFolder: _host.DataFolder);
        var panel = firstRun.World.CreateObject("settings", active: false).AddComponent<SettingsController>();
        firstRun.World.CreateObject("app").AddComponent<GameManager>();
        panel.currentLang = (int)LanguageCode.ES;
        // Steps from ES to FR, which the English system of the next run could not produce by
        // itself.
        panel.NextLang();
        firstRun.Dispose();

        using var nextRun = new HeadlessHost(typeof(GameManager).Assembly, systemLanguage: "English", dataFolder: _host.DataFolder);
        Assert.Equal(LanguageCode.FR, nextRun.World.CreateObject("app").AddComponent<GameManager>().language_);
    }
}
