/*
 * Builds the popup for a selected card and the prompt that guards clearing its data, then hands
 * their parts to MainMenuController. Build makes the panel, its motion, picture and buttons in
 * turn, storing in the menu's fields what the controller works with later. Clicks travel back to
 * the controller by method name, except the confirmed clear, which is passed as a delegate.
 */
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Scenes.Ui;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>
/// The panel of the chosen card (its large picture, play, and clear-data) and the clear-data
/// confirmation, both hidden until asked for.
/// </summary>
public sealed class CardPanelBuilder
{
    private const float PlayLength = 1f;

    private static readonly Vector2 Middle = new(0.5f);

    private readonly World _world;
    private readonly UiKit _ui;

    public CardPanelBuilder(World world, UiKit ui)
    {
        _world = world;
        _ui = ui;
    }

    public void Build(Transform canvas, MainMenuController menu)
    {
        var (panel, body) = Popups.Hidden(_world, _ui, "Character panel", canvas, "ui/panel", new Vector2(0f, -20f), new Vector2(1000f, 700f));
        // Relies on Popups.Hidden making the backdrop the panel's first child, with an Image on
        // it. Another child order there would put the closing click on the wrong object.
        var closeOnBackdrop = panel.Transform.GetChild(0).GameObject;
        Bind(closeOnBackdrop, menu, nameof(MainMenuController.CloseSelectedCard));

        var motion = PopupMotion.For("character panel", body);
        var play = motion.Controller.AddTrigger("play").AddState("play", new AnimationClip("character panel play", PlayLength,
            sample: (_, t) =>
            {
                // A happy hop of the whole panel as the salon opens.
                var s = 1f + 0.08f * MathF.Sin(MathF.PI * Math.Min(1f, t * 2f));
                // The scale peaks at 1.08 when t is 0.25 and is back to 1 at 0.5; Min then holds
                // the sine at pi, so the panel rests for the second half of the clip.
                body.LocalScale = new Vector3(s, s, 1f);
            }));
        motion.Controller.AddAnyStateTransition(play).When("play");
        motion.AddTo(panel);
        menu.characterSelection = panel;
        menu.closeAnimation = motion.Close;

        // At 500 units against the picture's 470, the mount shows as a 15 unit border on each
        // side.
        var mount = _world.CreateObject("Picture mount", body).AddComponent<Image>();
        mount.RaycastTarget = false;
        mount.RectTransform.Place(Middle, new Vector2(-215f, 0f), new Vector2(500f, 500f));
        menu.characterSelectedImage = _world.CreateObject("Picture", mount.Transform).AddComponent<Image>();
        menu.characterSelectedImage.PreserveAspect = true;
        menu.characterSelectedImage.RaycastTarget = false;
        menu.characterSelectedImage.RectTransform.Place(Middle, Vector2.Zero, new Vector2(470f, 470f));

        _ui.IconButton("Play", body, "icons/icon_play", Middle, new Vector2(250f, 70f), 240f, menu, nameof(MainMenuController.LoadGame));
        _ui.LocalisedLabel("Play label", body, "PLAY", 56f, UiColours.Ink, Middle, new Vector2(250f, -85f), new Vector2(360f, 80f));

        // Starts inactive and parents both button and label, so switching this one node through
        // resetButton shows or hides them together.
        var reset = _ui.Node("Clear data", body, Middle, new Vector2(250f, -215f), new Vector2(380f, 130f), active: false);
        _ui.IconButton("Clear", reset.Transform, "icons/icon_clear", Middle, new Vector2(-100f, 0f), 120f,
            menu, nameof(MainMenuController.OpenAreYouSure));
        // Beside its button, reading away from it.
        _ui.LocalisedLabel("Clear label", reset.Transform, "CLEAR", 40f, UiColours.Ink, Middle, new Vector2(85f, 0f), new Vector2(220f, 80f))
            .Alignment = TextAlignment.MiddleLeft;
        menu.resetButton = reset.GameObject;

        _ui.IconButton("Close", body, "icons/icon_close", Middle, new Vector2(440f, 290f), 100f,
            menu, nameof(MainMenuController.CloseSelectedCard));

        // Parented to the canvas rather than the panel's body, so the body's scaling doesn't
        // affect it.
        menu.areYouSure = HoldConfirmPrompt.Build(_world, _ui, canvas, "Are you sure", "CLEAR_DATA_QUESTION",
            menu.ClearData, menu, nameof(MainMenuController.CancelClearData));
    }

    /// <summary>
    /// Makes an existing picture clickable without adding a new graphic. The target should already
    /// have an Image, since that becomes the button's graphic, and the method name must exist on
    /// the behaviour; callers use nameof so a rename carries through.
    /// </summary>
    private static void Bind(GameObject target, Behaviour behaviour, string method)
    {
        target.AddComponent<Button>().TargetGraphic = target.GetComponent<Image>();
        var binding = target.AddComponent<ClickBinding>();
        binding.Target = behaviour;
        binding.MethodName = method;
    }
}
