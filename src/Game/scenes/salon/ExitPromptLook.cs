using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Each time the exit prompt opens it shows what leaving costs: with an unkept look, the
/// warning, the look's frame and the keep-photo shortcut beside yes and no; with nothing to
/// lose, only the question, its answers moved to the middle.
/// </summary>
public sealed class ExitPromptLook : Behaviour
{
    /// <summary>How far yes and no move toward the middle when the warning is away.</summary>
    public const float CentringShift = -210f;

    public GameObject[] unkeptParts = [];
    public RectTransform[] answers = [];

    private Vector2[]? _besideWarning;

    protected override void OnEnable()
    {
        _besideWarning ??= answers.Select(a => a.AnchoredPosition).ToArray();
        var kept = Zarni_GameManager.Instance?.LookKept ?? true;
        foreach (var part in unkeptParts) part.SetActive(!kept);
        for (var i = 0; i < answers.Length; i++)
            answers[i].AnchoredPosition = _besideWarning[i] + (kept ? new Vector2(CentringShift, 0f) : Vector2.Zero);
    }
}
