using System.Numerics;

namespace Salon.Engine.UI;

/// <summary>An interface element that takes a press and what follows it, in window pixels.</summary>
internal interface IPointerTarget
{
    /// <summary>Whether it takes presses now; one that does not still blocks them.</summary>
    bool AcceptsPress { get; }

    void PointerDown(Vector2 screen);

    void PointerDrag(Vector2 screen, Vector2 delta);

    /// <summary>The press ended; <paramref name="cancelled"/> when a scroll view took it over.</summary>
    void PointerUp(Vector2 screen, bool cancelled);
}
