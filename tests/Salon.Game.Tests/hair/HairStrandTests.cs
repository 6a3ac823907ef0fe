/*
 * Checks how hair strands step, frame by frame, on a headless host: layout, following the root,
 * being pulled, look changes and removal. Each test builds strands through the fixture, sets the
 * tool mode on the shared manager, steps the host and then reads the world points, the node-local
 * points and the line. Frame results are compared with ExpectedRope, a plain point-by-point model
 * that has to be evaluated before the step, since it starts from the strand's current points and
 * velocities. Many tests change state between two steps, because a strand may step from stored
 * inputs and must still notice the change.
 */
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Hair;

public sealed class HairStrandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// fixture and no strand or tool mode carries over.
    /// </summary>
    private readonly StrandFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Nine points make eight segments, so a length of 4 gives a spacing of 4 / 8 = 0.5. The points
    /// are in world space, while the line is in the node's space: the tip is at y = 2 - 4 = -2 in
    /// the world but at -4 in the line.
    /// </summary>
    [Fact]
    public void TheDefaultLayoutHangsStraightDownAtTheRestSpacing()
    {
        var strand = _f.Strand(new Vector3(1f, 2f, 0f), length: 4f);
        for (var i = 0; i < 9; i++) Assert.Equal(new Vector3(1f, 2f - 0.5f * i, 0f), strand.segmentPoses[i]);
        Assert.Equal(9, strand.lineRend.PositionCount);
        Assert.Equal(new Vector3(0f, -4f, 0f), strand.lineRend.GetPosition(8));
        Assert.True(strand.hairInitialized);
    }

    [Fact]
    public void OutsideAStrokeTheStrandDoesNotMoveButItsLineRidesWithItsNode()
    {
        var strand = _f.Strand(Vector3.Zero);
        _f.Manager.mode = ControlerMode.None;
        strand.Transform.Position = new Vector3(3f, 0f, 0f);
        _f.Host.Steps(5);
        // The world points stay behind when the node moves by 3. The line's points are local and
        // unchanged too, so what is drawn shifts with the node.
        Assert.Equal(new Vector3(0f, -4f, 0f), strand.segmentPoses[8]);
        Assert.Equal(new Vector3(0f, -4f, 0f), strand.lineRend.GetPosition(8));

        // With a tool active, one step is enough to bring the root to the moved anchor, because
        // the root is pinned and not smoothed.
        _f.Manager.mode = ControlerMode.Cut;
        _f.Host.Step();
        Assert.Equal(new Vector3(3f, 0f, 0f), strand.segmentPoses[0]);
    }

    /// <summary>
    /// The mode alone would let the strand step; the manager's needDelayedAction flag must hold it
    /// back, so after three frames the root is still at the old place.
    /// </summary>
    [Fact]
    public void WhileAStrokeWaitsForThePoseTheStrandStaysStill()
    {
        var strand = _f.Strand(Vector3.Zero);
        _f.Manager.mode = ControlerMode.Cut;
        _f.Manager.needDelayedAction = true;
        strand.Transform.Position = new Vector3(3f, 0f, 0f);
        _f.Host.Steps(3);
        Assert.Equal(Vector3.Zero, strand.segmentPoses[0]);
    }

    /// <summary>
    /// The three joints are the edge cases of the pull: the root, the first free point and the tip,
    /// where one of the two outward passes has nothing to do.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    public void APulledPointDragsTheRestOfTheChainAndTheRootIsPinnedAfterwards(int jointPulled)
    {
        var strand = _f.Strand(Vector3.Zero, length: 4f);
        _f.Manager.mode = ControlerMode.SlimComb;
        strand.pulling = true;
        strand.jointPulled = jointPulled;
        var held = new Vector3(2f, -1f, 0f);
        for (var frame = 0; frame < 120; frame++)
        {
            // The hold is written again before every step, because the final root-to-tip pass also
            // moves the held point. A test that set it once would watch the strand relax instead.
            strand.segmentPoses[jointPulled] = held;
            _f.Host.Step();
        }
        Assert.Equal(Vector3.Zero, strand.segmentPoses[0]);
        for (var i = 1; i < 9; i++)
        {
            // The root is re-pinned after the passes, so the first segment of a chain held at its root stretches.
            if (i == jointPulled || (jointPulled == 0 && i == 1)) continue;
            var spacing = Vector3.Distance(strand.segmentPoses[i], strand.segmentPoses[i - 1]);
            // Smoothing may leave points closer than the rest spacing of 4 / 8 = 0.5, so the lower
            // bound is 0. What the chain may not do is stretch, beyond a small rounding margin.
            Assert.InRange(spacing, 0f, 0.5f + 1e-3f);
        }
        Assert.Equal(strand.segmentPoses[8], strand.lineRend.GetPosition(8));
    }

    /// <summary>
    /// Covers both paths of the frame step at once: one strand held at point 4 and one that just
    /// follows its root. The ten frames before the count keep first-use allocations out of it.
    /// </summary>
    [Fact]
    public void TheFrameStepOfHeldAndFollowingStrandsAllocatesNothing()
    {
        var held = _f.Strand(Vector3.Zero);
        _f.Strand(new Vector3(1f, 0f, 0f));
        _f.Manager.mode = ControlerMode.SlimComb;
        held.pulling = true;
        held.jointPulled = 4;
        _f.Host.Steps(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
        {
            // The held point swings between x = -1 and 1, so the rope has real movement to work
            // out in each measured frame.
            held.segmentPoses[4] = new Vector3(MathF.Sin(0.1f * frame), -2f, 0f);
            _f.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Point 1 depends on the root alone, so its step can be checked by hand. It lies at (1, 0, 0)
    /// with the root at the origin; the direction is (1, 0, 0), the spacing 4 / 8 = 0.5, and so the
    /// rest spot is (0.5, 0, 0). The velocity starts at zero, and the step is one sixtieth of a
    /// second.
    /// </summary>
    [Fact]
    public void TheFollowStepMatchesOneSmoothingStepTowardsTheRestSpot()
    {
        var strand = _f.Strand(Vector3.Zero, length: 4f);
        _f.Manager.mode = ControlerMode.Cut;
        strand.segmentPoses[1] = new Vector3(1f, 0f, 0f);
        var velocity = Vector3.Zero;
        var expected = Smoothing.SmoothDamp(new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0f, 0f), ref velocity, 0.02f, 1f / 60f);
        _f.Host.Step();
        Assert.True(Vector3.Distance(expected, strand.segmentPoses[1]) < 1e-5f);
    }

    /// <summary>
    /// Strands stepped as a group must not mix their inputs. Here null means not held, lengths run
    /// from 1 to 4, and strands 3 and 7 get a different smooth time, so a value taken from a
    /// neighbour would show up as a wrong point.
    /// </summary>
    [Fact]
    public void StrandsSteppedTogetherMatchEachRopeWorkedOutPointByPoint()
    {
        // More strands than go side by side at once, held at every kind of point, with their own lengths and smooth times.
        int?[] held = [null, 0, 1, 4, 8, null, 3, 7, 2, null, 5];
        var strands = held.Select((joint, i) => _f.Strand(new Vector3(i, 0f, 0f), length: 1f + 0.3f * i)).ToArray();
        _f.Manager.mode = ControlerMode.SlimComb;
        for (var i = 0; i < strands.Length; i++)
        {
            var strand = strands[i];
            if (i % 4 == 3) strand.smoothSpeed = 0.05f;
            for (var p = 1; p < 9; p++) strand.segmentPoses[p] += new Vector3(MathF.Sin(i + p), 0.2f * MathF.Cos(3 * i + p), 0f);
            strand.pulling = held[i] is not null;
            // The joint is 0 for a strand that is not held; ExpectedRope reads it only while
            // pulling is set.
            strand.jointPulled = held[i] ?? 0;
        }
        for (var frame = 0; frame < 5; frame++)
        {
            // The expectation is taken anew each frame from the strand's present points and
            // velocities, so small rounding differences do not add up over the five frames.
            var expected = strands.Select(ExpectedRope).ToArray();
            _f.Host.Step();
            for (var i = 0; i < strands.Length; i++) AssertNear(expected[i], strands[i].segmentPoses);
        }
    }

    /// <summary>
    /// Each case changes one input that decides where the root is or how world points become local
    /// ones. The strands have already stepped twice, so values kept from those frames would be out
    /// of date.
    /// </summary>
    [Theory]
    [InlineData("node moved")]
    [InlineData("anchor moved")]
    [InlineData("parent moved")]
    [InlineData("anchor replaced")]
    [InlineData("points placed anew")]
    public void AStrokeFollowsARootAndNodeThatChangeBetweenFrames(string change)
    {
        var parent = _f.Host.World.CreateObject("head").Transform;
        var strands = Enumerable.Range(0, 3).Select(i => _f.Strand(new Vector3(i, 0f, 0f))).ToArray();
        // All three strands share one parent, so moving it shifts every root, while the other
        // cases touch the middle strand alone.
        foreach (var s in strands) s.Transform.SetParent(parent);
        var strand = strands[1];
        _f.Manager.mode = ControlerMode.SlimComb;
        _f.Host.Steps(2);

        switch (change)
        {
            case "node moved": strand.Transform.Position += new Vector3(2f, 1f, 0f); break;
            case "anchor moved": strand.targetDir.LocalPosition = new Vector3(0.5f, 0.25f, 0f); break;
            case "parent moved":
                parent.LocalPosition = new Vector3(-1f, 3f, 0f);
                parent.LocalRotation = 20f;
                break;
            case "anchor replaced":
                strand.targetDir = _f.Host.World.CreateObject("new anchor", strand.Transform).Transform;
                strand.targetDir.LocalPosition = new Vector3(0f, -0.5f, 0f);
                break;
            case "points placed anew":
                // Into a lane of another point count, whose inputs were never this strand's.
                strand.vertexCount = 5;
                strand.SetupTestMode();
                break;
        }
        _f.Host.Step();

        // Equality is exact: the root is copied from the anchor, with no smoothing in between.
        Assert.Equal(strand.targetDir.Position, strand.segmentPoses[0]);
        // The matrix is read after the change, so local points made with the node's earlier
        // position or rotation would not match.
        var toLocal = strand.Transform.WorldToLocalMatrix;
        for (var p = 0; p < strand.vertexCount; p++)
            Assert.Equal(Vector3.Transform(strand.segmentPoses[p], toLocal), strand.segmentLocalPoses[p]);
        // The others keep to their own roots.
        foreach (var other in strands.Where(s => s != strand)) Assert.Equal(other.targetDir.Position, other.segmentPoses[0]);
    }

    /// <summary>
    /// Each case alters one thing the rope step depends on while the strand is stepping from its
    /// lane. The strand must react in the very next frame, and its two neighbours must go on as
    /// before.
    /// </summary>
    [Theory]
    [InlineData("let go")]
    [InlineData("held elsewhere")]
    [InlineData("smoother")]
    [InlineData("grown")]
    [InlineData("rest spacing set")]
    [InlineData("no longer laid out")]
    [InlineData("disabled")]
    [InlineData("let go with the tool put down")]
    public void AStrandSteppingUnvisitedTakesUpEveryChangeToWhatItsStepReads(string change)
    {
        // Once the curl set at start is no longer recent, a stroke's strands step from their
        // lanes alone while nothing changes; then they are shaken, so every change shows.
        var strands = Enumerable.Range(0, 3).Select(i => _f.Strand(new Vector3(i, 0f, 0f), length: 2f)).ToArray();
        var strand = strands[1];
        strand.pulling = true;
        strand.jointPulled = 4;
        _f.Manager.mode = ControlerMode.SlimComb;
        // Twenty frames of 1/60 s are about 0.33 s, past the quarter second for which a curl
        // change counts as recent.
        _f.Host.Steps(20);
        foreach (var s in strands)
            for (var p = 1; p < 9; p++) s.segmentPoses[p] += new Vector3(MathF.Sin(p), 0.5f * MathF.Cos(p), 0f);

        // Set for the cases where the strand must stop moving; the loop below then expects its
        // points unchanged instead of a rope step.
        var still = false;
        switch (change)
        {
            case "let go": strand.pulling = false; break;
            case "held elsewhere":
                strand.jointPulled = 7;
                strand.segmentPoses[7] += new Vector3(-1f, 0f, 0f);
                break;
            case "smoother": strand.smoothSpeed = 0.1f; break;
            // The spacing comes from currentDist, so it grows from 2 / 8 = 0.25 to 3 / 8 = 0.375.
            case "grown": strand.currentDist += 1f; break;
            // ExpectedRope reads currentDist and not targetDist, so the step has to agree with
            // whatever currentDist holds after this write.
            case "rest spacing set": strand.targetDist = 5f; break;
            case "no longer laid out": strand.hairInitialized = false; still = true; break;
            case "disabled": strand.enabled = false; still = true; break;
            case "let go with the tool put down":
                // The strand is let go while no tool is active. The frame in between must leave
                // the points alone, and the release must still count once the comb is back.
                _f.Manager.mode = ControlerMode.None;
                strand.pulling = false;
                var before = strand.segmentPoses.ToArray();
                _f.Host.Step();
                Assert.Equal(before, strand.segmentPoses.ToArray());
                _f.Manager.mode = ControlerMode.SlimComb;
                break;
        }
        for (var frame = 0; frame < 3; frame++)
        {
            // Evaluated before the step for all three strands, so a change to one that leaks into
            // another is caught as well.
            var expected = strands.Select(s => s == strand && still ? s.segmentPoses.ToArray() : ExpectedRope(s)).ToArray();
            _f.Host.Step();
            for (var i = 0; i < strands.Length; i++) AssertNear(expected[i], strands[i].segmentPoses);
        }
    }

    /// <summary>
    /// Puts two events into the same gap between frames: 35 of 40 strands leave, and the last one
    /// is grabbed. A change noted against the strand's old place in the walk would be lost when the
    /// strand is moved.
    /// </summary>
    [Fact]
    public void AStrandChangedAsTheWalkClosesItsHolesStillTakesUpTheChange()
    {
        var strands = Enumerable.Range(0, 40).Select(i => _f.Strand(new Vector3(i, 0f, 0f))).ToArray();
        _f.Manager.mode = ControlerMode.SlimComb;
        _f.Host.Steps(20);
        // Enough strands leave for the walk to close up, moving the last ones to other places.
        foreach (var gone in strands[..35]) gone.enabled = false;
        var last = strands[^1];
        last.pulling = true;
        last.jointPulled = 4;
        for (var p = 1; p < 9; p++) last.segmentPoses[p] += new Vector3(MathF.Sin(p), 0f, 0f);
        for (var frame = 0; frame < 2; frame++)
        {
            var expected = ExpectedRope(last);
            _f.Host.Step();
            AssertNear(expected, last.segmentPoses);
        }
        // The host writes a component's exception to its log instead of passing it on, so the log
        // has to be searched for faults.
        Assert.DoesNotContain(_f.Host.LogLines, line => line.Contains("Exception"));
    }

    /// <summary>
    /// Stepping from the lane must not skip a strand's timed work. The curl event is 3 / 60 + 0.3 =
    /// 0.35 s old when checked, so its mark must be gone.
    /// </summary>
    [Fact]
    public void AStrandSteppingUnvisitedStillRunsItsCurlTimerAndDriesAndItsLaneIsNotLentOn()
    {
        var strands = Enumerable.Range(0, 3).Select(i => _f.Strand(new Vector3(i, 0f, 0f))).ToArray();
        _f.Manager.mode = ControlerMode.SlimComb;
        _f.Host.Steps(20);

        var hub = EventManager.Instance!;
        hub.SetHairType.Raise(strands[0].Transform, 1);
        hub.SetWet.Raise(strands[1].Transform, true);
        _f.Host.Steps(3);
        hub.SetWet.Raise(strands[1].Transform, false);
        _f.Host.Step(0.3f);
        Assert.False(strands[0].hairTypeRecentlyChanged);
        Assert.InRange(strands[1].lineRend.Material.GetFloat(StrandLook.WetnessProperty), 0.7f, 0.8f);
        // Four more steps of 0.3 s make 1.5 s since drying began, by which time the wetness must
        // be exactly 0.
        for (var frame = 0; frame < 4; frame++) _f.Host.Step(0.3f);
        Assert.Equal(0f, strands[1].lineRend.Material.GetFloat(StrandLook.WetnessProperty));

        // A strand placed into another point count gives its lane back; a started strand not
        // laid out that takes it does not move.
        var node = _f.Host.World.CreateObject("unlaid");
        var unlaid = node.AddComponent<HairController>();
        unlaid.lineRend = node.AddComponent<LineRenderer>();
        unlaid.targetDir = _f.Host.World.CreateObject("anchor", node.Transform).Transform;
        unlaid.targetDir.Position = new Vector3(5f, 5f, 0f);
        // Lets the new component start before it is given points; its layout has not been made, so
        // it must not step even with a tool active.
        _f.Host.Step();
        // The lane is noted before the count changes, because going to 12 points makes strand 2
        // give it up. The request for nine points must come after that to receive it.
        var given = strands[2].Slot.Lane;
        strands[2].SetPointCount(12);
        unlaid.SetPointCount(9);
        Assert.Equal(given, unlaid.Slot.Lane);
        _f.Host.Steps(2);
        // Had the strand stepped, its root would be at the anchor, (5, 5, 0). Zeros also show that
        // nothing of the lane's former strand is left in it.
        Assert.All(unlaid.segmentPoses, point => Assert.Equal(Vector3.Zero, point));
    }

    /// <summary>
    /// With length 2 the spacing differs by count: 2 / 8 = 0.25 for nine points, 2 / 4 = 0.5 for
    /// five and 2 for two. Each strand must stop at its own last point although its neighbours run
    /// longer or shorter.
    /// </summary>
    [Fact]
    public void StrandsOfDifferentPointCountsSteppedTogetherEachFollowTheirOwnRope()
    {
        // A block of eight with one longer than the first, then a block with shorter ones; none held.
        int[] points = [9, 9, 9, 9, 12, 9, 9, 9, 9, 5, 2];
        var strands = points.Select((n, i) => _f.Strand(new Vector3(i, 0f, 0f), length: 2f, points: n)).ToArray();
        _f.Manager.mode = ControlerMode.SlimComb;
        foreach (var strand in strands)
            for (var p = 1; p < strand.segmentPoses.Length; p++) strand.segmentPoses[p] += new Vector3(0.1f * p, 0f, 0f);
        for (var frame = 0; frame < 3; frame++)
        {
            var expected = strands.Select(ExpectedRope).ToArray();
            _f.Host.Step();
            for (var i = 0; i < strands.Length; i++) AssertNear(expected[i], strands[i].segmentPoses);
        }
    }

    /// <summary>
    /// Joint 12 lies beyond the last index, 8, so the step of this strand throws. The fault must be
    /// logged under the strand's own name and must not end the frame for the strand beside it.
    /// </summary>
    [Fact]
    public void AStrandThatCannotStepReportsItsFaultAndTheOthersStillStep()
    {
        var broken = _f.Strand(Vector3.Zero);
        var sound = _f.Strand(new Vector3(2f, 0f, 0f));
        _f.Manager.mode = ControlerMode.SlimComb;
        broken.pulling = true;
        broken.jointPulled = 12;
        // Moves the tip off its rest spot so that a skipped step would be visible.
        sound.segmentPoses[8] += new Vector3(1f, 0f, 0f);
        var expected = ExpectedRope(sound);
        _f.Host.Step();
        Assert.Contains(_f.Host.LogLines, line => line.StartsWith("IndexOutOfRangeException in HairController.Update on strand", StringComparison.Ordinal));
        AssertNear(expected, sound.segmentPoses);
    }

    /// <summary>
    /// Checks which strands are stepped after copying, destroying, disabling and re-enabling.
    /// Removing the copy must not take out the strand it was made from.
    /// </summary>
    [Fact]
    public void OnlyEnabledStrandsStepAndACopyLeavingTakesOnlyItselfOut()
    {
        var strands = new[] { _f.Strand(Vector3.Zero), _f.Strand(new Vector3(1f, 0f, 0f)), _f.Strand(new Vector3(2f, 0f, 0f)) };
        _f.Manager.mode = ControlerMode.Cut;
        var copy = _f.Host.World.Instantiate(strands[0].GameObject).GetComponent<HairController>()!;
        _f.Host.Step();
        _f.Host.World.Destroy(copy.GameObject);
        strands[1].enabled = false;
        strands[2].enabled = false;
        strands[2].enabled = true;
        _f.Host.Step();

        // Tells whether a strand is being stepped. The anchor moves up by 3 with the node, and the
        // root meets it only if the frame step ran; otherwise it stays 3 below.
        bool Follows(HairController strand)
        {
            strand.Transform.Position += new Vector3(0f, 3f, 0f);
            _f.Host.Step();
            return strand.segmentPoses[0] == strand.targetDir.Position;
        }
        Assert.True(Follows(strands[0]));
        Assert.False(Follows(strands[1]));
        Assert.True(Follows(strands[2]));
        strands[1].enabled = true;
        Assert.True(Follows(strands[1]));
        Assert.DoesNotContain(_f.Host.LogLines, line => line.Contains("Exception"));
    }

    /// <summary>
    /// The comparison is exact on purpose: working on several points together must round just as
    /// Vector3.Transform does for one. Unequal x and y scales and a different angle per node make a
    /// swapped matrix show.
    /// </summary>
    [Fact]
    public void SteppedPointsInATurnedAndScaledNodeAreItsLocalPointsExactlyAsOneTransformRoundsThem()
    {
        // Nine strands: a full block and one more, each node turned and scaled its own way.
        var strands = Enumerable.Range(0, 9).Select(i => _f.Strand(new Vector3(i, 0.5f * i, 0f))).ToArray();
        for (var i = 0; i < strands.Length; i++)
        {
            strands[i].Transform.Rotation = 17f * i + 5f;
            strands[i].Transform.LocalScale = new Vector3(1f + 0.1f * i, 0.8f, 1f);
        }
        _f.Manager.mode = ControlerMode.SlimComb;
        // One strand is held, so the exact match is checked for the pulled path too.
        strands[2].pulling = true;
        strands[2].jointPulled = 4;
        strands[2].segmentPoses[4] += new Vector3(1f, 0.5f, 0f);
        _f.Host.Steps(3);
        foreach (var strand in strands)
        {
            var toLocal = strand.Transform.WorldToLocalMatrix;
            for (var i = 0; i < strand.vertexCount; i++)
            {
                var expected = Vector3.Transform(strand.segmentPoses[i], toLocal);
                Assert.Equal(expected, strand.segmentLocalPoses[i]);
                Assert.Equal(expected, strand.lineRend.GetPosition(i));
            }
        }
    }

    /// <summary>
    /// Copying must duplicate the points, not share them: a write to the copy's tip leaves the
    /// original's at (2, -3, 0).
    /// </summary>
    [Fact]
    public void ACopyHasPointsOfItsOwnAndItsLineKeepsThemWhenItsStrandIsRemoved()
    {
        var strand = _f.Strand(Vector3.Zero);
        strand.segmentPoses[8] = new Vector3(2f, -3f, 0f);
        // Sends the hand-set points to the line without a frame step.
        strand.SetPositions();
        var copy = _f.Host.World.Instantiate(strand.GameObject).GetComponent<HairController>()!;
        Assert.Equal(new Vector3(2f, -3f, 0f), copy.segmentPoses[8]);
        copy.segmentPoses[8] = new Vector3(-1f, -1f, 0f);
        Assert.Equal(new Vector3(2f, -3f, 0f), strand.segmentPoses[8]);

        var line = copy.lineRend;
        // A snapshot, so that a later write into the line's points shows as a difference.
        var shown = line.Positions.ToArray();
        // Destroys the component and not its object, so the line lives on and can be read
        // afterwards.
        _f.Host.World.Destroy(copy);
        _f.Host.Step();
        // The lane it gave back goes to the next strand, which must not reach the copy's line.
        _f.Strand(new Vector3(4f, 0f, 0f));
        Assert.Equal(shown, line.Positions.ToArray());
        Assert.Equal(new Vector3(2f, -3f, 0f), strand.segmentPoses[8]);
    }

    /// <summary>
    /// Compares lengths first, so a strand with missing or extra points fails clearly; each point
    /// may then be off by less than 0.00001.
    /// </summary>
    private static void AssertNear(Vector3[] expected, StrandPoints actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-5f, $"point {i}: {actual[i]}, expected {expected[i]}");
    }

    /// <summary>One frame of a strand's rope, point by point, with the shared smoothing.</summary>
    private static Vector3[] ExpectedRope(HairController strand)
    {
        // Points and velocities are copied, so working out the expectation does not disturb the
        // strand.
        var poses = strand.segmentPoses.ToArray();
        var velocities = strand.segmentV.ToArray();
        var segment = strand.currentDist / (strand.vertexCount - 1);
        // Moves point a towards the spot one segment away from b, on the side where a already
        // lies. The velocity is kept per point, so a point visited twice in a frame goes on with
        // the speed from its first visit.
        void Follow(int a, int b)
        {
            var offset = poses[a] - poses[b];
            // Normalizing a zero vector gives NaN, which would spread down the chain; a zero
            // direction makes b itself the target.
            var direction = offset.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(offset);
            poses[a] = Smoothing.SmoothDamp(poses[a], poses[b] + direction * segment, ref velocities[a], strand.smoothSpeed, 1f / 60f);
        }
        var n = poses.Length;
        // A free strand's root is pinned first, so the whole chain reacts to a moved anchor in the
        // same frame.
        if (!strand.pulling) poses[0] = strand.targetDir.Position;
        if (strand.pulling)
        {
            // The pull spreads outward from the held point. Held at 4 of nine points, the order is
            // 3, 2, 1, then 5 to 8, and after that 1 to 8 from the root. The root is left out of
            // the passes.
            for (var k = strand.jointPulled - 1; k >= 1; k--) Follow(k, k + 1);
            for (var m = strand.jointPulled + 1; m < n; m++) Follow(m, m - 1);
        }
        for (var m = 1; m < n; m++) Follow(m, m - 1);
        // A held strand's root is pinned last, so its passes still work from the root's previous
        // place.
        if (strand.pulling) poses[0] = strand.targetDir.Position;
        return poses;
    }

    /// <summary>
    /// Point 1 lies exactly on the root, so there is no direction to push it in. It must stay at
    /// the origin, with no NaN and no jump to the rest spacing.
    /// </summary>
    [Fact]
    public void CoincidentNeighboursMakeTheFollowerTargetItsNeighbourItself()
    {
        var strand = _f.Strand(Vector3.Zero, length: 4f);
        _f.Manager.mode = ControlerMode.Cut;
        strand.segmentPoses[1] = strand.segmentPoses[0];
        _f.Host.Step();
        Assert.Equal(Vector3.Zero, strand.segmentPoses[1]);
    }

    [Fact]
    public void TheClosestPointSkipsTheRootKeepsTheLowerIndexOnTiesAndAnswersNoneForOnePoint()
    {
        var strand = _f.Strand(Vector3.Zero, length: 4f);
        // The probe is 0.25 from both point 2 at y = -1 and point 3 at y = -1.5, and the lower
        // index wins.
        Assert.Equal(2, strand.GetClosestFreeHair(new Vector3(0f, -1.25f, 0f)));
        // The root is nearer, at distance 1 against 1.5 for point 1, but it counts only when
        // fromZero is set.
        Assert.Equal(1, strand.GetClosestFreeHair(new Vector3(0f, 1f, 0f)));
        Assert.Equal(0, strand.GetClosestFreeHair(new Vector3(0f, 1f, 0f), fromZero: true));

        var single = _f.Strand(new Vector3(5f, 0f, 0f), length: 0f, points: 2);
        single.SetPointCount(1);
        single.segmentPoses[0] = new Vector3(5f, 0f, 0f);
        // With one point left there is no free point, so the answer is -1.
        Assert.Equal(-1, single.GetClosestFreeHair(Vector3.Zero));
        Assert.Equal(0, single.GetClosestFreeHair(Vector3.Zero, fromZero: true));
    }

    /// <summary>
    /// The near tooth is about 0.14 from point 6 at y = -3 and about 0.41 from point 7, so the pair
    /// is that tooth and 6. With no teeth the joint becomes -1 while the tooth reference is not
    /// written.
    /// </summary>
    [Fact]
    public void TheClosestPairFindsTheNearestToothAndPointAndWritesTheToothOnlyWhenFound()
    {
        var strand = _f.Strand(Vector3.Zero, length: 4f);
        var far = _f.Host.World.CreateObject("far tooth").Transform;
        far.Position = new Vector3(9f, 9f, 0f);
        var near = _f.Host.World.CreateObject("near tooth").Transform;
        near.Position = new Vector3(0.1f, -3.1f, 0f);
        Transform? tooth = null;
        // Starts at a value no search here can return, so the result must have been written by the
        // call.
        var joint = 99;
        strand.GetClosestFreeHairFromPair([far, near], ref tooth, ref joint);
        Assert.Same(near, tooth);
        Assert.Equal(6, joint);

        Transform? untouched = null;
        strand.GetClosestFreeHairFromPair([], ref untouched, ref joint);
        Assert.Null(untouched);
        Assert.Equal(-1, joint);
    }

    [Fact]
    public void LookChannelsChangeOnlyTheStrandTheyNameWithTheWetShadeWhenWet()
    {
        var first = _f.Strand(Vector3.Zero);
        var second = _f.Strand(new Vector3(1f, 0f, 0f));
        var hub = EventManager.Instance!;
        hub.SetWet.Raise(first.Transform, true);
        Assert.True(first.isWet);
        Assert.False(second.isWet);
        // The wet shade is the dry colour times 0.85 with alpha kept: 0.4, 0.2 and 0.6 become
        // 0.34, 0.17 and 0.51.
        Assert.Equal(new Color(0.34f, 0.17f, 0.51f, 1f), first.lineRend.Material.GetColor("_Color"));

        hub.SetWet.Raise(first.Transform, false);
        Assert.Equal(new Color(0.4f, 0.2f, 0.6f, 1f), first.lineRend.Material.GetColor("_Color"));
        Assert.Equal(Color.White, second.lineRend.Material.GetColor("_Color"));

        first.colorIndex = 1;
        first.isWet = true;
        // The event carries just the node, so the new colour has to come from the strand's own
        // colorIndex and isWet.
        hub.SetColor.Raise(first.Transform);
        Assert.Equal(new Color(0.85f, 0.17f, 0.34f, 1f), first.lineRend.Material.GetColor("_Color"));
    }

    [Fact]
    public void ACurlChangeIsMarkedRecentForAQuarterSecond()
    {
        var strand = _f.Strand(Vector3.Zero);
        _f.Host.Step(0.1f);
        EventManager.Instance!.SetHairType.Raise(strand.Transform, 1);
        Assert.Same(_f.Manager.hairTypeList[1].Texture, strand.lineRend.Material.GetTexture("_MainTex"));
        Assert.True(strand.hairTypeRecentlyChanged);
        _f.Host.Step(0.2f);
        // At least 0.3 s have passed since the strand was made but 0.2 s since the event, so the
        // mark holds only if the event restarted the timer. The next 0.05 s reaches the limit,
        // where it must end.
        Assert.True(strand.hairTypeRecentlyChanged);
        _f.Host.Step(0.05f);
        Assert.False(strand.hairTypeRecentlyChanged);
    }

    [Fact]
    public void AFallingPieceFallsFiveTPlusTSquaredAndIsDestroyedOffScreen()
    {
        var camera = _f.Host.World.CreateObject("camera").AddComponent<Camera>();
        camera.IsMain = true;
        var strand = _f.Strand(new Vector3(0f, 4.5f, 0f), length: 0.5f);
        var piece = strand.GameObject.AddComponent<HairFall>();
        // A tiny first step gets the piece started, so the fall is measured from a position it has
        // already taken up.
        _f.Host.Step(0.001f);
        var start = strand.Transform.Position.Y;
        _f.Host.Steps(30, 1f / 60f);
        // At t = 0.5 the fall is 2.5 + 0.25 = 2.75, give or take 0.05 for the frame-wise sum.
        // After two more seconds the formula gives 18.75, far below the start height of 4.5.
        var t = 30f / 60f;
        Assert.InRange(start - strand.Transform.Position.Y, 5f * t + t * t - 0.05f, 5f * t + t * t + 0.05f);
        _f.Host.Steps(120);
        Assert.False(piece.IsLive());
    }
}
