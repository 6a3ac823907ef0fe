/*
 * Checks the slim comb, the wide comb, the towel and the follower that trails the finger, on a
 * ToolRig where each test hangs its own strands. Press and MoveTo only place the pointer; the
 * tools act in the Step that follows, so each assertion comes after a step. Strands have points 0
 * (root) to 8 (tip), and the manager's hairsToPull and jointsToComb tell which strand and which
 * point the comb holds. Several tests disable the strand so that its own motion cannot blur what
 * the comb did.
 */
using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Styling;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Tools;

/// <summary>Each comb carries one tooth on its follower's centre, so a tooth sits under the finger.</summary>
public sealed class CombTests : IDisposable
{
    private readonly ToolRig _rig = new();

    public CombTests()
    {
        // One tooth per comb means at most one catch per strand, which is why the tests can expect
        // lists such as [0] and [4].
        M.combPoints = [CentreTooth(M.combController)];
        M.wideCombPoints = [CentreTooth(M.wideCombController)];
    }

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager M => _rig.M;

    private static readonly Vector3 Right = new(1f, 0f, 0f);

    [Fact]
    public void TheSlimCombKeepsItsStrandWhereverItGoesAndNeverPullsItPastItsLength()
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        // With its own step off, the strand's points move only when the comb pulls them.
        strand.enabled = false;
        _rig.Select(ControlerMode.SlimComb);
        _rig.Press(strand.segmentPoses[4]);
        _rig.Step();
        Assert.Equal([0], M.hairsToPull);
        Assert.Equal([4], M.jointsToComb);

        // The finger runs one unit below the root and ever further right. At x = 1.5 it is about
        // 1.8 from the root, within the strand's length of 2; at x = 2 it is about 2.24 away, so
        // from there the strand must stop short of it.
        for (var x = 0.5f; x <= 4f; x += 0.5f)
        {
            _rig.MoveTo(strand.segmentPoses[0] + new Vector3(x, -1f, 0f));
            _rig.Step(2);
            Assert.Equal([0], M.hairsToPull);
            Assert.True(strand.pulling);
            foreach (var point in strand.segmentPoses)
                Assert.True(StrokeGeometry.Distance2D(point, strand.segmentPoses[0]) <= strand.currentDist + 1e-3f);
        }
        // Guards against a strand that stays within its length merely because it never moved.
        Assert.True(strand.segmentPoses.Max(point => point.X) > ToolRig.AsideRoot.X + 1.5f);
    }

    [Fact]
    public void ASlimCombStrokeThatStartsOutOfReachCatchesNothingLater()
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        var before = strand.segmentPoses.ToArray();
        _rig.Select(ControlerMode.SlimComb);
        // Starts one unit beside the strand and then moves onto it with the pointer still down, so
        // only the place of the press can explain why nothing is caught.
        _rig.Press(strand.segmentPoses[4] + Right);
        _rig.Step();
        _rig.MoveTo(strand.segmentPoses[4]);
        _rig.Step(5);
        Assert.Empty(M.hairsToPull);
        Assert.False(strand.pulling);
        Assert.Equal(before, strand.segmentPoses);
    }

    [Fact]
    public void OnATautStrandThePullSlidesOnePointPerFrameToTheTip()
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        strand.enabled = false;
        _rig.Select(ControlerMode.SlimComb);
        _rig.Press(strand.segmentPoses[2]);
        _rig.Step();
        // The comb is already far off, so every pull reaches to the strand's full length.
        var far = ToolRig.AsideRoot + new Vector3(0.5f, -3f, 0f);
        _rig.MoveTo(far);
        // The follower is put there directly, so no frames are spent on it gliding to the finger.
        M.combController.Transform.Position = far;
        // The stroke begins on point 2. The first frame pulls point 2 and moves the hold to 3, the
        // next pulls 3 and moves it to 4, and so on until the hold is on 8.
        for (var j = 3; j <= 8; j++)
        {
            _rig.Step();
            Assert.Equal(j, M.jointsToComb[0]);
            Assert.Equal(j - 1, strand.jointPulled);
        }
        // Point 8 is the last, so a further frame must leave the index there and not run past the
        // array.
        _rig.Step();
        Assert.Equal(8, M.jointsToComb[0]);
    }

    [Theory]
    [InlineData(1.8f, true)]
    [InlineData(2.5f, false)]
    public void AtTheTipThePullMovesItOnlyWhileItIsNearerTheRootThanTheStrandIsLong(float tipDistance, bool moves)
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        strand.enabled = false;
        _rig.Select(ControlerMode.SlimComb);
        _rig.Press(strand.segmentPoses[8]);
        _rig.Step();
        // Stretched past its rest spacing, so the tip is not slack.
        strand.targetDist = 0.2f;
        // Placed straight below the root of a strand of length 2: at 1.8 there is room left and
        // the tip moves, at 2.5 it is already beyond the length and stays.
        var tip = ToolRig.AsideRoot - new Vector3(0f, tipDistance, 0f);
        strand.segmentPoses[8] = tip;
        _rig.MoveTo(ToolRig.AsideRoot + new Vector3(1f, -1f, 0f));
        _rig.Step();
        Assert.Equal(moves, strand.segmentPoses[8] != tip);
    }

    [Fact]
    public void TheWideCombPicksStrandsUpAsItPassesAndDragsThemTillTheRelease()
    {
        var first = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        var second = _rig.Strand(1, ToolRig.AsideRoot + Right, 2f);
        _rig.Select(ControlerMode.WideComb);
        var from = first.segmentPoses[4];
        _rig.Press(from);
        _rig.Step();
        // The frame of the press catches nothing; the strand is taken up in the frames after it.
        Assert.False(first.pulling);

        for (var x = 0f; x <= 3f; x += 0.1f)
        {
            _rig.MoveTo(from + new Vector3(x, 0f, 0f));
            _rig.Step();
            Assert.True(first.pulling);
            // The second strand hangs one unit to the right, so it must be free before 0.5 and
            // caught after 1.2. Between the two nothing is asserted, as the exact frame of the
            // catch is left open.
            if (x < 0.5f) Assert.False(second.pulling);
            if (x > 1.2f) Assert.True(second.pulling);
        }
        // Far beyond the first strand's reach, the comb still drags it round after itself.
        _rig.MoveTo(from + new Vector3(3f, -2f, 0f));
        _rig.Step(3);
        Assert.True(HasPointAtFullReachTowardsTheComb(first));
        Assert.True(HasPointAtFullReachTowardsTheComb(second));

        _rig.Release();
        _rig.Step();
        Assert.False(first.pulling || second.pulling);
        Assert.False(M.wideCombController.enabled);
    }

    private bool HasPointAtFullReachTowardsTheComb(HairController strand)
    {
        var root = strand.segmentPoses[0];
        // The point on the line from root to tooth that lies exactly one strand length from the
        // root, as far as this strand can be dragged.
        var reach = root + Vector3.Normalize(M.wideCombPoints[0].Position - root) * strand.currentDist;
        // The strand's own step, after the comb's in each frame, eases the pulled point back a little towards its neighbour.
        return strand.segmentPoses.Any(point => Vector3.Distance(point, reach) < 0.2f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheTowelDriesWhatItRubsAndTheScalpOnlyNearTheRoots(int point, bool scalpDried)
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        EventManager.Instance!.SetWet.Raise(strand.Transform, true);
        var scalp = M.headCol.GetComponent<SpriteRenderer>()!;
        var dry = M.selectedColorList[M.headColorIndex];
        // Tinted wet by hand, so that a match with the dry colour afterwards can only come from
        // the towel. Rubbing at point 3 still dries the scalp, at point 4 only the strand.
        scalp.Color = M.selectedWetColorList[M.headColorIndex];
        _rig.Select(ControlerMode.Towel);
        _rig.Press(strand.segmentPoses[point]);
        _rig.Step(2);
        Assert.False(strand.isWet);
        Assert.Equal(scalpDried, scalp.Color == dry);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFollowerRestsLevelWithThePointerUpAndFacesTheFingerWhenItRunsAhead(bool held)
    {
        M.prevMode = ControlerMode.None;
        var follower = M.combController;
        follower.enabled = true;
        follower.Transform.Rotation = 0f;
        var start = follower.Transform.Position;
        // Straight above the follower, so facing the finger is also 90 degrees. The rotation is
        // therefore the same in both cases, and only the position tells a held pointer from a free
        // one.
        var finger = start + new Vector3(0f, 1f, 0f);
        if (held) _rig.Press(finger);
        _rig.Step();
        Assert.Equal(90f, follower.Transform.Rotation, 3);
        Assert.Equal(held, follower.Transform.Position != start);
    }

    /// <summary>
    /// Made a child of the follower, so the tooth travels with it.
    /// </summary>
    private Transform CentreTooth(CombController follower) =>
        _rig.World.CreateObject("tooth", follower.Transform).Transform;
}
