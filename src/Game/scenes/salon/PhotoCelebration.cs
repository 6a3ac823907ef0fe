using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Scenes.Ui;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Keeping a photo is a little party: a camera flash, confetti and stars from both sides, a
/// cheer, and the photo flying from the preview into its frame on the studio wall.
/// </summary>
public sealed class PhotoCelebration : Behaviour
{
    public const float FlashLength = 0.45f;
    public const float FlightLength = 0.8f;

    public static readonly FlyingPieces.Style Confetti = new(36, 44f, 1700f, 1500f, 2.2f,
        [Color.FromHex("#ff5fa2"), Color.FromHex("#ffd84d"), Color.FromHex("#5fd0ff"), Color.FromHex("#8ee06b"), Color.FromHex("#b58cff"), Color.White],
        Spread: 50f);

    public Image flash = null!;
    public FlyingPieces confetti = null!;
    public Image flyingPhoto = null!;
    public GameObject keptFrame = null!;
    public Image keptPhoto = null!;
    public AudioClip? cheer;

    private double _startedAt = double.NegativeInfinity;
    private Vector2 _flyFrom;
    private Vector2 _flyFromSize;

    public bool IsPlaying => Time.Now - _startedAt < MathF.Max(FlightLength, Confetti.Life);

    /// <summary>Celebrates the photo now shown in <paramref name="preview"/>.</summary>
    public void Celebrate(Image preview)
    {
        _startedAt = Time.Now;
        SceneSound.Play(cheer);
        (_flyFrom, _flyFromSize) = CanvasBox(preview);
        flyingPhoto.Sprite = preview.Sprite;
        flyingPhoto.GameObject.SetActive(true);
        flash.GameObject.SetActive(true);

        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        confetti.Burst(new Vector2(0f, screen.Y * 0.15f), Confetti with { Aim = 62f });
        confetti.Burst(new Vector2(screen.X, screen.Y * 0.15f), Confetti with { Aim = 118f });
        Step(0f);
    }

    protected override void Update()
    {
        if (flash.GameObject.ActiveSelf || flyingPhoto.GameObject.ActiveSelf) Step((float)(Time.Now - _startedAt));
    }

    private void Step(float t)
    {
        flash.Color = Color.White.WithAlpha(0.95f * MathF.Max(0f, 1f - t / FlashLength));
        if (t >= FlashLength) flash.GameObject.SetActive(false);

        if (t >= FlightLength)
        {
            flyingPhoto.GameObject.SetActive(false);
            keptPhoto.Sprite = flyingPhoto.Sprite;
            keptFrame.SetActive(true);
            return;
        }
        // Into the frame on the wall, along a small arc, turning as it goes.
        var u = t / FlightLength;
        var eased = 1f - (1f - u) * (1f - u);
        var (to, toSize) = CanvasBox(keptPhoto);
        var rect = flyingPhoto.RectTransform;
        rect.AnchoredPosition = Vector2.Lerp(_flyFrom, to, eased) + new Vector2(0f, 120f * MathF.Sin(MathF.PI * u));
        rect.SizeDelta = Vector2.Lerp(_flyFromSize, toSize, eased);
        flyingPhoto.Transform.LocalRotation = 12f * MathF.Sin(MathF.PI * u);
    }

    /// <summary>The centre and size of <paramref name="image"/> in root canvas units.</summary>
    private static (Vector2 Centre, Vector2 Size) CanvasBox(Image image)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        image.RectTransform.GetScreenCorners(corners);
        var scale = image.RectTransform.ScaleFactor;
        return ((corners[0] + corners[2]) * 0.5f / scale, (corners[2] - corners[0]) / scale);
    }
}
