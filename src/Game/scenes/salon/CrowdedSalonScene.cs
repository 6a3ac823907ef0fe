using System.Collections;
using Salon.Engine.Scene;

namespace Salon.Game.Scenes.Salon;

/// <summary>"Salon15000": the salon with its character's hair thickened to 15 000 strands, for measuring a dense head.</summary>
public static class CrowdedSalonScene
{
    public const string Name = "Salon15000";
    public const int Strands = 15_000;

    public static IEnumerable BuildSteps(World world)
    {
        foreach (var step in GameScene.BuildSteps(world)) yield return step;
        world.CreateObject("Hair crowd").AddComponent<HairCrowd>().strands = Strands;
    }
}
