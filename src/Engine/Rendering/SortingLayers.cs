namespace Salon.Engine.Rendering;

/// <summary>The sorting layers the scenes use, in drawing order.</summary>
public static class SortingLayers
{
    public const int Background = -10;
    public const int Default = 0;
    public const int Character = 10;
    public const int Hair = 20;
    public const int Foreground = 30;
}
