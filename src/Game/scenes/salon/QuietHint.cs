using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Scenes.Ui;
using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>What the quiet-spell hint is showing.</summary>
public enum HintKind
{
    None,
    /// <summary>A finger with the tool in hand drags over the hair.</summary>
    DragOverHair,
    /// <summary>The next arrow pulses: this stage's work is done.</summary>
    NextArrow,
    /// <summary>The studio's camera pulses.</summary>
    Camera,
}

/// <summary>
/// After a few seconds without a touch, shows once what to do next: a finger dragging over the
/// hair with the tool in hand, or, once the stage has had its share of work, a pulse on the way
/// on. The first touch stops it; it comes back only after another quiet spell.
/// </summary>
public sealed class QuietHint : Behaviour
{
    public const float DragLength = 2.8f;
    public const float PulseLength = 2.4f;

    public float quietSeconds = 4f;

    /// <summary>Seconds of strokes on a stage after which its work counts as done.</summary>
    public float workSecondsForDone = 3f;

    public SpriteRenderer finger = null!;
    public SpriteRenderer badge = null!;
    /// <summary>The picture of a tool for the finger to hold, drawn when first wanted.</summary>
    public Func<ControlerMode, Sprite>? badgeFor;
    public RectTransform camera = null!;

    private double _quietSince;
    private bool _shownThisSpell;
    private double _shownAt;
    private int _stage;
    private float _workOnStage;
    private RectTransform? _pulsing;
    private Vector3 _dragFrom;
    private Vector3 _dragTo;

    public HintKind Showing { get; private set; }

    protected override void Start()
    {
        _quietSince = Time.Now;
        Hide();
    }

    protected override void Update()
    {
        if (MenuManager.Instance is not { } menu || Zarni_GameManager.Instance is not { } salon) return;
        var now = Time.Now;
        if (menu.currentScene != _stage)
        {
            _stage = menu.currentScene;
            _workOnStage = 0f;
        }
        var touching = Pointer.IsPressedThisFrame || Pointer.IsHeld || Pointer.IsReleasedThisFrame;
        if (touching || menu.lockAnim || menu.bgPopUp.ActiveSelf)
        {
            if (touching && salon.mode != ControlerMode.None) _workOnStage += Time.Delta;
            Hide();
            _quietSince = now;
            _shownThisSpell = false;
            return;
        }
        if (Showing != HintKind.None)
        {
            Play((float)(now - _shownAt));
            return;
        }
        if (_shownThisSpell || quietSeconds > now - _quietSince) return;
        // Behind a pop-up the way on is the pop-up's own: wait for another quiet spell.
        if (ModalPopup.AnyShown(World))
        {
            _quietSince = now;
            return;
        }
        _shownThisSpell = true;
        _shownAt = now;
        Show(menu, salon);
    }

    private void Show(MenuManager menu, Zarni_GameManager salon)
    {
        if (menu.currentScene == 6)
        {
            if (!camera.GameObject.ActiveInHierarchy) return;
            Showing = HintKind.Camera;
            _pulsing = camera;
        }
        else if (_workOnStage >= workSecondsForDone)
        {
            Showing = HintKind.NextArrow;
            _pulsing = menu.buttonNext.GetComponent<RectTransform>();
        }
        else if (salon.ChosenTool != ControlerMode.None && badgeFor is not null)
        {
            Showing = HintKind.DragOverHair;
            badge.Sprite = badgeFor(salon.ChosenTool);
            (_dragFrom, _dragTo) = AcrossHair(salon);
            finger.enabled = badge.enabled = true;
        }
        Play(0f);
    }

    private void Play(float t)
    {
        if (Showing == HintKind.DragOverHair)
        {
            if (t >= DragLength)
            {
                Hide();
                return;
            }
            // Over and back once, easing at each end, fading in and out.
            var u = t / DragLength;
            var along = u < 0.5f ? Ease(u * 2f) : Ease((1f - u) * 2f);
            finger.Transform.Position = Vector3.Lerp(_dragFrom, _dragTo, along);
            var alpha = MathF.Min(1f, MathF.Min(u, 1f - u) * 8f);
            finger.Color = finger.Color.WithAlpha(alpha);
            badge.Color = badge.Color.WithAlpha(alpha);
            return;
        }
        if (_pulsing is null) return;
        if (t >= PulseLength)
        {
            Hide();
            return;
        }
        var beat = MathF.Abs(MathF.Sin(MathF.PI * 3f * t / PulseLength));
        _pulsing.Transform.LocalScale = new Vector3(1f + 0.22f * beat);
    }

    private void Hide()
    {
        Showing = HintKind.None;
        finger.enabled = badge.enabled = false;
        if (_pulsing is not null) _pulsing.Transform.LocalScale = Vector3.One;
        _pulsing = null;
    }

    /// <summary>A line over the hair a third of the way down it, from its left edge to its right.</summary>
    private static (Vector3 From, Vector3 To) AcrossHair(Zarni_GameManager salon)
    {
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var sumY = 0f;
        foreach (var strand in salon.hairControllers)
        {
            var point = strand.segmentPoses[strand.segmentPoses.Length / 3];
            minX = MathF.Min(minX, point.X);
            maxX = MathF.Max(maxX, point.X);
            sumY += point.Y;
        }
        if (salon.hairControllers.Length == 0)
        {
            var head = salon.characterSkeleton.Head.Bounds;
            return (new Vector3(head.Min.X, head.Max.Y, 0f), new Vector3(head.Max.X, head.Max.Y, 0f));
        }
        var y = sumY / salon.hairControllers.Length;
        return (new Vector3(minX, y, 0f), new Vector3(maxX, y, 0f));
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
