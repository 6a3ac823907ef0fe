using Salon.Engine.Audio;

namespace Salon.Game.Styling;

/// <summary>What a tool does on a frame of its stroke: <paramref name="pressed"/> on the press, <paramref name="held"/> while the finger stays down.</summary>
internal delegate void ToolStroke(Zarni_GameManager salon, bool pressed, bool held, double now);

/// <summary>
/// One tool of the salon, whole: its toolbar button (the menu's trigger, the icon, the stages
/// that offer it, in toolbar order), its stroke, the clean-up steps at the stroke's end (the
/// reaction bookkeeping among them), its loop and its tuning. The dispatch, the clean-up, the
/// stages, the sound map and the scene's set-up all read the table of these
/// (<see cref="Zarni_GameManager.Tools"/>).
/// </summary>
internal sealed record SalonTool(
    ControlerMode Mode,
    string Trigger,
    string Icon,
    int[] Stages,
    ToolStroke Stroke,
    Action<Zarni_GameManager>[] CleanUp,
    string LoopSound,
    Action<Zarni_GameManager, AudioClip> TakeLoop)
{
    /// <summary>Sets the tool's reach and speeds from the scene's tuning.</summary>
    public Action<Zarni_GameManager>? Tune { get; init; }

    /// <summary>Sprayers and the shower aim from above: a press on the toolbar's strip is no stroke for them.</summary>
    public bool OnlyAboveToolbar { get; init; }
}
