using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>A palette button; the chosen one stands out, grown and ringed.</summary>
public sealed class ColorButton : Behaviour
{
    public const float ChosenScale = 1.2f;

    public int index;
    public AudioClip? clickClip;

    /// <summary>Shown around the chosen colour only.</summary>
    public GameObject? ring;

    public void SelectColor()
    {
        SceneSound.Play(clickClip);
        var salon = Zarni_GameManager.Instance!;
        salon.selectedColorIndex = index;
        ShowChosen();
        // A colour is picked to be sprayed: the spray comes to hand with it.
        if (salon.ChosenTool != ControlerMode.Color) MenuManager.Instance?.SelectItem(ControlerMode.Color);
    }

    /// <summary>Marks this colour as the chosen one, without picking anything up.</summary>
    public void ShowChosen()
    {
        Transform.LocalScale = new Vector3(ChosenScale);
        ring?.SetActive(true);
        DeselectSiblings();
    }

    public void DeselectSiblings()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var own = Transform.GetSiblingIndex();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (i == own) continue;
            var sibling = parent.GetChild(i);
            sibling.LocalScale = Vector3.One;
            // A sibling without a ColorButton or a ring is passed over, though its scale has been
            // reset.
            sibling.GameObject.GetComponent<ColorButton>()?.ring?.SetActive(false);
        }
    }
}
