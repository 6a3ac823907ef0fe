using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Ui;

/// <summary>Hides an image while it has no picture, where it would otherwise show as a plain box.</summary>
public sealed class EmptyPictureHider : Behaviour
{
    public Image image = null!;

    protected override void Update() => image.enabled = image.Sprite is not null;
}
