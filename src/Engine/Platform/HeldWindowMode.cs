namespace Salon.Engine.Platform;

/// <summary>The choice with no window to apply it to, for a game played headless.</summary>
public sealed class HeldWindowMode : IWindowMode
{
    public bool FullScreen { get; set; } = true;
}
