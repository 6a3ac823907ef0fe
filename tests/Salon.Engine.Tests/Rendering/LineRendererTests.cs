/*
 * Checks that a line renderer's material and points belong to each instance after a copy, and that
 * its visibility follows the camera. The copy tests build an inactive template, copy it with
 * World.Instantiate, then change one side and read the other, so any shared state would show up.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;

namespace Salon.Engine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void ACopiedTemplateKeepsItsOwnMaterial()
    {
        var template = _host.World.CreateObject("strand", active: false);
        var line = template.AddComponent<LineRenderer>();
        var straight = new Texture2D(4, 4);
        line.Material.SetColor("_Color", Color.White);
        line.Material.SetTexture("_MainTex", straight);

        var copy = _host.World.Instantiate(line);
        copy.Material.SetColor("_Color", Color.FromHex("#ff0000"));
        copy.Material.SetTexture("_MainTex", new Texture2D(2, 2));

        Assert.NotSame(line.Material, copy.Material);
        Assert.Equal(Color.White, line.Material.GetColor("_Color"));
        Assert.Same(straight, line.Material.GetTexture("_MainTex"));
        Assert.Equal(Color.FromHex("#ff0000"), copy.Material.GetColor("_Color"));
    }

    [Fact]
    public void PointsAreKeptWhenTheCountChangesAndTheCopyOwnsThem()
    {
        var template = _host.World.CreateObject("strand", active: false);
        var line = template.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(0, -1, 0), new Vector3(0, -2, 0) });

        // Growing from 3 to 5 keeps the three points and fills the rest with zero, which the
        // copy's index 4 shows later.
        line.PositionCount = 5;
        var copy = _host.World.Instantiate(line);
        // Both edits come after the copy: with a shared array, the 9 would appear in the
        // template's point 0, and shrinking the template would cut off the copy's index 4.
        copy.SetPosition(0, new Vector3(9, 9, 0));
        line.PositionCount = 2;

        Assert.Equal(new Vector3(0, -1, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, copy.GetPosition(4));
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
    }

    /// <summary>
    /// The line's own points stay close to zero, so the object's position decides the outcome: at y
    /// = -6 the line spans -6 to -6.5, below the view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(8.8f, 0f, true)] // the camera shows ±8.9 units across at 16:9
    [InlineData(9.5f, 0f, false)]
    [InlineData(0f, -6f, false)]
    public void VisibilityFollowsTheCameraView(float x, float y, bool visible)
    {
        _host.World.CreateObject("camera").AddComponent<Camera>();
        var strand = _host.World.CreateObject("strand");
        strand.Transform.LocalPosition = new Vector3(x, y, 0);
        var line = strand.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0.05f, -0.5f, 0) });

        Assert.Equal(visible, line.IsVisible);
        // Disabling must hide the line even in the rows where it lies within the view.
        line.enabled = false;
        Assert.False(line.IsVisible);
    }

    public void Dispose() => _host.Dispose();
}
