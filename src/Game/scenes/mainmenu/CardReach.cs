using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>
/// How much of a card shows: the middle card and its two neighbours in full, and a card further
/// out fades away before it reaches the next and previous buttons beside the neighbours.
/// </summary>
public sealed class CardReach : Behaviour
{
    /// <summary>Slots from the middle at which a card starts to fade, and over which it is gone.</summary>
    public const float ShownSlots = 1f;
    public const float FadeSlots = 0.3f;

    public RectTransform row = null!;
    public RectTransform card = null!;

    /// <summary>1 fully shown, 0 gone; the focus motion multiplies its tint by it.</summary>
    public float Alpha { get; private set; } = 1f;

    protected override void Update()
    {
        var slots = MathF.Abs(card.AnchoredPosition.X + row.AnchoredPosition.X) / CardRowBuilder.Spacing;
        Alpha = Math.Clamp(1f - (slots - ShownSlots) / FadeSlots, 0f, 1f);
    }
}
