/*
 * Adds a HairCrowd to a built salon and checks that its strands behave as separate ones. The first
 * test looks at their number, parent and positions, and wets a single strand through EventManager.
 * The second circles a comb over the moving head and compares each strand's nodes, local points
 * and placement with values worked out here. Both let two frames pass after adding the crowd
 * before they read the manager's strands.
 */
using System.Numerics;
using Salon.Game.Hair;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Salon;

public sealed class CrowdedSalonTests : IDisposable
{
    /// <summary>
    /// The total wanted on the head, the salon's own strands included.
    /// </summary>
    private const int Strands = 1_200;
    private readonly SalonRig _salon = new();

    public void Dispose() => _salon.Dispose();

    [Fact]
    public void TheCrowdThickensTheHeadWithSpreadStrandsEachReachedAlone()
    {
        // Counted before the crowd is added, as it is also the index of the first copy, which is
        // compared with strand 0 below.
        var own = _salon.Strands.Length;
        _salon.Host.World.CreateObject("Hair crowd").AddComponent<HairCrowd>().strands = Strands;
        _salon.Host.Steps(2);
        var strands = _salon.Manager.hairControllers;

        Assert.Equal(Strands, strands.Length);
        Assert.All(strands, s => Assert.Same(_salon.Manager.hairsTransform, s.Transform.Parent));
        // Copies take their original's hair and root beside it, none on top of another strand.
        Assert.Equal(strands[0].currentDist, strands[own].currentDist);
        Assert.Equal(strands.Length, strands.Select(s => s.Transform.LocalPosition).Distinct().Count());

        EventManager.Instance!.SetWet.Raise(strands[^1].Transform, true);
        Assert.Equal([strands[^1]], strands.Where(s => s.isWet));
    }

    /// <summary>
    /// Looks closely only at frames 10, 20 and 30, so that the strands also have to be right after
    /// nine frames in which the test read no nodes.
    /// </summary>
    [Fact]
    public void ThroughAStrokeUnderAMovingHeadEveryStrandHangsAndIsDrawnWhereItsOwnNodesPutIt()
    {
        _salon.Host.World.CreateObject("Hair crowd").AddComponent<HairCrowd>().strands = 300;
        _salon.Host.Steps(2);
        var manager = _salon.Manager;
        manager.ControllerModeSetup((int)ControlerMode.SlimComb);
        _salon.Host.Run(0.3f);
        var centre = _salon.ScreenOf(manager.headCol.Transform.Position);
        _salon.Host.Press(centre.X + 40f, centre.Y);
        var container = manager.hairsTransform;
        var placements = new HashSet<Matrix4x4>();

        for (var frame = 1; frame <= 30; frame++)
        {
            // The finger circles at 40 pixels, starting from the point pressed. At 0.2 radians a
            // frame, 30 frames make 6 radians, just short of a full turn.
            var (sin, cos) = MathF.SinCos(0.2f * frame);
            _salon.Host.MoveTo(centre.X + 40f * cos, centre.Y + 40f * sin);
            // The nodes are left unread between these looks, as nothing else in a frame reads them.
            if (frame % 10 != 0)
            {
                _salon.Host.Step();
                placements.Add(container.LocalToWorldMatrix);
                continue;
            }
            // What the strand's nodes give as the frame's strands step: the pose moves the head after them.
            var strands = manager.hairControllers;
            // Both arrays must be filled before Step. Read afterwards, or left as lazy queries,
            // they would give the head's new pose instead of the one the strands were computed
            // from.
            var roots = strands.Select(s => s.targetDir.Position).ToArray();
            var toLocals = strands.Select(s => s.Transform.WorldToLocalMatrix).ToArray();
            _salon.Host.Step();
            placements.Add(container.LocalToWorldMatrix);
            for (var i = 0; i < strands.Length; i++)
            {
                var strand = strands[i];
                // A strand pulled by its joint 0 is excused, since its first node need not sit at
                // the root then.
                if (!(strand.pulling && strand.jointPulled == 0)) Assert.Equal(roots[i], strand.segmentPoses[0]);
                for (var p = 0; p < strand.vertexCount; p++)
                    Assert.Equal(Vector3.Transform(strand.segmentPoses[p], toLocals[i]), strand.segmentLocalPoses[p]);
                // Unlike the local points, the placement is compared with the matrix after the
                // step, so the strand is drawn where the head has moved to.
                Assert.Equal(strand.Transform.LocalToWorldMatrix, strand.Placement.ToWorld);
            }
        }
        Assert.Equal(ControlerMode.SlimComb, manager.mode);
        // The set keeps distinct matrices only, so this shows that the head really moved and the
        // checks above were not made on a still one.
        Assert.True(placements.Count > 20, $"the head took {placements.Count} placements in 30 frames");
    }
}
