using Salon.Engine.Animation;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;

namespace Salon.Game.Tests.Flow;

public sealed class ParentalScreenTests : IDisposable
{
    // The host's today is 22 December 2026.
    private readonly MenuRig _rig = new();
    private ParentalScreen _gate = null!;
    private GameObject _settings = null!;
    private Animator _keypad = null!;

    public ParentalScreenTests()
    {
        _rig.World.Scenes.Register("Menu", BuildMenu);
        _rig.Host.Load("Menu");
    }

    public void Dispose() => _rig.Dispose();

    private void BuildMenu(World world)
    {
        _settings = world.CreateObject("settings", active: false);
        var gate = world.CreateObject("gate", active: false);
        _keypad = MenuRig.ClosingAnimator(gate);
        _gate = gate.AddComponent<ParentalScreen>();
        _gate.solution = world.CreateObject("entry", gate.Transform).AddComponent<TextLabel>();
        _gate._animNumeros = _keypad;
        _gate.settings = _settings;
    }

    private void Type(string digits)
    {
        foreach (var digit in digits) _gate.PutChar(digit - '0');
    }

    private bool Passed => _gate.isAdult && _settings.ActiveSelf && _keypad.GetBool("close");

    [Theory]
    [InlineData("2008", true)]
    [InlineData("2009", false)]
    [InlineData("1926", true)]
    [InlineData("1925", false)]
    [InlineData("99999999999", false)]
    public void OnlyAYearThatMakesTheTyperEighteenToAHundredOpensTheSettings(string year, bool opens)
    {
        _gate.OpenParental();
        Type(year);
        Assert.Equal(opens, Passed);
        Assert.Equal(opens, _settings.ActiveSelf);
        Assert.DoesNotContain(_rig.Host.LogLines, line => line.Contains("Exception"));
    }

    [Fact]
    public void EveryDigitIsCheckedSoTheSettingsOpenAtTheFourthAndEachEntryIsLogged()
    {
        _gate.OpenParental();
        Type("199");
        Assert.False(_settings.ActiveSelf);
        Type("0");
        Assert.True(Passed);
        Assert.Equal(new[] { "1", "19", "199", "1990" }, _rig.Host.LogLines);
    }

    [Fact]
    public void AWrongLeadingDigitSpoilsTheEntryUntilTheGateIsReopened()
    {
        _gate.OpenParental();
        Type("31990");
        Assert.False(Passed);

        _gate.CloseParental();
        _gate.GameObject.SetActive(false);
        _gate.OpenParental();
        Assert.Equal("", _gate.solution!.Text);
        Type("1990");
        Assert.True(Passed);
    }

    [Fact]
    public void OncePassedTheGateSkipsToTheSettingsUntilTheSceneIsLeft()
    {
        _gate.OpenParental();
        Type("1980");
        _gate.GameObject.SetActive(false);
        _settings.SetActive(false);

        _gate.OpenParental();
        Assert.True(_settings.ActiveSelf);
        Assert.False(_gate.GameObject.ActiveSelf);

        _rig.Host.Load("Menu");
        _gate.OpenParental();
        Assert.True(_gate.GameObject.ActiveSelf);
        Assert.False(_settings.ActiveSelf);
        Assert.False(_gate.isAdult);
    }
}
