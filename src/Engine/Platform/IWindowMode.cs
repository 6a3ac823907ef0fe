namespace Salon.Engine.Platform;

/// <summary>Whether the game fills its screen or sits in a window; a change is kept for the next start.</summary>
public interface IWindowMode
{
    bool FullScreen { get; set; }
}
