using System.Numerics;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Thickens the salon character's hair to <see cref="strands"/> strands once the salon has
/// started: copies of its own strands, each rooted a little way from its original on a spiral,
/// so the head reads as a real head of dense hair and every tool meets them all.
/// </summary>
public sealed class HairCrowd : Behaviour
{
    public int strands = 15_000;

    // Far enough apart that copies fan out, near enough that they stay on the hairline.
    private const float SpreadRadius = 0.06f;
    private const float GoldenAngle = 2.3999631f;

    protected override void Update()
    {
        var manager = Zarni_GameManager.Instance;
        if (manager is null || !manager.HasStarted) return;
        Fill(manager, strands);
        enabled = false;
    }

    /// <summary>Copies the character's strands until its hair container holds <paramref name="count"/>.</summary>
    public static void Fill(Zarni_GameManager manager, int count)
    {
        var own = manager.hairControllers;
        if (own.Length == 0) throw new InvalidOperationException("the salon's character has no strands to copy");
        var container = manager.hairsTransform;
        var world = manager.World;
        for (var i = own.Length; i < count; i++)
        {
            var original = own[i % own.Length];
            var copy = world.Instantiate(original, container);
            var turn = i / own.Length;
            var (sin, cos) = MathF.SinCos(turn * GoldenAngle);
            var radius = SpreadRadius * MathF.Sqrt(turn / (float)(count / own.Length + 1));
            copy.Transform.LocalPosition = original.Transform.LocalPosition + new Vector3(radius * cos, radius * sin, 0f);
            copy.ReverseSetPositions();
        }
        manager.hairControllers = Enumerable.Range(0, container.ChildCount)
            .Select(i => container.GetChild(i).GameObject.GetComponent<HairController>()!)
            .ToArray();
    }
}
