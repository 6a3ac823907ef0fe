using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// A press that lands on nothing still gets an answer where the finger is: a small burst of
/// sparkles and a soft sound, so a small child's quick taps are never met with silence.
/// </summary>
public sealed class TapAnswer : Behaviour
{
    public static readonly FlyingPieces.Style Sparkles = new(7, 46f, 260f, 0f, 0.55f,
        [Color.FromHex("#fff6a8"), Color.FromHex("#ff9ee0"), Color.FromHex("#9ee7ff"), Color.White]);

    public FlyingPieces pieces = null!;
    public AudioClip? sound;

    /// <summary>What the scene has under a window point besides its interface (the character in the salon).</summary>
    public Func<Vector2, bool>? somethingAt;

    /// <summary>How many presses on nothing have been answered.</summary>
    public int Answered { get; private set; }

    protected override void Update()
    {
        if (!Pointer.IsPressedThisFrame || World.System<InterfaceEvents>().PressIsOnInterface) return;
        var at = Pointer.Position;
        if (somethingAt?.Invoke(at) == true) return;
        Answered++;
        pieces.Burst(at, Sparkles);
        SceneSound.Play(sound);
    }

    /// <summary>A canvas over everything with its sparkles, answering presses on nothing in this scene.</summary>
    public static TapAnswer Add(World world, UiKit ui, Func<Vector2, bool>? somethingAt = null)
    {
        var canvas = ui.Canvas("Tap answers", 90);
        var layer = ui.Node("Sparkles", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        var pieces = layer.GameObject.AddComponent<FlyingPieces>();
        pieces.pictures.Add(ui.Art.InterfaceSprite("hair/sparkle", Sparkles.Size));
        var answer = canvas.GameObject.AddComponent<TapAnswer>();
        answer.pieces = pieces;
        answer.sound = SalonSounds.Of(world)[SoundMap.NothingTapped];
        answer.somethingAt = somethingAt;
        return answer;
    }
}
