using System.Globalization;
using Salon.Engine.Animation;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;

namespace Salon.Game.Flow;

/// <summary>
/// The gate in front of the settings: a keypad for a year of birth that opens the settings
/// for ages 18 to 100, asked once per visit of the scene.
/// </summary>
public sealed class ParentalScreen : Behaviour
{
    private const int YoungestAdult = 18;
    private const int OldestAdult = 100;

    public TextLabel? solution;
    public bool isAdult;
    public Animator? _animNumeros;
    public GameObject? settings;

    /// <summary>The sound of a keypad key.</summary>
    public AudioClip? keyClip;

    public void OpenParental()
    {
        ButtonClick.Play();
        GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        solution!.Text = "";
        if (!isAdult) return;
        settings!.SetActive(true);
        GameObject.SetActive(false);
    }

    public void PutChar(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(i, 9);
        SceneSound.Play(keyClip);
        solution!.Text += i.ToString(CultureInfo.InvariantCulture);
        CheckSolution();
    }

    public void CheckSolution()
    {
        var entry = solution!.Text;
        Log(entry);
        // An entry too long for a year is just another wrong year.
        if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out var year)) return;
        var age = World.Services.SystemInfo.Today.Year - year;
        if (age < YoungestAdult || age > OldestAdult) return;
        isAdult = true;
        _animNumeros!.SetTrigger("close");
        settings!.SetActive(true);
    }

    public void CloseParental()
    {
        ButtonClick.Play();
        _animNumeros!.SetTrigger("close");
    }
}
