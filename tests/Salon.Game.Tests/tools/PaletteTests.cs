using System.Numerics;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Tests.Salon;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Tools;

/// <summary>The colour stage: the palette row and the spray bottle on the toolbar.</summary>
public sealed class PaletteTests : IDisposable
{
    private readonly SalonRig _rig = new();

    public PaletteTests()
    {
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
    public void PressingAColourShrinksItsButtonAndRestoresEveryOther()
    {
        Assert.Equal(12, Buttons.Count);
        Tap(Buttons[3]);
        Assert.Equal(3, _rig.Manager.selectedColorIndex);

        Tap(Buttons[7]);
        Assert.Equal(7, _rig.Manager.selectedColorIndex);
        Assert.All(Buttons, b => Assert.Equal(b.index == 7 ? new Vector3(0.8f) : Vector3.One, b.Transform.LocalScale));
    }

    [Fact]
    public void TheToolbarSprayBottleWearsTheChosenColourFromTheNextFrame()
    {
        var bottle = MenuManager.Instance!.menuAnimator.GameObject.GetComponentInChildren<SprySetter>()!;
        Buttons[9].SelectColor();
        _rig.Host.Step();
        var chosen = _rig.Manager.selectedColorList[9];
        Assert.Equal(chosen, bottle.tapon.Color);
        Assert.Equal(chosen, bottle.boton.Color);
    }

    private void Tap(ColorButton button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        _rig.Host.Tap(centre.X, centre.Y);
    }
}
