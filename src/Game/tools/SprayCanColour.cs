using Salon.Engine.Rendering;

using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>The spray can's cap and button wear the colour chosen on the palette.</summary>
public sealed class SprayCanColour : EffectLook
{
    public SpriteRenderer cap = null!;
    public SpriteRenderer button = null!;

    protected override void Refresh(Zarni_GameManager salon)
    {
        var colour = salon.selectedColorList[salon.selectedColorIndex];
        cap.Color = colour;
        button.Color = colour;
    }
}
