using Salon.Engine.Mathematics;

namespace Salon.Game.Scenes.Ui;

/// <summary>The interface's text colours, one of each so every screen writes in the same ink.</summary>
public static class UiColours
{
    /// <summary>The plum of every label and title.</summary>
    public static readonly Color Ink = Color.FromHex("#5a3a7a");

    /// <summary>The red of a line a parent must not miss, such as progress not being saved.</summary>
    public static readonly Color Warning = Color.FromHex("#b8323c");
}
