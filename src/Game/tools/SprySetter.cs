using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>The spray bottle on the toolbar wears the colour chosen on the palette.</summary>
public sealed class SprySetter : Behaviour
{
    public Image tapon = null!;
    public Image boton = null!;

    protected override void Update()
    {
        var salon = Zarni_GameManager.Instance!;
        var colour = salon.selectedColorList[salon.selectedColorIndex];
        tapon.Color = colour;
        boton.Color = colour;
    }
}
