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
/// settings, or whatever outside step asked for it.
/// </summary>
public sealed class ParentalScreen : Behaviour
{
    public const int YearDigits = 4;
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
        if (!isAdult) return;
        LetThrough();
        GameObject.SetActive(false);
    }

    public void PutChar(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(i, 9);
        SceneSound.Play(keyClip);
        if (solution!.Text.Length >= YearDigits) return;
        solution.Text += i.ToString(CultureInfo.InvariantCulture);
        CheckSolution();
    }

    /// <summary>The keypad's delete key: takes back the last digit.</summary>
    public void DeleteChar()
    {
        SceneSound.Play(deleteClip);
        var entry = solution!.Text;
        if (entry.Length > 0) solution.Text = entry[..^1];
    }

    public void CheckSolution()
    {
        var entry = solution!.Text;
        Log(entry);
        if (entry.Length < YearDigits) return;
        if (!IsAdultsYear(entry))
        {
            // A wrong year starts the entry afresh; the gate stays for another try.
            solution.Text = "";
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
