/*
 * Holds each tool's table entry against what it refers to: a packaged icon, a sound recipe, an
 * animator trigger, the stages and the toolbar buttons. The entry is checked first from static
 * data; only then is a salon built to look at the menu and count buttons. Messages name the tool
 * and the missing piece.
 */
using Salon.Engine.Animation;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Salon;

/// <summary>Every tool of <see cref="ControlerMode"/> is a whole entry of the table of tools, and the built salon offers it.</summary>
public sealed class ToolTableTests
{
    /// <summary>
    /// Taken from the enum, so a newly added mode becomes a case by itself and fails until its
    /// entry is complete.
    /// </summary>
    public static TheoryData<ControlerMode> Tools() => new(Enum.GetValues<ControlerMode>().Where(m => m != ControlerMode.None));

    [Theory]
    [MemberData(nameof(Tools))]
    public void EachToolHasEveryPieceItNeedsAndItsButtonOnEachOfItsStages(ControlerMode mode)
    {
        var entries = Zarni_GameManager.Tools.Where(t => t.Mode == mode).ToList();
        Assert.True(entries.Count == 1, $"{mode} has {entries.Count} entries in the table of tools");
        var tool = entries[0];
        // The resource lookup gives null unless the whole name matches, letter case included.
        Assert.True(typeof(Zarni_GameManager).Assembly.GetManifestResourceInfo($"art/{tool.Icon}.svg") is not null,
            $"{mode} has no icon: art/{tool.Icon}.svg is not packaged");
        Assert.True(GameSounds.Recipes.Any(r => r.Name == tool.LoopSound), $"{mode}'s loop \"{tool.LoopSound}\" is no sound of the game");
        Assert.True(tool.CleanUp.Length > 0, $"{mode} has no clean-up steps");
        // Stages count from 1, and this range check comes before the lookup below subtracts 1 to
        // index the stage list.
        Assert.True(tool.Stages.Length > 0 && tool.Stages.All(s => s is >= 1 and <= 5), $"{mode} is on no tool stage: [{string.Join(", ", tool.Stages)}]");

        using var rig = new SalonRig();
        var menu = MenuManager.Instance!;
        Assert.True(menu.menuAnimator.Controller!.ParameterType(tool.Trigger) == AnimatorParameterType.Trigger,
            $"{mode}'s trigger \"{tool.Trigger}\" moves nothing on the toolbar");
        foreach (var stage in tool.Stages)
            Assert.True(SalonStages.Stages[stage - 1].Tools.Contains(mode), $"stage {stage} does not offer {mode}");
        // Inactive objects are searched too, so a button counts even while it is hidden. A tool on
        // stages 1 and 3 needs exactly two.
        var buttons = rig.Host.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ToolButton>(includeInactive: true))
            .Count(b => b.toolMode == mode);
        Assert.True(buttons == tool.Stages.Length, $"{mode} has {buttons} toolbar buttons for {tool.Stages.Length} stages");
    }
}
