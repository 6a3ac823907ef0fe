/*
 * Tests the keypad gate that asks for a year of birth before it opens the settings or runs an
 * outside step. A small "Menu" scene holds the gate, its entry label and a settings object; each
 * load builds them anew and points the fields at them. Tests open the gate, type digits through
 * PutChar, and read isAdult, the settings and the label. A wrong year locks the entry for a wait,
 * so a further try needs both time to pass and the gate to be opened again.
 */
using Salon.Engine.Animation;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.UI;
using Salon.Game.Flow;

namespace Salon.Game.Tests.Flow;

public sealed class ParentalScreenTests : IDisposable
{
    // The host's today is 22 December 2026.
    private readonly MenuRig _rig = new();
    /// <summary>
    /// These three are set by BuildMenu and replaced at every load of the scene, so a reference
    /// kept across a load would point at the old objects.
    /// </summary>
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
        // Created inactive, so the gate's fields are wired before OpenParental shows it.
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

    /// <summary>
    /// All three must hold: the gate is passed, the settings show and the keypad has been told to
    /// close.
    /// </summary>
    private bool Passed => _gate.isAdult && _settings.ActiveSelf && _keypad.GetBool("close");

    // Closed and opened again, as the keypad's close key and the settings button do.
    private void Reopen(float afterSeconds = 0f)
    {
        _gate.GameObject.SetActive(false);
        // The wait passes as one long frame; with zero seconds no frame runs at all.
        if (afterSeconds > 0) _rig.Host.Step(afterSeconds);
        _gate.OpenParental();
    }

    [Theory]
    [InlineData("2008", true)]
    [InlineData("2009", false)]
    [InlineData("1926", true)]
    [InlineData("1925", false)]
    [InlineData("1990", true)]
    [InlineData("0999", false)]
    [InlineData("9999", false)]
    [InlineData("0000", false)]
    public void OnlyAFourDigitYearThatMakesTheTyperEighteenToAHundredOpensTheSettings(string year, bool opens)
    {
        // Only the year counts: in 2026, 2008 gives 18 and 1926 gives 100, both let in, while 2009
        // gives 17 and 1925 gives 101.
        _gate.OpenParental();
        Type(year);
        Assert.Equal(opens, Passed);
        // Passed is also false when just one of its parts fails, so the settings are checked on
        // their own.
        Assert.Equal(opens, _settings.ActiveSelf);
        Assert.DoesNotContain(_rig.Host.LogLines, line => line.Contains("Exception"));
    }

    [Theory]
    [InlineData("001980")] // leading zeros before a good year
    [InlineData("01980")]
    [InlineData("31990")]  // a wrong leading digit
    [InlineData("99999999999")]
    [InlineData("1")]
    [InlineData("198")]
    public void NoEntryButTheFourDigitsOfAGoodYearOpensTheGate(string typed)
    {
        _gate.OpenParental();
        // The fourth digit decides: 001980 is judged as 0019 and refused, and the good year behind
        // it is never read. Entries of fewer digits are not judged at all.
        Type(typed);
        Assert.False(_gate.isAdult);
        Assert.False(_settings.ActiveSelf);
        Assert.True(_gate.GameObject.ActiveSelf);
        Assert.InRange(_gate.solution!.Text.Length, 0, ParentalScreen.YearDigits);
    }

    [Fact]
    public void OfAllTenThousandFourDigitEntriesExactlyTheYearsOfEighteenToAHundredYearOldsOpenTheGate()
    {
        var opened = new List<int>();
        for (var n = 0; n <= 9999; n++)
        {
            // One gate serves all the entries, so a pass must be undone by hand, or the next
            // opening would go straight to the settings.
            _gate.isAdult = false;
            _settings.SetActive(false);
            // The entry before may have been wrong, so its wait must run out before this one is
            // taken.
            Reopen(afterSeconds: ParentalScreen.WrongYearWait);
            Type(n.ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
            if (_gate.isAdult) opened.Add(n);
        }
        // The range starts at 1926 and has 83 years, so it ends at 2008.
        Assert.Equal(Enumerable.Range(2026 - 100, 100 - 18 + 1), opened);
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
    public void AWrongYearEndsTheEntryAndOnlyTheGateOpenedAgainAfterTheWaitTakesAnother()
    {
        _gate.OpenParental();
        Type("2020");
        // After a wrong year both the delete key and further digits are ignored, so the label
        // keeps showing 2020.
        _gate.DeleteChar();
        Type("1990");
        Assert.Equal("2020", _gate.solution!.Text);
        Assert.False(Passed);

        // Opened again at once, the keypad counts the wait down and takes nothing.
        Reopen();
        _rig.Host.Step();
        // One frame of the minute has already gone, yet the label says 1:00: the time left is
        // rounded up.
        Assert.Equal("1:00", _gate.solution.Text);
        Type("1990");
        Assert.False(Passed);
        _rig.Host.Step(30f);
        Assert.Equal("0:30", _gate.solution.Text);

        _rig.Host.Step(30f);
        // When the wait ends, the countdown gives way to an empty entry without another opening.
        Assert.Equal("", _gate.solution.Text);
        Type("1990");
        Assert.True(Passed);
    }

    [Fact]
    public void RandomTapsAtAChildsPaceForAMinuteGetThroughInAtMostOneRoundInAHundred()
    {
        const int rounds = 2000;
        // The fixed seed gives the same taps on every run, so the result does not vary.
        var random = new Random(38);
        var through = 0;
        for (var round = 0; round < rounds; round++)
        {
            // A fresh scene for each round, so that neither a pass nor a running wait carries
            // over.
            _rig.Host.Load("Menu");
            _gate.OpenParental();
            // Three taps a second for a minute on any of the keypad's twelve keys; a closed gate is opened again.
            for (var tap = 0; tap < 180 && !_gate.isAdult; tap++)
            {
                _rig.Host.Step(1f / 3f);
                // 0 to 9 are digits, 10 is delete, and 11 closes the gate and opens it again.
                var key = random.Next(12);
                if (key < 10) _gate.PutChar(key);
                else if (key == 10) _gate.DeleteChar();
                else Reopen();
            }
            if (_gate.isAdult) through++;
        }
        Assert.True(through <= rounds / 100, $"{through} of {rounds} rounds got through");
    }

    [Fact]
    public void TheDeleteKeyTakesBackTheLastDigitAndDoesNothingOnAnEmptyEntry()
    {
        _gate.OpenParental();
        _gate.DeleteChar();
        Type("197");
        _gate.DeleteChar();
        // The delete on the empty entry left nothing behind: 197 less its last digit is 19, and 80
        // completes 1980.
        Assert.Equal("19", _gate.solution!.Text);
        Type("80");
        Assert.True(Passed);
    }

    [Fact]
    public void AnOutsideStepAsksTheGateAndRunsOnlyOnceItIsPassedWithoutShowingTheSettings()
    {
        var opened = 0;
        _gate.OpenParentalThen(() => opened++);
        Type("2020");
        Assert.Equal(0, opened);
        _gate.GameObject.SetActive(false);
        _rig.Host.Step(ParentalScreen.WrongYearWait);
        _gate.OpenParentalThen(() => opened++);
        Type("1980");
        // Two steps were handed over but only one ran: the one left from the wrong year was
        // replaced, not kept beside the new one.
        Assert.Equal(1, opened);
        Assert.False(_settings.ActiveSelf);

        // Passed once: the next outside step goes straight through, and the settings button still opens the settings.
        _gate.GameObject.SetActive(false);
        _gate.OpenParentalThen(() => opened++);
        // The step runs within the call, and the gate is not shown.
        Assert.Equal(2, opened);
        Assert.False(_gate.GameObject.ActiveSelf);
        _gate.OpenParental();
        Assert.True(_settings.ActiveSelf);
        // Opening the settings must not run the last outside step again.
        Assert.Equal(2, opened);
    }

    [Fact]
    public void AnOutsideStepLeftAtTheGateIsForgottenWhenTheSettingsButtonOpensItNext()
    {
        var opened = 0;
        _gate.OpenParentalThen(() => opened++);
        _gate.CloseParental();
        _gate.GameObject.SetActive(false);
        // Opening for the settings drops the waiting step, so the good year below shows the
        // settings and leaves the count at 0.
        _gate.OpenParental();
        Type("1980");
        Assert.Equal(0, opened);
        Assert.True(_settings.ActiveSelf);
    }

    [Fact]
    public void OncePassedTheGateSkipsToTheSettingsUntilTheSceneIsLeft()
    {
        _gate.OpenParental();
        Type("1980");
        // Both are hidden by hand, so what shows next comes from the second opening alone.
        _gate.GameObject.SetActive(false);
        _settings.SetActive(false);

        _gate.OpenParental();
        Assert.True(_settings.ActiveSelf);
        Assert.False(_gate.GameObject.ActiveSelf);

        // Loading the scene again builds a new gate that has not been passed, so the year is asked
        // for once more.
        _rig.Host.Load("Menu");
        _gate.OpenParental();
        Assert.True(_gate.GameObject.ActiveSelf);
        Assert.False(_settings.ActiveSelf);
        Assert.False(_gate.isAdult);
    }
}
