using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Flow;

/// <summary>Holds the image a scene shows the character's photo in.</summary>
public sealed class PhotoPlayerButton : Behaviour
{
    public Image characterImage = null!;
}
