/*
 * Checks how scene nodes combine their own position, rotation and scale with those of their
 * parents, and how they announce changes. World values follow from the chain of parents, so moving
 * a parent must show in a child that was read before. Two signals are kept apart: the world
 * version concerns the whole chain and changes only if the placement was read since the last
 * change, while the local event concerns the node alone and is raised whether or not anyone reads.
 */
using System.Numerics;
using Salon.Engine.Hosting;

namespace Salon.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PointsConvertBetweenWorldAndLocalSpaceThroughParents()
    {
        var head = _host.World.CreateObject("head");
        head.Transform.LocalPosition = new Vector3(2, 1, 0);
        head.Transform.LocalRotation = 90;
        head.Transform.LocalScale = new Vector3(2, 2, 1);
        var strand = _host.World.CreateObject("strand", head.Transform);
        strand.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then position: (1, 0) doubles to (2, 0), turns a quarter to (0,
        // 2), and moves by (2, 1) to (2, 3). The point (0.5, 0) below starts as (1.5, 0) in the
        // head's space and ends at (2, 4) the same way.
        AssertClose(new Vector3(2, 3, 0), strand.Transform.Position);
        AssertClose(new Vector3(2, 4, 0), strand.Transform.TransformPoint(new Vector3(0.5f, 0, 0)));
        AssertClose(new Vector3(0.5f, 0, 0), strand.Transform.InverseTransformPoint(new Vector3(2, 4, 0)));

        // The strand's world position was already read, so a remembered value would still give (2,
        // 3) here.
        head.Transform.LocalPosition = new Vector3(0, 0, 0);
        AssertClose(new Vector3(0, 2, 0), strand.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementAndSiblingIndicesFollowTheOrder()
    {
        var a = _host.World.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = _host.World.CreateObject("b");
        b.Transform.Position = new Vector3(1, 1, 0);
        // By default the world placement stays, so the local position is recomputed: (1, 1) minus
        // the parent's (5, 0) is (-4, 1).
        b.Transform.SetParent(a.Transform);
        AssertClose(new Vector3(1, 1, 0), b.Transform.Position);
        AssertClose(new Vector3(-4, 1, 0), b.Transform.LocalPosition);

        var c = _host.World.CreateObject("c", a.Transform);
        // b came first and has index 0. Moving c to 0 pushes b to 1 rather than replacing it.
        Assert.Equal(1, c.Transform.GetSiblingIndex());
        c.Transform.SetSiblingIndex(0);
        Assert.Same(c.Transform, a.Transform.GetChild(0));
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void WorldVersionChangesOnceForEachMoveAfterARead()
    {
        var head = _host.World.CreateObject("head");
        var strand = _host.World.CreateObject("strand", head.Transform);
        var other = _host.World.CreateObject("other");
        var node = strand.Transform;

        var read = node.WorldVersion;
        // Reading the placement is what makes the next move count; reading the version alone does
        // not, as the second part shows.
        _ = node.Position;
        head.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.NotEqual(read, node.WorldVersion);
        // Unread since, so nobody holds a copy the version must tell apart.
        read = node.WorldVersion;
        head.Transform.LocalRotation = 30;
        node.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(read, node.WorldVersion);

        // The order matters: the last move turns the new parent, which affects the node only
        // because the move before it reparented the node there. Each round reads a matrix first,
        // so that its move must change the version.
        foreach (var move in new Action[]
        {
            () => node.LocalPosition = new Vector3(0, 1, 0),
            () => node.SetParent(other.Transform),
            () => other.Transform.LocalRotation = 10,
        })
        {
            read = node.WorldVersion;
            _ = node.WorldToLocalMatrix;
            move();
            Assert.NotEqual(read, node.WorldVersion);
        }
        read = node.WorldVersion;
        _ = node.LocalToWorldMatrix;
        // The head is no longer an ancestor, so even after a read its move leaves the version
        // alone.
        head.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(read, node.WorldVersion);
    }

    [Fact]
    public void LocalPlacementChangedIsRaisedForEveryChangeOfTheNodesOwnPlacementAndNoneAbove()
    {
        var head = _host.World.CreateObject("head");
        var strand = _host.World.CreateObject("strand", head.Transform);
        var other = _host.World.CreateObject("other");
        var node = strand.Transform;
        var changes = 0;
        node.LocalPlacementChanged += () => changes++;

        node.LocalPosition = new Vector3(1, 0, 0);
        node.LocalRotation = 20;
        node.LocalScale = new Vector3(2, 2, 1);
        // Setting the world position rewrites the local one, so it counts too. The reparenting
        // after it counts as the fifth change although both parents are unmoved and the local
        // numbers stay the same.
        node.Position = Vector3.Zero;
        node.SetParent(other.Transform);
        // Never read in between: each still counts.
        Assert.Equal(5, changes);

        head.Transform.LocalPosition = new Vector3(0, 3, 0);
        other.Transform.LocalRotation = 45;
        // The node already has this parent, so nothing changes and nothing is raised.
        node.SetParent(other.Transform);
        Assert.Equal(5, changes);
    }

    [Fact]
    public void LocalMatrixTimesTheParentsWorldMatrixIsTheWorldMatrix()
    {
        var head = _host.World.CreateObject("head");
        head.Transform.LocalPosition = new Vector3(1, 2, 0);
        head.Transform.LocalRotation = 35;
        var strand = _host.World.CreateObject("strand", head.Transform).Transform;
        strand.LocalPosition = new Vector3(0.3f, -0.7f, 0);
        strand.LocalRotation = -12;
        strand.LocalScale = new Vector3(1.5f, 0.5f, 1);

        // With row vectors the left matrix applies first, hence local before parent. The
        // comparison is exact, without a tolerance, so the world matrix has to come from this very
        // product. A node without a parent has its local matrix as its world matrix.
        Assert.Equal(strand.LocalMatrix * head.Transform.LocalToWorldMatrix, strand.LocalToWorldMatrix);
        Assert.Equal(head.Transform.LocalMatrix, head.Transform.LocalToWorldMatrix);
    }

    /// <summary>
    /// Allows for the rounding that sines and cosines leave, such as a tiny remainder after a 90
    /// degree turn.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
