using System.Numerics;
using Salon.Engine.Scene;
using Salon.Game.Scenes.Ui;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>
/// The sun, clouds and birds over the carousel's street, each pinned to a corner or to the top
/// middle so that none of them drifts into the title or under a corner button, whatever the
/// window's shape.
/// </summary>
public static class MenuSky
{
    public const string NodeName = "Sky";

    private static readonly (string Art, Vector2 Anchor, Vector2 Position, Vector2 Size)[] Pieces =
    [
        ("backgrounds/menu_sun", new Vector2(1f, 1f), new Vector2(-440f, -215f), new Vector2(220f, 220f)),
        ("backgrounds/menu_cloud", new Vector2(0f, 1f), new Vector2(340f, -190f), new Vector2(250f, 109f)),
        ("backgrounds/menu_cloud", new Vector2(0f, 1f), new Vector2(520f, -295f), new Vector2(120f, 52f)),
        ("backgrounds/menu_cloud", new Vector2(1f, 1f), new Vector2(-620f, -230f), new Vector2(200f, 87f)),
        ("backgrounds/menu_birds", new Vector2(0.5f, 1f), new Vector2(-520f, -60f), new Vector2(124f, 60f)),
    ];

    public static void Build(UiKit ui, Transform backdrop)
    {
        var sky = ui.Node(NodeName, backdrop, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        sky.Stretch();
        foreach (var (art, anchor, position, size) in Pieces)
            ui.Picture(art, sky.Transform, art, anchor, position, size).RaycastTarget = false;
    }
}
