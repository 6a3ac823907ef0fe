using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Game.App;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;
using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Storage;

/// <summary>
/// A fixed round of strokes with the shower, dryer, scissors, grower, combs and curler, kept from the
/// studio: the record written must be, character for character, the one this round has always
/// written, so a change to how the strands are stepped or stored cannot shift a kept head of hair.
/// </summary>
public sealed class KeptRecordTests
{
    private const int Character = 1;

    [Fact]
    public void AFixedRoundOfStrokesKeepsTheSameRecordAsEver()
    {
        using var play = new PlayDriver(new GameSettings { FirstScene = GameScene.Name, Character = Character });
        // The character's moods are drawn at random, and they move the head the strands hang from.
        play.World.Random = new RandomSource(28);
        play.Start();
        play.Wait(0.5f);
        // Stage 1: shower and dryer.
        play.SelectTool(ControlerMode.Water);
        play.StrokeAcrossHair(0.5f);
        play.SelectTool(ControlerMode.WindBlow);
        play.StrokeAcrossHair(0.4f);
        play.NextStage();
        play.SelectTool(ControlerMode.Cut);
        play.StrokeAcrossHair(0.8f);
        play.SelectTool(ControlerMode.Grow);
        var (left, right) = play.AcrossHair(0.9f);
        play.Stroke(left, Vector2.Lerp(left, right, 0.5f), 30);
        play.NextStage();
        play.SelectTool(ControlerMode.SlimComb);
        play.StrokeAcrossHair(0.5f);
        play.SelectTool(ControlerMode.WideComb);
        play.StrokeAcrossHair(0.7f);
        play.NextStage();
        play.NextStage();
        play.SelectTool(ControlerMode.HairCurler);
        play.StrokeAcrossHair(0.5f);
        play.SkipToStudio();
        play.TakeAndKeepPhoto();

        var kept = play.World.Services.Store.GetString("CharacterSaveSlot" + Character, "");
        Assert.Equal(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "storage", "kept-record.txt")), kept);
    }
}
