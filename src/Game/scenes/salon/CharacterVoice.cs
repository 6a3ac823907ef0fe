/*
 * Gives each animation event a method without parameters that plays one clip through SceneSound,
 * from fields GameScene fills before it wakes the salon.
 */
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Scenes.Salon;

/// <summary>The character's little calls, played from its animation events.</summary>
public sealed class CharacterVoice : Behaviour
{
    public AudioClip? oh;
    public AudioClip? wow;
    public AudioClip? laugh;
    public AudioClip? surprise;
    public AudioClip? yay;
    public AudioClip? yawn;
    public AudioClip? giggle;

    /// <summary>
    /// CharacterPoses passes these names to AddEvent through nameof, so they have to stay methods
    /// an event can find by name.
    /// </summary>
    public void SayOh() => Say(oh);
    public void SayWow() => Say(wow);
    public void SayLaugh() => Say(laugh);
    public void SaySurprise() => Say(surprise);
    public void SayYay() => Say(yay);
    public void SayYawn() => Say(yawn);
    public void SayGiggle() => Say(giggle);

    private static void Say(AudioClip? clip) => SceneSound.Play(clip);
}
