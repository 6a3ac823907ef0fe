using Salon.Engine.Rendering;
using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>One effect serves both irons: it shows the iron of the selected tool while it strokes.</summary>
public sealed class IronLook : EffectLook
{
    public SpriteRenderer straightener = null!;
    public SpriteRenderer curler = null!;

    protected override void Refresh(Zarni_GameManager salon)
    {
        var curling = salon.prevMode == ControlerMode.HairCurler;
        var inUse = salon.mode != ControlerMode.None;
        straightener.enabled = inUse && !curling;
        curler.enabled = inUse && curling;
    }
}
