/*
 * Builds the animator controller that moves the salon character's head and sets its mouth. Build
 * declares the parameters, makes a state for each clip and joins the states, with idle as the hub
 * they return to. One-shot clips go back to idle when they finish, while photo, growing, washing
 * and drying hold for as long as their bool stays set. Every clip but the empty reaction one comes
 * from Pose, which writes straight to the CharacterSkeleton; some also carry events naming
 * CharacterVoice methods.
 */
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Characters;
using Salon.Engine.Scene;
using Salon.Game.Styling;
using Salon.Game.Util;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The character's animations: an idle breath, a nod on "edit", four reaction variants, turns
/// on the stage swipes, a yawn when left alone, the photo pose, and faces for growing, washing and drying. Each pose
/// moves the head (the hair rides on it) and picks a mouth.
/// </summary>
public static class CharacterPoses
{
    /// <summary>
    /// The parameter, the random setter and the variant transitions have to share this one name, or
    /// the index set never reaches the test.
    /// </summary>
    public const string ReactionIndex = "reaction state index";

    public static AnimatorController Build()
    {
        var c = new AnimatorController("character")
            .AddTrigger("edit").AddTrigger("reaction").AddTrigger("swipeRight").AddTrigger("swipeLeft").AddTrigger("wakeup").AddTrigger(IdleYawn.Trigger)
            .AddTrigger(Zarni_GameManager.GiggleTrigger)
            .AddBool("grow").AddBool("wash").AddBool("secador").AddBool("photo")
            .AddFloat("X").AddFloat("Y").AddInt(ReactionIndex);

        // The sine runs one whole turn over the clip, so offset and tilt match at t = 0 and t = 1
        // and the loop joins without a jump.
        var idle = c.AddState("idle", Pose("idle", 3f, true, MouthShape.Smile,
            t => (new Vector2(0f, 0.03f * MathF.Sin(2f * MathF.PI * t)), 1.2f * MathF.Sin(2f * MathF.PI * t))));
        var edit = c.AddState("edit", Pose("edit", 0.5f, false, MouthShape.O,
            t => (new Vector2(0f, -0.08f * MathF.Sin(MathF.PI * t)), 6f * MathF.Sin(MathF.PI * t))));
        // An empty, zero-length state that only chooses: its behaviour sets the index, and the
        // transitions below lead on to the matching variant.
        var reaction = c.AddState("reaction", new AnimationClip("reaction choice", 0f));
        // StateCount has to equal the number of variants, whose transitions test 0 to 3.
        reaction.AddBehaviour(new IntParameterRandomSetter { IntParameterName = ReactionIndex, StateCount = 4 });

        // A clip's position here is the value tested against ReactionIndex, so 2 plays dizzy. The
        // factor 1 - t fades the shaking: laugh tilts by 8 * -1 * 0.75 = -6 at t = 0.25 and by 0
        // at the end.
        var variants = new[]
        {
            Pose("laugh", 1.2f, false, MouthShape.Laugh,
                t => (new Vector2(0f, 0.05f * MathF.Abs(MathF.Sin(5f * MathF.PI * t))), 8f * MathF.Sin(6f * MathF.PI * t) * (1f - t)))
                .AddEvent(0.05f, nameof(CharacterVoice.SayLaugh)),
            Pose("wow", 1f, false, MouthShape.Surprise,
                t => (new Vector2(0f, 0.25f * MathF.Sin(MathF.PI * t)), 0f))
                .AddEvent(0.05f, nameof(CharacterVoice.SayWow)),
            Pose("dizzy", 1.4f, false, MouthShape.O,
                t => (new Vector2(0.12f * MathF.Sin(4f * MathF.PI * t), 0f), 14f * MathF.Sin(4f * MathF.PI * t) * (1f - t)))
                .AddEvent(0.05f, nameof(CharacterVoice.SaySurprise)),
            Pose("happy", 1f, false, MouthShape.Laugh,
                t => (new Vector2(0f, 0.18f * MathF.Abs(MathF.Sin(2f * MathF.PI * t))), -5f * MathF.Sin(2f * MathF.PI * t)))
                .AddEvent(0.05f, nameof(CharacterVoice.SayYay)),
        };
        for (var i = 0; i < variants.Length; i++)
        {
            var variant = c.AddState(variants[i].Name, variants[i]);
            reaction.AddTransition(variant).WhenEquals(ReactionIndex, i);
            variant.AddTransition(idle).AfterExitTime();
        }

        var swipeRight = c.AddState("swipeRight", Turn("swipe right", 1f));
        var swipeLeft = c.AddState("swipeLeft", Turn("swipe left", -1f));
        var wakeup = c.AddState("wakeup", Pose("wakeup", 0.8f, false, MouthShape.Sleepy,
            t => (new Vector2(0f, 0.1f * MathF.Sin(MathF.PI * t)), -4f * MathF.Sin(MathF.PI * t))));
        var photo = c.AddState("photo", Pose("photo", 2f, true, MouthShape.Laugh,
            t => (new Vector2(0f, 0.02f * MathF.Sin(2f * MathF.PI * t)), 7f)));
        var grow = c.AddState("grow", Pose("grow", 0.4f, true, MouthShape.Surprise,
            t => (new Vector2(0.015f * MathF.Sin(2f * MathF.PI * t), 0f), 0f)));
        var wash = c.AddState("wash", Pose("wash", 2f, true, MouthShape.Sleepy,
            t => (Vector2.Zero, 3f * MathF.Sin(2f * MathF.PI * t))));
        var dry = c.AddState("secador", Pose("secador", 0.6f, true, MouthShape.O,
            t => (new Vector2(0f, 0.01f * MathF.Sin(2f * MathF.PI * t)), -3f)));

        // Any-state transitions cut into whatever is playing. A reaction during washing passes
        // through a variant to idle, and from there back to wash if the flag is still set.
        c.AddAnyStateTransition(edit).When("edit");
        c.AddAnyStateTransition(reaction).When("reaction");
        c.AddAnyStateTransition(swipeRight).When("swipeRight");
        c.AddAnyStateTransition(swipeLeft).When("swipeLeft");
        c.AddAnyStateTransition(wakeup).When("wakeup");
        // A tap on the face: a short bouncy giggle, over whatever pose was playing.
        var giggle = c.AddState(Zarni_GameManager.GiggleTrigger, Pose("giggle", 0.7f, false, MouthShape.Laugh,
                t => (new Vector2(0f, 0.06f * MathF.Abs(MathF.Sin(4f * MathF.PI * t))), 5f * MathF.Sin(5f * MathF.PI * t) * (1f - t)))
            .AddEvent(0f, nameof(CharacterVoice.SayGiggle)));
        c.AddAnyStateTransition(giggle).When(Zarni_GameManager.GiggleTrigger);
        var yawn = c.AddState("yawn", Pose("yawn", 1.8f, false, MouthShape.Sleepy,
                t => (new Vector2(0f, 0.06f * MathF.Sin(MathF.PI * t)), -6f * MathF.Sin(MathF.PI * t)))
            .AddEvent(0.08f, nameof(CharacterVoice.SayYawn)));
        idle.AddTransition(yawn).When(IdleYawn.Trigger);
        foreach (var finished in new[] { edit, swipeRight, swipeLeft, wakeup, yawn, giggle }) finished.AddTransition(idle).AfterExitTime();
        // Held poses are entered from idle, so a flag raised during a one-shot takes effect only
        // once that clip has led back there.
        foreach (var (state, flag) in new[] { (photo, "photo"), (grow, "grow"), (wash, "wash"), (dry, "secador") })
        {
            idle.AddTransition(state).When(flag);
            state.AddTransition(idle).WhenNot(flag);
        }
        return c;
    }

    /// <summary>
    /// A direction of 1 carries the head 0.3 toward positive x and tilts it by -8 at t = 0.5; -1
    /// mirrors both.
    /// </summary>
    private static AnimationClip Turn(string name, float direction) =>
        Pose(name, 0.5f, false, MouthShape.Smile,
            t => (new Vector2(direction * 0.3f * MathF.Sin(MathF.PI * t), 0f), -direction * 8f * MathF.Sin(MathF.PI * t)))
            .AddEvent(0f, nameof(CharacterVoice.SayOh));

    /// <summary>A clip moving the head by an offset and a tilt over normalised time, with a mouth.</summary>
    private static AnimationClip Pose(string name, float length, bool loop, MouthShape mouth, Func<float, (Vector2 Offset, float Tilt)> motion) =>
        new(name, length, loop, (root, t) =>
        {
            var skeleton = root.GetComponent<CharacterSkeleton>();
            if (skeleton?.CurrentSkin is not { } skin) return;
            var (offset, tilt) = motion(t);
            var head = skeleton.Head.Transform;
            // The offset is added to the skin's resting place, not to the current position, so
            // frames don't add up and a clip cut short leaves no drift. Z is kept.
            head.LocalPosition = new Vector3(skin.HeadOffset + offset, head.LocalPosition.Z);
            head.LocalRotation = tilt;
            skeleton.MouthShape = mouth;
        });
}
