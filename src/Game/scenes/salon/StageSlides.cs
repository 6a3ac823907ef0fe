using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Images;
using Salon.Engine.Rendering;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The slides between two stage rooms: the room being left moves out to one side while the next
/// comes in right beside it from the other, so the screen is always filled by one room or both.
/// </summary>
internal sealed class StageSlides
{
    public const float Length = 0.6f;

    private readonly SpriteRenderer _current;
    private readonly SpriteRenderer _incoming;
    private readonly float _width;
    private Sprite? _arriving;

    /// <param name="current">The room on show; it ends each slide showing the new room, back in place.</param>
    /// <param name="incoming">A child of <paramref name="current"/> that carries the next room during a slide.</param>
    public StageSlides(SpriteRenderer current, SpriteRenderer incoming, float width)
    {
        _current = current;
        _incoming = incoming;
        _width = width;
    }

    /// <summary>The state between slides: a slide that handed over early still ends on its new room, square.</summary>
    public AnimatorState AddRest(AnimatorController controller) =>
        controller.AddState("rest", new AnimationClip("rest", 1f, loop: true, sample: (_, _) => Settle()));

    /// <param name="direction">1 moves on to the right-hand room (the old one leaves to the left), −1 back.</param>
    public void Add(AnimatorController controller, AnimatorState rest, Sprite next, string trigger, float direction, bool declare = true)
    {
        if (declare) controller.AddTrigger(trigger);
        var slide = controller.AddState(trigger, new AnimationClip(trigger, Length, sample: (_, t) => Sample(next, direction, t)));
        controller.AddAnyStateTransition(slide).When(trigger);
        slide.AddTransition(rest).AfterExitTime();
    }

    private void Sample(Sprite next, float direction, float t)
    {
        _arriving = next;
        if (t >= 1f)
        {
            Settle();
            return;
        }
        _incoming.Sprite = next;
        _incoming.enabled = true;
        _incoming.Transform.LocalPosition = new Vector3(direction * _width, 0f, 0f);
        _current.Transform.LocalPosition = new Vector3(-direction * _width * Ease(t), 0f, 0f);
    }

    private void Settle()
    {
        if (_arriving is not null) _current.Sprite = _arriving;
        _arriving = null;
        _current.Transform.LocalPosition = Vector3.Zero;
        _incoming.enabled = false;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
