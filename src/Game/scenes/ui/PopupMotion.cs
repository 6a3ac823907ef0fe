using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Scene;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// The motion of a pop-up: it springs open each time it is shown and, on "close", shrinks
/// away; the pop-up's backdrop stays still while its body moves.
/// </summary>
public sealed class PopupMotion
{
    public const float OpenLength = 0.3f;
    public const float CloseLength = 0.25f;

    private PopupMotion(AnimatorController controller, AnimatorState shown, AnimationClip close)
    {
        Controller = controller;
        Shown = shown;
        Close = close;
    }

    public AnimatorController Controller { get; }

    /// <summary>The state the pop-up opens in; more states may be added from it.</summary>
    public AnimatorState Shown { get; }

    /// <summary>The closing clip, whose length tells how long to wait before hiding.</summary>
    public AnimationClip Close { get; }

    /// <param name="body">What springs and shrinks.</param>
    /// <param name="closedEvent">A method called on the pop-up's behaviours once it has shrunk away (one that hides it), if any.</param>
    public static PopupMotion For(string name, Transform body, string? closedEvent = null)
    {
        var controller = new AnimatorController(name).AddTrigger("close");
        var shown = controller.AddState("shown", new AnimationClip(name + " open", OpenLength, sample: (_, t) => Scale(body, Spring(t))));
        var close = new AnimationClip(name + " close", CloseLength, sample: (_, t) => Scale(body, 1f - 0.85f * t * t));
        if (closedEvent is not null) close.AddEvent(CloseLength, closedEvent);
        var closing = controller.AddState("close", close);
        controller.AddAnyStateTransition(closing).When("close");
        return new PopupMotion(controller, shown, close);
    }

    public Animator AddTo(GameObject popup)
    {
        var animator = popup.AddComponent<Animator>();
        animator.Controller = Controller;
        return animator;
    }

    /// <summary>From 0.6 of its size just past full size and back (an ease out with overshoot).</summary>
    public static float Spring(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 0.6f + 0.4f * (1f + c3 * u * u * u + c1 * u * u);
    }

    private static void Scale(Transform body, float s) => body.LocalScale = new Vector3(s, s, 1f);
}
