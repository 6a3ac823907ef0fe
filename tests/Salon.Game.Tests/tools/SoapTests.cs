/*
 * Tests the soap tool and the life of its clouds: where and how often they appear, when the lather
 * is complete, how they follow the hair, and how they fade and are used again. The constructor
 * selects the soap, and each test presses on a point of one strand or on empty background. Clouds
 * are looked up under the spawn point at each use, so a destroyed one drops out of the list. Tests
 * that compare exact places switch off the character's animator first.
 */
using System.Numerics;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Tools;

public sealed class SoapTests : IDisposable
{
    /// <summary>
    /// A place to the left of the hair, where a press makes no cloud.
    /// </summary>
    private static readonly Vector3 Background = new(-7f, 2f, 0f);

    private readonly SalonRig _rig = new();
    private readonly ToolHand _hand;

    public SoapTests()
    {
        _hand = new ToolHand(_rig);
        _hand.Select(ControlerMode.Soap);
    }

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager Salon => _rig.Manager;

    private List<SoapCloud> Clouds => Salon.soapSpawnPoint.GameObject.GetComponentsInChildren<SoapCloud>();

    /// <summary>The middle of a strand that hangs over the side of the face.</summary>
    private Vector3 OnHair => _rig.Strands[26].segmentPoses[4];

    [Fact]
    public void TheFirstCallOverHairLeavesOneCloudAndHoldingStillNoMore()
    {
        var pressed = OnHair;
        _hand.Press(pressed);
        var cloud = Assert.Single(Clouds);
        // Within reach of the finger when it was made; the strand moves on in the same frame.
        Assert.True(Flat(cloud.distanceFromJoint).Length() <= Salon.soapActionRange);
        Assert.True(Vector2.Distance(Flat(cloud.Transform.Position), Flat(pressed)) <= Salon.soapActionRange);

        _hand.Hold(0.5f);
        Assert.Single(Clouds);
        Assert.Equal(_rig.Manager.selectedWetColorList[Salon.headColorIndex], ScalpColour());
    }

    [Fact]
    public void PathOverBackgroundCountsSoHairReachedAfterALongMoveGetsACloudAtOnce()
    {
        _hand.Press(Background);
        Assert.Empty(Clouds);

        // The long way from the background has already used up the spacing between clouds, so the
        // first touch of hair makes one.
        _hand.MoveTo(OnHair);
        Assert.Single(Clouds);

        // From there only the distance over hair since that cloud counts.
        _hand.MoveTo(OnHair + new Vector3(0.3f, 0f, 0f));
        Assert.Single(Clouds);
        // A move to 0.3 beyond the hair point makes no cloud and one to 0.45 does, so the spacing
        // is reached between them.
        _hand.MoveTo(OnHair + new Vector3(0.45f, 0f, 0f));
        Assert.Equal(2, Clouds.Count);
    }

    /// <summary>
    /// Starting at 19, the new cloud is the twentieth and the flag stays false; starting at 20, it
    /// is the twenty-first and sets it.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void OnlyTheCloudAfterTheTwentiethCompletesTheLather(int madeBefore, bool lathered)
    {
        Salon.countForSoap = madeBefore;
        _hand.Press(OnHair);
        Assert.Equal(madeBefore + 1, Salon.countForSoap);
        Assert.Equal(lathered, Salon.soap);
    }

    [Fact]
    public void ACloudRestsBetweenStrokesAndRidesOnItsStrandDuringAny()
    {
        // Clouds and strands ride the head alike; held still, the cloud's place can be read exactly.
        Salon.playerAnimator.enabled = false;
        _hand.Press(OnHair);
        _hand.Release();
        var cloud = Assert.Single(Clouds);
        var resting = cloud.Transform.Position;

        // The joint is shifted by hand while no stroke runs, and the cloud must not follow.
        cloud.jointedHair.segmentPoses[cloud.joint] += new Vector3(0.5f, 0f, 0f);
        _hand.Hold(0.1f);
        Assert.Equal(resting, cloud.Transform.Position);

        // Another tool pressed on the background is enough to make the cloud ride again, at its
        // joint plus the stored offset.
        _hand.Select(ControlerMode.HairCurler);
        _hand.Press(Background);
        _hand.Hold(0.1f);
        var riding = cloud.jointedHair.segmentPoses[cloud.joint] + cloud.distanceFromJoint;
        Assert.True(Vector3.Distance(riding, cloud.Transform.Position) < 1e-4f, $"{riding} vs {cloud.Transform.Position}");
    }

    [Fact]
    public void ACloudFadesByItselfAfterTenSecondsAndIsGone()
    {
        _hand.Press(OnHair);
        _hand.Release();
        var cloud = Assert.Single(Clouds);
        var picture = cloud.sr;

        // Still opaque at 9.8 seconds, partly faded at 10.3 and gone by 12.3.
        _hand.Hold(9.8f);
        Assert.Equal(1f, picture.Color.A);
        _hand.Hold(0.5f);
        Assert.InRange(picture.Color.A, 0.01f, 0.99f);
        _hand.Hold(2f);
        Assert.True(cloud.IsDestroyed);
    }

    [Fact]
    public void ACloudMadeAfterARinsedOneHasGoneIsNewInEveryWayAtItsOwnPlace()
    {
        // The head held still, so the cloud's place can be read exactly.
        Salon.playerAnimator.enabled = false;
        _hand.Press(OnHair);
        _hand.Release();
        var rinsed = Assert.Single(Clouds);
        var picture = rinsed.sr;
        // Sets by hand the two flags that the shower sets, so the cloud dies early without
        // changing tools.
        rinsed.forceFall = rinsed.forceFade = true;
        _hand.Hold(2f);
        Assert.True(rinsed.IsDestroyed);
        // Noted now, because the same object is moved when it is used for the next cloud.
        var diedAt = rinsed.Transform.Position;

        _hand.Hold(1f);
        _hand.Press(OnHair);
        var cloud = Assert.Single(Clouds);

        // The very same object and picture return, so colour, flags, fade speed, start time and
        // parent must all have been reset.
        Assert.Same(rinsed, cloud);
        Assert.Same(picture, cloud.sr);
        Assert.Equal(Salon.soapPf.GetComponent<SoapCloud>()!.sr.Color, cloud.sr.Color);
        Assert.Equal((false, false, 0f), (cloud.forceFall, cloud.forceFade, cloud.fadeSpeed));
        Assert.Equal(_rig.Host.World.Time.Now, cloud.soapStartTimeToFade);
        Assert.Same(Salon.soapSpawnPoint, cloud.Transform.Parent);
        var onStrand = cloud.jointedHair.segmentPoses[cloud.joint] + cloud.distanceFromJoint;
        Assert.True(Vector3.Distance(onStrand, cloud.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(diedAt, cloud.Transform.Position) > 1f, "it starts where the soap is, not where the old one fell");

        // Its own ten seconds, not what was left of the old cloud's.
        _hand.Release();
        // Had the old start time been kept, the cloud would have begun to fade before this point.
        _hand.Hold(9.8f);
        Assert.Equal(1f, cloud.sr.Color.A);
    }

    private Engine.Mathematics.Color ScalpColour() =>
        Salon.headCol.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
