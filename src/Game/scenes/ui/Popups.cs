using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Ui;

/// <summary>The frame of a pop-up: hidden at first, a dimming backdrop that keeps presses from the scene behind, and a body on it.</summary>
public static class Popups
{
    public static readonly Color Dim = new(0.16f, 0.08f, 0.24f, 0.55f);

    /// <returns>The pop-up's root (its backdrop is the root's first child) and its body.</returns>
    public static (GameObject Root, Transform Body) Hidden(
        World world, UiKit ui, string name, Transform parent, string art, Vector2 position, Vector2 size)
    {
        var root = world.CreateObject(name, parent, active: false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<ModalPopup>();
        var backdrop = world.CreateObject("Backdrop", root.Transform).AddComponent<Image>();
        backdrop.Color = Dim;
        backdrop.RectTransform.Stretch();
        var body = ui.Picture("Body", root.Transform, art, new Vector2(0.5f), position, size);
        return (root, body.Transform);
    }
}
