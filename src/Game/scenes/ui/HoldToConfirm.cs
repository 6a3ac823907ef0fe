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

    /// <summary>Grows from nothing to full size as the hold goes on.</summary>
    public Transform? progress;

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
        progress.LocalScale = new Vector3(s, s, 1f);
    }
}
