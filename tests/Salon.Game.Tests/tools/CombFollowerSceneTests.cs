/*
 * Runs one stroke with each of the two combs and the towel, using the followers and teeth the
 * scene itself provides. A strand is placed aside, pressed at its middle and then released, and
 * the pictures on the follower are checked during and after the stroke.
 */
using Salon.Game.Styling;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Tools;

/// <summary>The salon's own comb followers: teeth across the finger, the picture of the tool in use.</summary>
public sealed class CombFollowerSceneTests : IDisposable
{
    private readonly ToolRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(ControlerMode.SlimComb, "tools/comb")]
    [InlineData(ControlerMode.WideComb, "tools/wide_comb")]
    [InlineData(ControlerMode.Towel, "tools/towel")]
    public void EachCombCatchesTheHairUnderTheFingerAndShowsItsOwnPictureForTheStroke(ControlerMode tool, string art)
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        // The towel has no follower of its own here but shares the wide comb's, so the picture is
        // what tells the two tools apart.
        var follower = tool == ControlerMode.SlimComb ? _rig.M.combController : _rig.M.wideCombController;
        var looks = follower.GameObject.GetComponentsInChildren<CombLook>();
        _rig.Select(tool);
        _rig.Press(strand.segmentPoses[4]);
        _rig.Step(3);

        Assert.True(strand.pulling);
        // Works in both directions: the picture with the expected art must show, and the others on
        // that follower must stay hidden.
        Assert.All(looks, look => Assert.Equal(look.picture.Sprite!.Name == art, look.picture.enabled));
        _rig.Release();
        _rig.Step(2);
        Assert.All(looks, look => Assert.False(look.picture.enabled));
    }
}
