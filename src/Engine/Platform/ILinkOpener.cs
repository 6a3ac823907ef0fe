namespace Salon.Engine.Platform;

/// <summary>Opens an outside link (a web page or a store page) in the player's own application.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
