/*
 * Checks what the salon has set up by the end of its start: skin, hair container, save slot,
 * palette and the delayed animator. Tests of the finished start use a rig that has already
 * stepped, while those that must act earlier pass start: false and step the host themselves. The
 * choice of character is made through the rig's callback, before the scene loads.
 */
using Salon.Engine.Mathematics;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Styling;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Salon;

public sealed class SceneStartTests
{
    [Fact]
    public void OnItsOwnTheSalonUsesItsOwnSlotAndLogsNothingAboutTheMenu()
    {
        using var rig = new SalonRig();
        var m = rig.Manager;
        Assert.Equal(0, m.saveSlot);
        Assert.Equal("character_0", m.characterSkeleton.initialSkinName);
        Assert.Same(m.hairList[0], m.hairsTransform);
        Assert.True(m.hairList[0].GameObject.ActiveSelf);
        Assert.All(m.hairList.Skip(1), container => Assert.False(container.GameObject.ActiveSelf));
        Assert.DoesNotContain("desdeMenu", rig.Host.LogLines);
        Assert.DoesNotContain(rig.Host.LogLines, line => line.Contains("Exception"));
    }

    [Fact]
    public void FromTheCarouselTheChosenCharacterDecidesSkinHairAndSlot()
    {
        // The GameManager must exist before the load, because the salon reads the chosen character
        // as it starts. Without one it falls back to slot 0, as the test above shows.
        using var rig = new SalonRig(host =>
            host.World.CreateObject("App").AddComponent<GameManager>().selectedCharacter = 3);
        var m = rig.Manager;
        Assert.Equal(3, m.saveSlot);
        Assert.Equal("character_3", m.characterSkeleton.CurrentSkin!.Name);
        Assert.True(m.hairList[3].GameObject.ActiveSelf);
        Assert.False(m.hairList[0].GameObject.ActiveSelf);
        Assert.Equal(m.hairList[3].ChildCount, m.hairControllers.Length);
        Assert.Contains("desdeMenu", rig.Host.LogLines);
    }

    [Fact]
    public void ThePaletteGetsOneButtonPerColourAndADarkerOpaqueWetTwin()
    {
        using var rig = new SalonRig(start: false);
        var m = Zarni_GameManager.Instance!;
        // The colours are replaced before the first step, since the wet list and the buttons are
        // built from this list during the start.
        m.selectedColorList[0] = new Color(0.4f, 0.2f, 0.6f, 1f);
        m.selectedColorList[1] = new Color(1f, 0.2f, 0.4f, 0.8f);
        rig.Host.Step();

        var k = m.selectedColorList.Count;
        Assert.Equal(k, m.selectedWetColorList.Count);
        // Wet colours are the dry ones times 0.85: 0.4 gives 0.34, 0.2 gives 0.17 and 0.6 gives
        // 0.51. The next line shows that alpha is not scaled but set to 1, even from 0.8.
        AssertClose(new Color(0.34f, 0.17f, 0.51f, 1f), m.selectedWetColorList[0]);
        AssertClose(new Color(0.85f, 0.17f, 0.34f, 1f), m.selectedWetColorList[1]);
        var buttons = m.colorButtonSpawnZone.Children.Select(c => c.GameObject.GetComponent<ColorButton>()!).ToList();
        Assert.Equal(Enumerable.Range(0, k), buttons.Select(b => b.index));
        Assert.Equal(new Color(1f, 0.2f, 0.4f, 0.8f), buttons[1].GetComponent<Image>()!.Color);
    }

    [Fact]
    public void TheCharacterStartsAnimatingOnlyAQuarterSecondAfterTheStart()
    {
        using var rig = new SalonRig(start: false);
        // The first step performs the start, so the quarter second is counted from the time read
        // after it. At 0.2 s the animator must still be off, and at 0.26 s it must be on.
        rig.Host.Step(0.1f);
        var start = rig.Now;
        rig.Host.Run(0.2f);
        Assert.False(rig.Manager.playerAnimator.enabled);
        rig.Host.Run(0.06f);
        Assert.True(rig.Manager.playerAnimator.enabled);
        Assert.True(rig.Now - start >= 0.25f);
    }

    private static void AssertClose(Color expected, Color actual)
    {
        // Four decimals leave room for the rounding of the float product.
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
