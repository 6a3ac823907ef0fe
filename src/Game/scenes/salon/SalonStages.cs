using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>The six stages, each with its background and the tools the table of tools puts on it; stage 6 is the photo studio.</summary>
public static class SalonStages
{
    public static readonly (string Background, ControlerMode[] Tools)[] Stages = Enumerable.Range(1, 6)
        .Select(stage => ("backgrounds/stage_" + stage,
            Zarni_GameManager.Tools.Where(tool => tool.Stages.Contains(stage)).Select(tool => tool.Mode).ToArray()))
        .ToArray();

    public static string IconOf(ControlerMode mode) =>
        Zarni_GameManager.ToolOf(mode)?.Icon ?? throw new ArgumentOutOfRangeException(nameof(mode), mode, "no tool");
}
