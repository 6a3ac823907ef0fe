using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Physics;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Physics;

public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CircleCollider2D _head;
    private readonly BoxCollider2D _eyebrow;
    private readonly PolygonCollider2D _cape;

    public Physics2DTests()
    {
        // A head of radius 2 at the origin, an eyebrow box inside its upper half, an L-shaped cape below.
        _head = Add<CircleCollider2D>("head", Vector3.Zero);
        _head.Radius = 2f;
        _eyebrow = Add<BoxCollider2D>("eyebrow", new Vector3(0.5f, 1f, 0f));
        _eyebrow.Size = new Vector2(1f, 0.25f);
        _cape = Add<PolygonCollider2D>("cape", new Vector3(0f, -5f, 0f));
        _cape.Points = new[] { new Vector2(-2, -1), new Vector2(2, -1), new Vector2(2, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(-2, 1) };
    }

    public void Dispose() => _host.Dispose();

    private T Add<T>(string name, Vector3 position) where T : Collider2D, new()
    {
        var obj = _host.World.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    private string? CircleAt(float x, float y, float radius) =>
        _host.World.Physics2D().OverlapCircle(new Vector2(x, y), radius)?.Name;

    [Theory]
    [InlineData(0f, 0f, 0.25f, "head")]
    [InlineData(2.2f, 0f, 0.25f, "head")]          // touches the rim from outside
    [InlineData(2.3f, 0f, 0.25f, null)]            // just beyond it
    [InlineData(10f, 10f, 0.25f, null)]            // empty space
    [InlineData(0.5f, 1f, 0.25f, "head")]          // inside both: the earlier enabled
    [InlineData(-1f, -4.5f, 0.25f, "cape")]
    [InlineData(1f, -4.5f, 0.1f, null)]            // in the L's notch, out of reach
    [InlineData(1f, -4.5f, 0.6f, "cape")]          // the notch with a wider circle
    public void ACircleFindsTheFirstColliderItTouchesAndNoneOverEmptySpace(float x, float y, float radius, string? expected) =>
        Assert.Equal(expected, CircleAt(x, y, radius));

    [Fact]
    public void TheNearestColliderComesFirstWhenNoneContainsTheCentre()
    {
        // Just above the eyebrow but well inside the head: the head contains the centre.
        Assert.Equal("head", CircleAt(0.5f, 1.25f, 0.25f));
        _head.Radius = 1.125f;
        // Now 0.125 above the head's top and 0.125 above the eyebrow's: equal, the earlier enabled wins.
        Assert.Equal("head", CircleAt(0f, 1.25f, 0.25f));
        // At x 0.9 the eyebrow is still 0.125 away, the head's rim farther.
        Assert.Equal("eyebrow", CircleAt(0.9f, 1.25f, 0.25f));
    }

    [Fact]
    public void CollidersOfInactiveObjectsOrSwitchedOffAnswerNothing()
    {
        _head.enabled = false;
        Assert.Equal("eyebrow", CircleAt(0.5f, 1f, 0.25f));
        _eyebrow.GameObject.SetActive(false);
        Assert.Null(CircleAt(0.5f, 1f, 0.25f));
        _head.enabled = true;
        _eyebrow.GameObject.SetActive(true);
        Assert.Equal("head", CircleAt(0.5f, 1f, 0.25f));
    }

    [Fact]
    public void ShapesFollowTheirObjectsPlacementTurnAndScale()
    {
        var parent = _host.World.CreateObject("rig");
        parent.Transform.Position = new Vector3(20f, 0f, 0f);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _eyebrow.Transform.SetParent(parent.Transform, worldPositionStays: false);
        _eyebrow.Transform.LocalPosition = Vector3.Zero;
        _eyebrow.Offset = new Vector2(1f, 0f);

        // Local (1, 0) turned a quarter and doubled lands at (20, 2); the box is 0.4 wide and 2 tall there.
        Assert.True(_eyebrow.OverlapPoint(new Vector2(20f, 2.9f)));
        Assert.True(_eyebrow.OverlapPoint(new Vector2(20.15f, 2f)));
        Assert.False(_eyebrow.OverlapPoint(new Vector2(20.3f, 2f)));
        Assert.Equal("eyebrow", _host.World.Physics2D().OverlapPoint(new Vector2(20f, 1.5f))?.Name);

        _head.Transform.LocalScale = new Vector3(0.5f, 3f, 1f);
        Assert.True(_head.OverlapPoint(new Vector2(5.9f, 0f)));
    }
}
