/*
 * Checks that the open exit prompt keeps taps from reaching the stage arrows behind it. The
 * constructor gives the salon rig 0.3 s to settle, and each tap is then aimed at the drawn centre
 * of a button rather than calling its handler, so whatever lies on top of the button counts.
 */
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Tests.Play;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Flow;

public sealed class ExitPromptTests : IDisposable
{
    private readonly SalonRig _rig = new();

    public ExitPromptTests() => _rig.Host.Run(0.3f);

    public void Dispose() => _rig.Dispose();

    private MenuManager Menu => MenuManager.Instance!;

    private Button Named(string name, GameObject? within = null) =>
        (within is null ? _rig.Host.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)) : within.GetComponentsInChildren<Button>(includeInactive: true))
        .First(b => b.Name == name);

    private void Tap(Component piece)
    {
        var at = PlayDriver.CentreOf(piece);
        _rig.Host.Tap(at.X, at.Y);
    }

    [Fact]
    public void WhileTheExitPromptIsUpTheStageArrowsBehindItDoNothingAndAfterNoTheyWorkAgain()
    {
        Tap(Named("Exit"));
        _rig.Host.Run(0.4f);
        Assert.True(Menu.exitPrompt.ActiveSelf);

        Tap(Menu.buttonNext);
        // Outlasts a whole stage change, so an arrow that had taken the tap would show as stage 2
        // here.
        _rig.Host.Run(Menu.animationTime + 0.1f);
        Assert.Equal(1, Menu.currentScene);

        Tap(Named("No", Menu.exitPrompt));
        _rig.Host.Run(0.5f);
        Assert.False(Menu.exitPrompt.ActiveSelf);
        Tap(Menu.buttonNext);
        Assert.Equal(2, Menu.currentScene);
    }
}
