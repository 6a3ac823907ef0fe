using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// A theatre curtain over the whole window: it closes over the carousel as a character is
/// played and opens on the salon to bring the character in, so the scene change is never a cut.
/// </summary>
public sealed class StageCurtain : Behaviour
{
    /// <summary>How far each half reaches past the middle, so no seam of light shows.</summary>
    private const float Overlap = 40f;

    public RectTransform left = null!;
    public RectTransform right = null!;

    /// <summary>Closes it at once and opens it once the scene's first frames have been drawn.</summary>
    public bool opensOnStart;

    private float _from;
    private float _to;
    private double _startAt = double.PositiveInfinity;
    private float _length = 1f;

    /// <summary>0 open (the halves out of sight at the sides), 1 closed.</summary>
    public float Closed { get; private set; }

    /// <summary>The halves' pictures, to have on the GPU before the curtain first closes.</summary>
    public IEnumerable<Texture2D> Pictures =>
        new[] { left, right }.Select(half => half.GameObject.GetComponent<Image>()?.Sprite?.Texture).OfType<Texture2D>();

    protected override void Start()
    {
        if (!opensOnStart) return;
        Set(1f);
        // Two frames closed: the first frame of a scene can be a long one, and the opening must not skip.
        Move(1f, 0f, delay: 2f * Time.Delta + 0.05f, seconds: 0.8f);
    }

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> closed, after <paramref name="delay"/> seconds.</summary>
    public void Move(float from, float to, float delay, float seconds)
    {
        _from = from;
        _to = to;
        _startAt = Time.Now + delay;
        _length = MathF.Max(0.01f, seconds);
    }

    protected override void Update()
    {
        if (Time.Now < _startAt) return;
        var t = MathF.Min(1f, (float)(Time.Now - _startAt) / _length);
        Set(float.Lerp(_from, _to, t * t * (3f - 2f * t)));
        if (t >= 1f) _startAt = double.PositiveInfinity;
    }

    private void Set(float closed)
    {
        Closed = closed;
        var active = closed > 0.001f;
        if (left.GameObject.ActiveSelf != active) left.GameObject.SetActive(active);
        if (right.GameObject.ActiveSelf != active) right.GameObject.SetActive(active);
        var travel = (1f - closed) * left.Size.X;
        left.AnchoredPosition = new Vector2(-travel, 0f);
        right.AnchoredPosition = new Vector2(travel, 0f);
    }

    /// <summary>A curtain on a canvas over everything, open unless <paramref name="opensOnStart"/>.</summary>
    public static StageCurtain Add(World world, UiKit ui, bool opensOnStart)
    {
        var canvas = ui.Canvas("Curtain", 95);
        var curtain = canvas.GameObject.AddComponent<StageCurtain>();
        curtain.left = Half(ui, canvas.Transform, "Left curtain", "ui/curtain_half", 0f);
        curtain.right = Half(ui, canvas.Transform, "Right curtain", "ui/curtain_half_right", 0.5f);
        curtain.opensOnStart = opensOnStart;
        curtain.Set(opensOnStart ? 1f : 0f);
        return curtain;
    }

    private static RectTransform Half(UiKit ui, Transform canvas, string name, string art, float fromX)
    {
        var half = ui.Picture(name, canvas, art, Vector2.Zero, Vector2.Zero, new Vector2(480f, 1080f));
        half.PreserveAspect = false;
        half.RaycastTarget = false;
        var rect = half.RectTransform;
        rect.AnchorMin = new Vector2(fromX, 0f);
        rect.AnchorMax = new Vector2(fromX + 0.5f, 1f);
        rect.SizeDelta = new Vector2(Overlap, 0f);
        return rect;
    }
}
