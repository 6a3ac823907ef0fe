/*
 * Plays from launch into the salon and reads the exit prompt's ExitPromptLook after each action.
 * The constructor leaves each test in the salon with card 1 and nothing styled yet. Style then
 * makes an unkept change, while OpenExitPrompt opens the prompt, samples the warning and closes it
 * again, so the steps can be chained.
 */
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;
using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Flow;

/// <summary>The exit prompt warns that a look will be lost only while there is an unkept one.</summary>
public sealed class ExitPromptWarningTests : IDisposable
{
    private readonly PlayDriver _play = new();

    public ExitPromptWarningTests()
    {
        _play.Start();
        _play.StepUntil(MainMenuScene.Name);
        _play.PlayCard(1);
    }

    public void Dispose() => _play.Dispose();

    private bool WarningShown => _play.Studio.exitPrompt.GetComponent<ExitPromptLook>()!.unkeptParts.All(p => p.ActiveSelf);

    private bool OpenExitPrompt()
    {
        _play.Tap("Exit");
        _play.Wait(0.4f);
        // Sampled before No is tapped, while the prompt is still up; the wait after No lets it
        // close before the next tap lands.
        var shown = WarningShown;
        _play.Tap("No");
        _play.Wait(0.5f);
        return shown;
    }

    // Whichever tool the open stage offers first: any stroke of any tool changes the look.
    private void Style()
    {
        var tool = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ToolButton>()).First();
        _play.SelectTool(tool.toolMode);
        _play.StrokeAcrossHair(0.6f);
    }

    [Fact]
    public void TheWarningComesWithTheFirstStrokeAndGoesWithAKeepUntilTheNextStroke()
    {
        Assert.False(OpenExitPrompt());

        Style();
        Assert.True(OpenExitPrompt());

        _play.SkipToStudio();
        _play.TakeAndKeepPhoto();
        Assert.False(OpenExitPrompt());

        // The photo studio is left for a styling stage, and the wait covers the stage change, so
        // that the next stroke counts.
        _play.Tap("Previous");
        _play.Wait(0.8f);
        Style();
        Assert.True(OpenExitPrompt());
    }

    [Fact]
    public void WithNothingToLoseYesAndNoMoveToTheMiddleAndBackBesideTheWarning()
    {
        var look = _play.Studio.exitPrompt.GetComponent<ExitPromptLook>()!;
        OpenExitPrompt();
        // ToArray fixes the positions now; a lazy query would be read after the answers had moved
        // and match the later one.
        var centred = look.answers.Select(a => a.AnchoredPosition.X).ToArray();
        Style();
        OpenExitPrompt();
        var beside = look.answers.Select(a => a.AnchoredPosition.X).ToArray();

        Assert.Equal(beside.Select(x => x + ExitPromptLook.CentringShift), centred);
        // Yes and No stand either side of the dialog's middle when the warning is away.
        Assert.Equal(0f, centred[0] + centred[2], 1f);
    }

    [Fact]
    public void TheKeepPhotoShortcutClosesThePromptAndOpensThePhotoStudio()
    {
        Style();
        _play.Tap("Exit");
        _play.Wait(0.4f);
        _play.Tap("Keep photo");
        _play.Wait(_play.Studio.animationTime + 0.3f);
        Assert.False(_play.Studio.exitPrompt.ActiveSelf);
        Assert.Equal(KeepPhotoShortcut.PhotoStage, _play.Studio.currentScene);
        Assert.Equal(GameScene.Name, _play.Scene);
    }
}
