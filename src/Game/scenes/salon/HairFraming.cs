using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Keeps the whole head of hair in the salon's view at any window size: while hair reaches past
/// the top or the sides (blown upright by the dryer, grown long), the camera draws back, the line
/// just above the toolbar held where it is on the screen so the character stays standing on it,
/// and comes back to its own framing once the hair is in again. Only the view changes; the
/// character, its hair and the tools stay where they are in the world.
/// </summary>
public sealed class HairFraming : Behaviour
{
    /// <summary>Where the held line sits, as a share of the screen's height from the bottom: the toolbar's top.</summary>
    public const float HeldLine = 0.25f;

    /// <summary>World units of air kept between the outermost hair and the window's edge.</summary>
    public const float Air = 0.25f;

    /// <summary>How far a drawn strand reaches beyond its points: half its width, its outline, its curls.</summary>
    public static readonly float StrandReach = 0.5f * SalonTuning.StrandStartWidth + StrandShading.OutlineWidth
        + StrandCurls.Levels.Max(c => c.Amplitude + c.Loop);

    /// <summary>Drawing back quickly, so standing hair is never cut off for long; coming back gently.</summary>
    private const float OutTime = 0.08f;
    private const float InTime = 0.45f;

    private float _scale = 1f;
    private float _velocity;

    public Camera camera = null!;

    /// <summary>How much more of the world the view shows than its own framing, 1 when the hair is in.</summary>
    public float Scale => _scale;

    protected override void Update()
    {
        if (Zarni_GameManager.Instance is not { } salon || salon.hairControllers.Length == 0) return;
        var wanted = WantedScale(salon);
        var time = wanted > _scale ? OutTime : InTime;
        _scale = MathF.Max(1f, Smoothing.SmoothDamp(_scale, wanted, ref _velocity, time, Time.Delta));
        Apply(camera, _scale);
    }

    /// <summary>Frames the camera <paramref name="scale"/> times its own framing, the held line kept in place.</summary>
    public static void Apply(Camera camera, float scale)
    {
        camera.OrthographicSize = SalonTuning.CameraHalfHeight * scale;
        camera.MinimumHalfWidth = SalonTuning.CameraHalfWidth * scale;
        var own = camera.ViewHalfHeight / scale;
        var held = -own + 2f * own * HeldLine;
        var half = camera.ViewHalfHeight;
        var position = camera.Transform.Position;
        camera.Transform.Position = position with { X = 0f, Y = held + half * (1f - 2f * HeldLine) };
    }

    /// <summary>The least scale at which every drawn strand of the character, with its reach and some air, is in view.</summary>
    private float WantedScale(Zarni_GameManager salon)
    {
        var top = float.MinValue;
        var side = 0f;
        foreach (var strand in salon.hairControllers)
        {
            // A strand once laid out draws its own local points on its node.
            if (!strand.IsActiveAndEnabled || !strand.hairInitialized) continue;
            var matrix = strand.Placement.ToWorld;
            var points = strand.segmentLocalPoses;
            for (var i = 0; i < points.Length; i++)
            {
                var p = Vector3.Transform(points[i], matrix);
                top = MathF.Max(top, p.Y);
                side = MathF.Max(side, MathF.Abs(p.X));
            }
        }
        if (top == float.MinValue) return 1f;
        top += StrandReach + Air;
        side += StrandReach + Air;

        // At scale s the view is own·s high either side of its centre, and its held line stays at
        // the height it has at scale 1, so its top is held + 2·own·s·(1 − HeldLine).
        var own = camera.ViewHalfHeight / _scale;
        var held = -own + 2f * own * HeldLine;
        var forTop = (top - held) / (2f * own * (1f - HeldLine));
        var forSides = side / (own * camera.Aspect);
        return MathF.Max(1f, MathF.Max(forTop, forSides));
    }
}
