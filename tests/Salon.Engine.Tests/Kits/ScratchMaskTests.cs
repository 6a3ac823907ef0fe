/*
 * Checks that dragging the pointer over a sprite erases or restores its mask along the path, with
 * a soft edge. The constructor builds a scene with a main camera and an opaque white sprite 4 x 2
 * world units in size, centred on the origin. Drag turns world positions into screen positions and
 * plays them through the host, one frame a move, and MaskAlphaAt reads the mask back at a world
 * position, where 1 is untouched and 0 is erased. Some tests also read the sprite's shown texture,
 * which must follow the mask.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Masks;
using Salon.Engine.Rendering;

namespace Salon.Engine.Tests.Kits;

public sealed class ScratchMaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScratchMask _mask;

    public ScratchMaskTests()
    {
        var camera = _host.World.CreateObject("camera").AddComponent<Camera>();
        camera.IsMain = true;
        var hair = new Texture2D(40, 20);
        hair.Pixels.Fill(new Color32(255, 255, 255, 255));
        hair.Apply();
        var scalp = _host.World.CreateObject("scalp");
        scalp.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(hair, 10f); // 4 x 2 world units at the centre
        _mask = scalp.AddComponent<ScratchMask>();
        _mask.BrushRadius = 0.3f;
        // One step with everything in place, so the mask has run a frame before a test touches it.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Maps x from -2..2 and y from -1..1 onto the mask, whatever its resolution: x = -1 lies a
    /// quarter of the way across. Points must lie inside the right and top edges, since x = 2 would
    /// give a column one past the last.
    /// </summary>
    private float MaskAlphaAt(float worldX, float worldY)
    {
        var u = (worldX + 2f) / 4f;
        var v = (worldY + 1f) / 2f;
        var m = _mask.MaskTexture;
        return m.GetPixel32((int)(u * m.Width), (int)(v * m.Height)).A / 255f;
    }

    /// <summary>
    /// Presses at fromX, moves along y = 0 in frames + 1 steps with both ends included, then
    /// releases. Equal ends hold the pointer still; frames must be above zero, as it is divided by.
    /// </summary>
    private void Drag(float fromX, float toX, int frames = 10)
    {
        var camera = _host.World.MainCamera!;
        Vector2 Screen(float x) => new(camera.WorldToScreenPoint(new Vector3(x, 0f, 0f)).X, camera.WorldToScreenPoint(Vector3.Zero).Y);
        var start = Screen(fromX);
        _host.Press(start.X, start.Y);
        for (var i = 0; i <= frames; i++)
        {
            var p = Screen(fromX + (toX - fromX) * i / frames);
            _host.MoveTo(p.X, p.Y);
            _host.Step();
        }
        _host.Release();
        _host.Step();
    }

    [Fact]
    public void WithInputOffThePointerPaintsNothing()
    {
        Drag(-1.5f, 1.5f);
        Assert.Equal(1f, MaskAlphaAt(0f, 0f));
    }

    [Fact]
    public void ErasingThenRestoringFollowsThePointerPathAndLeavesTheRest()
    {
        _mask.InputEnabled = true;
        _mask.Mode = ScratchMaskMode.Erase;
        Drag(-1.5f, 0f);
        Assert.Equal(0f, MaskAlphaAt(-1f, 0f));
        Assert.Equal(0f, MaskAlphaAt(-0.1f, 0f));
        // The stroke ends at 0 and the brush reaches 0.3 further, so x = 1 and the height 0.8 stay
        // untouched.
        Assert.Equal(1f, MaskAlphaAt(1f, 0f));
        Assert.Equal(1f, MaskAlphaAt(-1f, 0.8f));

        var shown = _mask.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        // At 10 pixels a unit, column 10 is near x = -1, inside the stroke, and column 35 is near
        // 1.5, outside it.
        Assert.Equal(0, shown.GetPixel32(10, 10).A);
        Assert.Equal(255, shown.GetPixel32(35, 10).A);

        _mask.Mode = ScratchMaskMode.Restore;
        // Restoring reaches to about -0.3, so the point at -0.1 must stay erased.
        Drag(-1.5f, -0.6f);
        Assert.Equal(1f, MaskAlphaAt(-1f, 0f));
        Assert.Equal(0f, MaskAlphaAt(-0.1f, 0f));
    }

    // A finger held still, then a stroke's many overlapping dabs: the edge of the shaved patch
    // stays the brush's own soft rim, never the hard seam that repeated dabs wore it into.
    [Fact]
    public void RepeatedDabsKeepTheBrushsSoftRim()
    {
        _mask.InputEnabled = true;
        _mask.Mode = ScratchMaskMode.Erase;
        Drag(-1f, -1f, frames: 60);
        Drag(0.5f, 1.5f, frames: 40);

        // The held spot, and the end of the moving stroke: to the right of either, only the
        // brush's own rim shapes the edge.
        foreach (var centre in new[] { -1f, 1.5f })
        {
            Assert.Equal(0f, MaskAlphaAt(centre + 0.05f, 0f), 1);
            // Three quarters of the radius out, the rim is half way.
            Assert.InRange(MaskAlphaAt(centre + 0.225f, 0f), 0.3f, 0.7f);
            Assert.Equal(1f, MaskAlphaAt(centre + 0.32f, 0f));
        }
        // Across the held spot's edge the mask falls in small steps, with no cliff.
        var m = _mask.MaskTexture;
        var row = m.Height / 2;
        var from = (int)((-1f + 2f) / 4f * m.Width);
        // The 0.35 units walked go just past the 0.3 radius, so the whole rim is covered. Alpha
        // may only rise outwards, by at most 40 of 255 a pixel.
        Assert.All(Enumerable.Range(from, (int)(0.35f / 4f * m.Width)),
            x => Assert.InRange(m.GetPixel32(x + 1, row).A - m.GetPixel32(x, row).A, 0, 40));
    }

    [Fact]
    public void AReplacedMaskShowsAtOnce()
    {
        // A new texture is expected to read as fully transparent. No frame runs between setting it
        // and reading the sprite, so the change must show without a step.
        var empty = new Texture2D(8, 8);
        _mask.SetMaskTexture(empty);
        Assert.Same(empty, _mask.MaskTexture);
        Assert.Equal(0, _mask.GetComponent<SpriteRenderer>()!.Sprite!.Texture.GetPixel32(20, 10).A);
    }
}
