using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// Little pictures thrown out from a point of the interface, spinning, falling and fading:
/// sparkles where a finger tapped, confetti over a kept photo. Pieces are kept and reused.
/// </summary>
public sealed class FlyingPieces : Behaviour
{
    /// <summary>How a burst flies: piece count and size, launch speed, fall, life, and colours.</summary>
    public sealed record Style(int Count, float Size, float Speed, float Gravity, float Life, Color[] Colours, float Spread = 360f, float Aim = 90f);

    private sealed class Piece
    {
        public Image Image = null!;
        public Vector2 At;
        public Vector2 Velocity;
        public float Spin;
        public float Age;
        public float Life;
        public float Size;
        public float Gravity;
        public Color Colour;
    }

    public List<Sprite> pictures = new();

    private readonly List<Piece> _pieces = new();

    /// <summary>Pieces in flight now.</summary>
    public int InFlight { get; private set; }

    /// <summary>Throws out a burst of <paramref name="style"/> from a window point.</summary>
    public void Burst(Vector2 screen, Style style)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>()!.RootCanvas;
        var at = screen / canvas.ScaleFactor;
        var random = World.Random;
        for (var i = 0; i < style.Count; i++)
        {
            var piece = FreePiece();
            var angle = (style.Aim + random.Range(-0.5f, 0.5f) * style.Spread) * (MathF.PI / 180f);
            piece.At = at;
            piece.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * style.Speed * random.Range(0.45f, 1f);
            piece.Spin = random.Range(-400f, 400f);
            piece.Age = 0f;
            piece.Life = style.Life * random.Range(0.7f, 1f);
            piece.Size = style.Size * random.Range(0.7f, 1.15f);
            piece.Gravity = style.Gravity;
            piece.Colour = style.Colours[random.Range(0, style.Colours.Length)];
            piece.Image.Sprite = pictures[random.Range(0, pictures.Count)];
            piece.Image.Transform.LocalRotation = random.Range(0f, 360f);
            piece.Image.GameObject.SetActive(true);
            Place(piece);
        }
    }

    protected override void Update()
    {
        var dt = Time.Delta;
        var flying = 0;
        foreach (var piece in _pieces)
        {
            if (!piece.Image.GameObject.ActiveSelf) continue;
            piece.Age += dt;
            if (piece.Age >= piece.Life)
            {
                piece.Image.GameObject.SetActive(false);
                continue;
            }
            flying++;
            piece.Velocity.Y -= piece.Gravity * dt;
            piece.Velocity *= MathF.Max(0f, 1f - 0.8f * dt);
            piece.At += piece.Velocity * dt;
            piece.Image.Transform.LocalRotation += piece.Spin * dt;
            Place(piece);
        }
        InFlight = flying;
    }

    private static void Place(Piece piece)
    {
        var t = piece.Age / piece.Life;
        // Sparkles that float grow in and shrink away; falling confetti keeps its size and fades late.
        var scale = piece.Gravity > 0f ? 1f : MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.2f + 0.1f));
        var rect = piece.Image.RectTransform;
        rect.AnchoredPosition = piece.At;
        rect.SizeDelta = new Vector2(piece.Size * MathF.Max(0.05f, scale));
        piece.Image.Color = piece.Colour.WithAlpha(t < 0.7f ? 1f : (1f - t) / 0.3f);
    }

    private Piece FreePiece()
    {
        foreach (var piece in _pieces)
            if (!piece.Image.GameObject.ActiveSelf) return piece;
        var image = World.CreateObject("Piece", Transform, active: false).AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.One);
        var made = new Piece { Image = image };
        _pieces.Add(made);
        return made;
    }
}
