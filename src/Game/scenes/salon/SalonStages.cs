/*
 * Holds the fixed table of stages, from which the menu builder makes rooms and toolbars and
 * StageFirstTool picks a starting tool, along with the icon path for each tool.
 */
using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>Which tools each of the six stages offers; stage 6 is the photo studio.</summary>
public static class SalonStages
{
    /// <summary>
    /// Stage n is at index n - 1, so stage 4 is Stages[3]. Order within a row matters too: the
    /// first tool is the one handed out, Soap on stage 1, and an empty row hands out none.
    /// </summary>
    public static readonly (string Background, ControlerMode[] Tools)[] Stages =
    [
        ("backgrounds/stage_1", [ControlerMode.Soap, ControlerMode.Water, ControlerMode.Towel, ControlerMode.WindBlow]),
        ("backgrounds/stage_2", [ControlerMode.Cut, ControlerMode.CutToBase, ControlerMode.CutToBald, ControlerMode.Grow]),
        ("backgrounds/stage_3", [ControlerMode.SlimComb, ControlerMode.WideComb, ControlerMode.Grow]),
        ("backgrounds/stage_4", [ControlerMode.Color]),
        ("backgrounds/stage_5", [ControlerMode.HairCurler, ControlerMode.HairStraightener, ControlerMode.WindBlow]),
        ("backgrounds/stage_6", []),
    ];

    /// <summary>
    /// A mode without an arm, such as None, throws, so give a new tool its icon here before listing
    /// it above, or building the toolbar fails.
    /// </summary>
    public static string IconOf(ControlerMode mode) => mode switch
    {
        ControlerMode.Grow => "icons/icon_grower",
        ControlerMode.SlimComb => "icons/icon_comb",
        ControlerMode.WideComb => "icons/icon_wide_comb",
        ControlerMode.Towel => "icons/icon_towel",
        ControlerMode.Soap => "icons/icon_soap",
        ControlerMode.WindBlow => "icons/icon_dryer",
        ControlerMode.Water => "icons/icon_shower",
        ControlerMode.Cut => "icons/icon_scissors",
        ControlerMode.CutToBase => "icons/icon_clipper",
        ControlerMode.CutToBald => "icons/icon_shaver",
        ControlerMode.Color => "icons/icon_spray",
        ControlerMode.HairStraightener => "icons/icon_straightener",
        ControlerMode.HairCurler => "icons/icon_curler",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no tool"),
    };
}
