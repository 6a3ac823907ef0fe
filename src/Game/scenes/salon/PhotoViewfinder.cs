using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The studio's viewfinder: the largest square that fits between the top buttons and the
/// toolbar, and the photo camera aimed at exactly that square of the salon, so the photo kept
/// is what the frame showed at any window size.
/// </summary>
public sealed class PhotoViewfinder : Behaviour
{
    /// <summary>The drawn frame; its rectangle is the photo's window on the salon.</summary>
    public RectTransform frame = null!;
    public Camera photoCamera = null!;

    protected override void Update()
    {
        var zone = GetComponent<RectTransform>()!.Size;
        var side = MathF.Min(zone.X, zone.Y);
        if (frame.Size != new Vector2(side)) frame.SetSize(new Vector2(side));
        if (World.MainCamera is not { } main) return;

        Span<Vector2> corners = stackalloc Vector2[4];
        frame.GetScreenCorners(corners);
        var low = main.ScreenToWorldPoint(new Vector3(corners[0], 0f));
        var high = main.ScreenToWorldPoint(new Vector3(corners[2], 0f));
        photoCamera.Transform.Position = new Vector3((low.X + high.X) * 0.5f, (low.Y + high.Y) * 0.5f, photoCamera.Transform.Position.Z);
        photoCamera.OrthographicSize = MathF.Abs(high.Y - low.Y) * 0.5f;
    }
}
