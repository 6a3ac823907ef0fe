/*
 * Brings the game to the colour stage and checks choosing a colour, the layout of the buttons on
 * screen and the spray bottle's tint. The constructor walks the menu forward, because the buttons
 * are looked up under the spawn zone afresh at each use. Taps go through the host at screen
 * positions, so they also test that a button can be hit.
 */
using System.Numerics;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Tests.Play;
using Salon.Game.Tests.Salon;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Tools;

/// <summary>The colour stage: the palette row and the spray bottle on the toolbar.</summary>
public sealed class PaletteTests : IDisposable
{
    private readonly SalonRig _rig = new();

    public PaletteTests()
    {
        // Three moves lead from the first stage to the fourth, each followed by 0.7 seconds of
        // running time before the next.
        for (var stage = 1; stage < 4; stage++)
        {
            MenuManager.Instance!.MoveNext();
            _rig.Host.Run(0.7f);
        }
    }

    public void Dispose() => _rig.Dispose();

    private List<ColorButton> Buttons =>
        _rig.Manager.colorButtonSpawnZone.GameObject.GetComponentsInChildren<ColorButton>();

    [Fact]
    public void PressingAColourGrowsAndRingsItsButtonAndRestoresEveryOther()
    {
        Assert.Equal(12, Buttons.Count);
        Tap(Buttons[3]);
        Assert.Equal(3, _rig.Manager.selectedColorIndex);

        // A second choice after button 3 shows that the earlier button loses its size and ring.
        Tap(Buttons[7]);
        Assert.Equal(7, _rig.Manager.selectedColorIndex);
        Assert.All(Buttons, b => Assert.Equal(b.index == 7 ? new Vector3(ColorButton.ChosenScale) : Vector3.One, b.Transform.LocalScale));
        Assert.All(Buttons, b => Assert.Equal(b.index == 7, b.ring!.ActiveSelf));
    }

    [Fact]
    public void EveryColourIsAtLeastEightyPixelsWideAndClearOfTheFaceAndOfEveryOtherColour()
    {
        _rig.Host.Step();
        // One colour is chosen first so that the enlarged button is measured along with the
        // others.
        Tap(Buttons[5]);
        var head = _rig.Manager.characterSkeleton.Head.Bounds;
        var face = ScreenRects.Between(_rig.ScreenOf(new Vector3(head.Min, 0f)), _rig.ScreenOf(new Vector3(head.Max, 0f)));
        var discs = Buttons.Select(b => ScreenRects.Of(b)).ToList();
        Assert.All(discs, d =>
        {
            Assert.True(d.Width >= 80f && d.Height >= 80f, $"{d.Width}×{d.Height} px");
            Assert.False(ScreenRects.Overlap(d, face), $"{d} covers the face {face}");
            // The discs must lie wholly within a screen of 1280 by 720 pixels.
            Assert.True(d.Min.X >= 0f && d.Max.X <= 1280f && d.Min.Y >= 0f && d.Max.Y <= 720f, $"{d} off screen");
        });
        for (var i = 0; i < discs.Count; i++)
            for (var j = i + 1; j < discs.Count; j++)
                Assert.False(ScreenRects.Overlap(discs[i], discs[j]), $"colours {i} and {j} overlap");
    }

    [Fact]
    public void TheToolbarSprayBottleWearsTheChosenColourFromTheNextFrame()
    {
        var bottle = MenuManager.Instance!.menuAnimator.GameObject.GetComponentInChildren<SprySetter>()!;
        // Calls the button directly instead of tapping, then allows one frame for the bottle to
        // take the colour.
        Buttons[9].SelectColor();
        _rig.Host.Step();
        var chosen = _rig.Manager.selectedColorList[9];
        Assert.Equal(chosen, bottle.tapon.Color);
        Assert.Equal(chosen, bottle.boton.Color);
    }

    private void Tap(ColorButton button)
    {
        var centre = PlayDriver.CentreOf(button);
        _rig.Host.Tap(centre.X, centre.Y);
    }
}
