using System.Globalization;
using Salon.Engine.Animation;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;

namespace Salon.Game.Flow;

/// <summary>
/// The gate in front of everything that leaves the game: a keypad for a four-digit year of birth
/// that lets a grown-up aged 18 to 100 through, asked once per visit of the scene. It opens the
/// settings, or whatever outside step asked for it. A wrong year is not corrected in place: the
/// entry ends, the gate must be opened again, and a fresh entry is taken only
/// <see cref="WrongYearWait"/> seconds after the wrong one, so a child tapping at random gets about
/// one try a minute.
/// </summary>
public sealed class ParentalScreen : Behaviour
{
    public const int YearDigits = 4;
    /// <summary>Seconds after a wrong year before the gate takes another, closed and opened again or not.</summary>
    public const float WrongYearWait = 60f;
    private const int YoungestAdult = 18;
    private const int OldestAdult = 100;

    public TextLabel? solution;
    public bool isAdult;
    public Animator? _animNumeros;
    public GameObject? settings;

    /// <summary>The sound of a keypad key.</summary>
    public AudioClip? keyClip;

    /// <summary>The sound of the keypad's delete key.</summary>
    public AudioClip? deleteClip;

    // What passing the gate does this time, when it is not showing the settings.
    private Action? _onPassed;
    // The entry held a wrong year: nothing more is typed until the gate opens again.
    private bool _entryEnded;
    private double? _wrongYearAt;

    /// <summary>True while the keypad waits out a wrong year and takes no digits.</summary>
    public bool IsWaiting => _entryEnded || SecondsToWait > 0;

    private double SecondsToWait => _wrongYearAt is { } at ? Math.Max(0, WrongYearWait - (Time.Now - at)) : 0;

    public void OpenParental()
    {
        _onPassed = null;
        ButtonClick.Play();
        GameObject.SetActive(true);
    }

    /// <summary>Shows the gate for an outside step, which runs once a grown-up passes it (at once when one already has).</summary>
    public void OpenParentalThen(Action onPassed)
    {
        _onPassed = onPassed;
        ButtonClick.Play();
        GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        solution!.Text = "";
        _entryEnded = false;
        if (!isAdult) return;
        LetThrough();
        GameObject.SetActive(false);
    }

    // While a wrong year is waited out, the entry shows the seconds left instead of digits.
    protected override void Update()
    {
        if (_entryEnded || _wrongYearAt is null) return;
        var left = SecondsToWait;
        solution!.Text = left > 0 ? TimeSpan.FromSeconds(Math.Ceiling(left)).ToString(@"m\:ss", CultureInfo.InvariantCulture) : "";
        if (left <= 0) _wrongYearAt = null;
    }

    public void PutChar(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(i, 9);
        SceneSound.Play(keyClip);
        if (IsWaiting || solution!.Text.Length >= YearDigits) return;
        solution.Text += i.ToString(CultureInfo.InvariantCulture);
        CheckSolution();
    }

    /// <summary>The keypad's delete key: takes back the last digit of an entry still being typed.</summary>
    public void DeleteChar()
    {
        SceneSound.Play(deleteClip);
        var entry = solution!.Text;
        if (!IsWaiting && entry.Length > 0) solution.Text = entry[..^1];
    }

    public void CheckSolution()
    {
        var entry = solution!.Text;
        LogDebug(entry);
        if (entry.Length < YearDigits) return;
        if (!IsAdultsYear(entry))
        {
            _entryEnded = true;
            _wrongYearAt = Time.Now;
            return;
        }
        isAdult = true;
        _animNumeros!.SetTrigger("close");
        LetThrough();
    }

    public void CloseParental()
    {
        ButtonClick.Play();
        _animNumeros!.SetTrigger("close");
    }

    private bool IsAdultsYear(string entry)
    {
        if (entry.Length != YearDigits || entry[0] == '0') return false;
        if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out var year)) return false;
        var age = World.Services.SystemInfo.Today.Year - year;
        return age >= YoungestAdult && age <= OldestAdult;
    }

    private void LetThrough()
    {
        var onPassed = _onPassed;
        _onPassed = null;
        if (onPassed is null) settings!.SetActive(true);
        else onPassed();
    }
}
