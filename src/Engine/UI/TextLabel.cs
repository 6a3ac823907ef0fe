namespace Salon.Engine.UI;

/// <summary>The engine's own interface text label.</summary>
public sealed class TextLabel : TextGraphic
{
}
