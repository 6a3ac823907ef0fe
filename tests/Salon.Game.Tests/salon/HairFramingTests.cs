/*
 * Checks at several window sizes that the camera makes room for raised hair and returns to its
 * usual view. A ToolHand blows the hair up with the dryer, then the strands are set flat directly.
 * At each stage the camera's bounds are compared with the drawn line points, and while the hair is
 * up the held line must stay at its world height.
 */
using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;
using Salon.Game.Tests.Tools;

namespace Salon.Game.Tests.Salon;

public sealed class HairFramingTests
{
    // The smallest window the game opens to the widest, its own 16:9 size among them.
    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(3440, 1440)]
    public void HairBlownUprightByTheDryerStaysWhollyInViewAndTheViewComesBackAfterwards(int width, int height)
    {
        using var rig = new SalonRig(screenWidth: width, screenHeight: height);
        var camera = rig.Host.World.MainCamera!;
        // The usual half height is the larger of the fixed one and the one needed to fit the fixed
        // half width. The width is scaled by height / width: about 0.59 at 1024 by 600 but 0.42 at
        // 3440 by 1440, so narrower windows may need a taller view.
        var own = MathF.Max(SalonTuning.CameraHalfHeight, SalonTuning.CameraHalfWidth * height / width);
        rig.Host.Run(0.5f);
        Assert.Equal(own, camera.ViewHalfHeight, 3);
        var ownTop = camera.ViewBounds.Max.Y;
        // The line above the toolbar, where the character's collar sits.
        var held = camera.ScreenToWorldPoint(new Vector3(0f, HairFraming.HeldLine * height, 0f)).Y;
        AssertHairInView(rig, camera);

        // The dryer held under the chin blows every strand upright.
        var hand = new ToolHand(rig);
        hand.Select(ControlerMode.WindBlow);
        hand.Press(new Vector3(0f, -1.6f, 0f));
        hand.Hold(1.5f);
        hand.Release();
        rig.Host.Run(0.5f);
        // Without hair above the usual top, the view check that follows would pass with a camera
        // that never moved.
        Assert.True(HairTop(rig) > ownTop, $"the hair stands {HairTop(rig)}, the view's own top is {ownTop}");
        AssertHairInView(rig, camera);
        Assert.Equal(held, camera.ScreenToWorldPoint(new Vector3(0f, HairFraming.HeldLine * height, 0f)).Y, 3);

        // Combed flat again, the character is framed as before.
        foreach (var strand in rig.Strands)
        {
            strand.currentDist = 1f;
            strand.SetupTestMode();
        }
        // The view gets three seconds to settle and is then compared to two decimals, not the
        // three used before the dryer.
        rig.Host.Run(3f);
        Assert.Equal(own, camera.ViewHalfHeight, 2);
        Assert.Equal(ownTop, camera.ViewBounds.Max.Y, 2);
    }

    private static float HairTop(SalonRig rig) => DrawnPoints(rig).Max(p => p.Y);

    /// <summary>
    /// Line positions are local to their renderer, so each goes through its matrix to reach the
    /// world space of the camera's bounds.
    /// </summary>
    private static IEnumerable<Vector2> DrawnPoints(SalonRig rig) =>
        rig.Strands.SelectMany(s => s.lineRend.Positions.ToArray().Select(p =>
        {
            var w = Vector3.Transform(p, s.lineRend.Transform.LocalToWorldMatrix);
            return new Vector2(w.X, w.Y);
        }));

    /// <summary>
    /// Each point is widened by StrandReach and held against the top and both sides of the view.
    /// </summary>
    private static void AssertHairInView(SalonRig rig, Camera camera)
    {
        var view = camera.ViewBounds;
        var reach = HairFraming.StrandReach;
        Assert.All(DrawnPoints(rig), p =>
        {
            Assert.InRange(p.Y + reach, float.MinValue, view.Max.Y);
            Assert.InRange(p.X - reach, view.Min.X, float.MaxValue);
            Assert.InRange(p.X + reach, float.MinValue, view.Max.X);
        });
    }
}
