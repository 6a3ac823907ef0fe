using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// Keeps a picture drawn with a bleed round its 1920×1080 core at its own size, so the core
/// shows whole and unscaled in any window the bleed reaches; only a window beyond the bleed
/// scales it up, never leaving bare canvas.
/// </summary>
public sealed class CanvasCover : Behaviour
{
    public Canvas canvas = null!;
    public Vector2 size;

    protected override void Start() => Cover();

    protected override void Update() => Cover();

    private void Cover()
    {
        var scale = MathF.Max(1f, MathF.Max(canvas.Size.X / size.X, canvas.Size.Y / size.Y));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
