using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Salon;

namespace Salon.Game.Tools;

/// <summary>A palette button; the chosen one is drawn at 0.8 of its size.</summary>
public sealed class ColorButton : Behaviour
{
    public int index;
    public AudioClip? clickClip;

    public void SelectColor()
    {
        SceneSound.Play(clickClip);
        Zarni_GameManager.Instance!.selectedColorIndex = index;
        Transform.LocalScale = new Vector3(0.8f);
        DeselectSiblings();
    }

    public void DeselectSiblings()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var own = Transform.GetSiblingIndex();
        for (var i = 0; i < parent.ChildCount; i++)
            if (i != own) parent.GetChild(i).LocalScale = Vector3.One;
    }
}
