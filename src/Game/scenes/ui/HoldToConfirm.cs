using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// A button that acts only once it has been held down for <see cref="holdSeconds"/>: a ring
/// fills around it as it is held, and letting go early starts it over. Two quick taps, or a
/// child's stray one, do nothing.
/// </summary>
public sealed class HoldToConfirm : Behaviour
{
    public const float DefaultHoldSeconds = 1.5f;

    public float holdSeconds = DefaultHoldSeconds;

    /// <summary>Grows to full size as the hold goes on; hidden while nothing holds.</summary>
    public Transform? progress;

    /// <summary>
    /// The scale the progress starts from once a finger is down: the button's own size against
    /// the ring's, so the ring shows round the button from the hold's first moment.
    /// </summary>
    public float progressFrom;

    public Action? confirmed;

    private Button? _button;
    private float _heldFor;
    private bool _done;

    /// <summary>How far the hold has come, 0 to 1.</summary>
    public float Progress => Math.Clamp(_heldFor / holdSeconds, 0f, 1f);

    protected override void OnEnable()
    {
        _heldFor = 0f;
        _done = false;
        ShowProgress();
    }

    protected override void Update()
    {
        _button ??= GetComponent<Button>();
        if (_button is not { IsPressed: true })
        {
            _heldFor = 0f;
            _done = false;
        }
        else if (!_done)
        {
            _heldFor += Time.Delta;
            if (_heldFor >= holdSeconds)
            {
                _done = true;
                confirmed?.Invoke();
            }
        }
        ShowProgress();
    }

    private void ShowProgress()
    {
        if (progress is null) return;
        var s = Progress;
        var scale = s <= 0f ? 0f : progressFrom + (1f - progressFrom) * s;
        progress.LocalScale = new Vector3(scale, scale, 1f);
    }
}
