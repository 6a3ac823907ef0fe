namespace Salon.Engine.UI;

/// <summary>
/// The second text kit's interface label. Scenes use it where the game expects that kit's
/// labels rather than the engine's own; it is drawn as a <see cref="TextLabel"/> is.
/// </summary>
public sealed class RichTextLabel : TextGraphic
{
}
