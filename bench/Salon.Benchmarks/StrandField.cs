using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Styling;

namespace Salon.Benchmarks;

/// <summary>
/// Bare strands of nine points on a headless host, with the event hub and a salon manager that is
/// never started but says a tool is held, so every strand runs its follow step each frame.
/// </summary>
internal sealed class StrandField : IDisposable
{
    public const int PointsPerStrand = 9;
    public const string StrandsParameter = "Strands";

    public StrandField(int strands, bool held)
    {
        Host.World.CreateObject("EventManager").AddComponent<EventManager>();
        var manager = Host.World.CreateObject("manager", active: false).AddComponent<Zarni_GameManager>();
        Zarni_GameManager.Instance = manager;
        manager.mode = ControlerMode.SlimComb;
        manager.selectedColorList = [Color.FromHex("#6b3e26")];
        manager.selectedWetColorList = [Color.FromHex("#5b3520")];
        manager.hairTypeList = [Sprite.Create(new Texture2D(4, 4) { Name = "straight" })];

        // The hand runs first: it places the held points, then the strands follow them.
        var hand = held ? Host.World.CreateObject("hand").AddComponent<CirclingHand>() : null;
        // As in the salon: the scene builds the hairline's objects asleep and wakes them together,
        // then the character's load lays out every strand's rope in turn, and the window compacts
        // the heap once the scene has built.
        var head = Host.World.CreateObject("head", active: false);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(strands));
        for (var i = 0; i < strands; i++)
            Strands.Add(Strand(head.Transform, new Vector3(0.01f * (i % columns), 0.01f * (i / columns), 0f)));
        head.SetActive(true);
        foreach (var strand in Strands)
        {
            strand.SetupTestMode();
            hand?.Strands.Add(strand);
        }
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Host.Steps(2);
    }

    public HeadlessHost Host { get; } = new();

    public List<HairController> Strands { get; } = new();

    /// <summary>Where the hand holds a strand this frame, from its anchor.</summary>
    public static Vector3 HandOffset(double now)
    {
        var (sin, cos) = MathF.SinCos((float)(now * 6.0));
        return new Vector3(0.3f * cos, 0.3f * sin - 1f, 0f);
    }

    /// <summary>The tight loop laid out with these strands' points, roots and node spaces.</summary>
    public TightStrandLoop Floor()
    {
        var loop = new TightStrandLoop(Strands.Count, PointsPerStrand, Strands[0].smoothSpeed, HeadlessHost.DefaultFrameTime);
        Span<Vector3> world = stackalloc Vector3[PointsPerStrand];
        for (var s = 0; s < Strands.Count; s++)
        {
            var strand = Strands[s];
            for (var p = 0; p < PointsPerStrand; p++) world[p] = strand.segmentPoses[p];
            loop.Place(s, world, strand.targetDir.Position, strand.targetDist, strand.Transform.WorldToLocalMatrix);
        }
        return loop;
    }

    private HairController Strand(Transform head, Vector3 root)
    {
        var node = Host.World.CreateObject("strand", head);
        node.Transform.LocalPosition = root;
        var anchor = Host.World.CreateObject("anchor", node.Transform);
        var hair = node.AddComponent<HairController>();
        hair.lineRend = node.AddComponent<LineRenderer>();
        hair.targetDir = anchor.Transform;
        hair.vertexCount = PointsPerStrand;
        hair.currentDist = 2f;
        hair.lineRend.PositionCount = PointsPerStrand;
        return hair;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A tool holding every strand at its middle point and moving it round a small circle.</summary>
    public sealed class CirclingHand : Behaviour
    {
        public List<HairController> Strands { get; } = new();

        public const int HeldPoint = PointsPerStrand / 2;

        protected override void Update()
        {
            var offset = HandOffset(Time.Now);
            foreach (var strand in Strands)
            {
                strand.pulling = true;
                strand.jointPulled = HeldPoint;
                strand.segmentPoses[HeldPoint] = strand.targetDir.Position + offset;
            }
        }
    }
}
