using System.Numerics;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>
/// The shower's stream of water, from the spray face straight down to where it meets the hair
/// (or the head), with splashes there; it goes the moment the shower is let go.
/// </summary>
public sealed class ShowerStream : Behaviour
{
    public ParticleEmitter jet = null!;
    public SpriteRenderer stream = null!;
    public ParticleEmitter splash = null!;

    /// <summary>Half the stream's width: hair this close to its middle catches it.</summary>
    public float reach = 0.25f;

    /// <summary>The stream's drawn length at a scale of 1.</summary>
    public float pictureLength = 4f;

    private const float ScalpStep = 0.05f;

    public Vector3 MeetsAt { get; private set; }

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        var on = jet.IsEmitting;
        stream.enabled = on;
        if (!on)
        {
            if (splash.IsEmitting) splash.Stop();
            return;
        }
        var top = Transform.Position;
        MeetsAt = new Vector3(top.X, MeetingHeight(top), 0f);
        var length = MathF.Max(0.05f, top.Y - MeetsAt.Y);
        stream.Transform.Position = top;
        stream.Transform.Rotation = 0f;
        // A slight shimmer of width keeps the stream alive while the finger rests.
        var shimmer = 1f + 0.06f * MathF.Sin(25f * (float)Time.Now);
        stream.Transform.LocalScale = new Vector3(shimmer, length / pictureLength, 1f);
        splash.Transform.Position = MeetsAt;
        splash.Transform.Rotation = 0f;
        if (!splash.IsEmitting) splash.Play();
    }

    /// <summary>The highest hair point or scalp under the stream, else the bottom of the view.</summary>
    private float MeetingHeight(Vector3 top)
    {
        var best = World.MainCamera?.ViewBounds.Min.Y ?? top.Y - pictureLength;
        if (Zarni_GameManager.Instance is not { } salon) return best;
        foreach (var strand in salon.hairControllers)
        {
            var points = strand.segmentPoses;
            for (var i = 0; i < points.Length; i++)
            {
                var p = points[i];
                if (MathF.Abs(p.X - top.X) <= reach && p.Y > best && p.Y < top.Y) best = p.Y;
            }
        }
        // The painted scalp catches the water where no strand is in the way.
        for (var y = top.Y; y > best; y -= ScalpStep)
        {
            if (!salon.headCol.OverlapPoint(new Vector2(top.X, y))) continue;
            best = y;
            break;
        }
        return best;
    }
}
