/*
 * Checks a transform's conversions, parenting and change event in a headless world. World values
 * are read before and after a parent changes, so a stale cached placement would be caught.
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

        // Local (1, 0) is scaled by the head to (2, 0), turned 90 degrees to (0, 2), then moved by
        // (2, 1) to (2, 3). The point (0.5, 0) below becomes (1.5, 0) in the head, then (3, 0),
        // (0, 3) and (2, 4).
        AssertClose(new Vector3(2, 3, 0), strand.Transform.Position);
        AssertClose(new Vector3(2, 4, 0), strand.Transform.TransformPoint(new Vector3(0.5f, 0, 0)));
        AssertClose(new Vector3(0.5f, 0, 0), strand.Transform.InverseTransformPoint(new Vector3(2, 4, 0)));

        // The strand's position has been read already, so moving the head must refresh it.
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
        b.Transform.SetParent(a.Transform);
        AssertClose(new Vector3(1, 1, 0), b.Transform.Position);
        // The world position is kept, so the local one becomes 1 - 5 = -4 across.
        AssertClose(new Vector3(-4, 1, 0), b.Transform.LocalPosition);

        var c = _host.World.CreateObject("c", a.Transform);
        Assert.Equal(1, c.Transform.GetSiblingIndex());
        // Moving c to the front pushes b from index 0 to 1.
        c.Transform.SetSiblingIndex(0);
        Assert.Same(c.Transform, a.Transform.GetChild(0));
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void MovedIsRaisedOnceForEachChangeAfterARead()
    {
        var head = _host.World.CreateObject("head");
        var strand = _host.World.CreateObject("strand", head.Transform);
        var other = _host.World.CreateObject("other");
        var moves = 0;
        strand.Transform.Moved += () => moves++;

        // The read arms the event: the next change, even one in a parent, raises it once, and
        // later changes stay silent until another read. Reading either matrix arms it as well.
        _ = strand.Transform.Position;
        head.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(1, moves);
        // Unread since, so nobody holds a stale copy to tell.
        head.Transform.LocalRotation = 30;
        strand.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(1, moves);

        _ = strand.Transform.WorldToLocalMatrix;
        strand.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.Equal(2, moves);

        _ = strand.Transform.LocalToWorldMatrix;
        strand.Transform.SetParent(other.Transform);
        Assert.Equal(3, moves);
        _ = strand.Transform.Position;
        // The strand now hangs under other, so its former parent no longer moves it, although it
        // was read just before.
        head.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(3, moves);
    }

    /// <summary>
    /// Rotation in floats leaves tiny remainders, so positions are compared within 0.0001 units.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
