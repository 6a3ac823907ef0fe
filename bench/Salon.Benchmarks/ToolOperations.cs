using System.Reflection;
using Salon.Game.Styling;

namespace Salon.Benchmarks;

/// <summary>
/// Which tools have their hold-step operation built: an operation that no tool file implements
/// is compiled away, so it is absent from the manager's methods.
/// </summary>
internal static class ToolOperations
{
    private static readonly Dictionary<ControlerMode, string> Names = new()
    {
        [ControlerMode.Grow] = "Grow",
        [ControlerMode.SlimComb] = "Comb",
        [ControlerMode.WideComb] = "WideComb",
        [ControlerMode.Towel] = "Towel",
        [ControlerMode.Soap] = "AddSoap",
        [ControlerMode.WindBlow] = "WindBlow",
        [ControlerMode.Water] = "Water",
        [ControlerMode.Cut] = "Cut",
        [ControlerMode.CutToBase] = "CutToBase",
        [ControlerMode.CutToBald] = "CutToBaldStep",
        [ControlerMode.Color] = "ColorHair",
        [ControlerMode.HairStraightener] = "StraightHair",
        [ControlerMode.HairCurler] = "CurlHair",
    };

    public static bool Exists(ControlerMode tool) =>
        Names.TryGetValue(tool, out var name)
        && typeof(Zarni_GameManager).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    public static IEnumerable<ControlerMode> Built => Enum.GetValues<ControlerMode>().Where(Exists);
}
