/*
 * Runs the game through PlayDriver on a data folder that is damaged or cannot be written, and
 * checks what the player keeps and what the parent is told. The store tests play one round in
 * which a photo is kept, then open a second driver on the same path, so that what is asserted
 * there came from disk and not from memory. KeepAPhotoOfCharacterOne, OpenSettings and
 * CloseSettings drive the real menus and must be called from the scene each expects. The last test
 * checks the notice texts alone, without starting a game.
 */
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using Salon.Game.Scenes;
using Salon.Game.Scenes.Salon;
using Salon.Game.Tests.Flow;
using Salon.Game.Tests.Play;
using Salon.Tests.Shared;

namespace Salon.Game.Tests.Storage;

/// <summary>The game started on a data folder in whatever state a machine left it: it opens, plays and keeps photos.</summary>
public sealed class DamagedFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("salon-damaged-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(DamagedStores.Cases), MemberType = typeof(DamagedStores))]
    public void TheGameStartsOnADamagedStoreAndKeepsAPhotoInAFreshOne(string damage)
    {
        // Lay damages the folder and hands back the check for that damage, which is run later on
        // whatever was set aside.
        var keptAsItWas = DamagedStores.Lay(damage, _folder);
        using (var rig = new PlayDriver(dataFolder: _folder))
        {
            KeepAPhotoOfCharacterOne(rig);
            Assert.Null(rig.World.Services.Store.SaveFailure);
            // Exactly one such line is wanted: none would mean the damage went unreported, two
            // that it was set aside twice.
            Assert.Single(rig.Host.LogLines, line => line.Contains("kept it as"));
            Assert.DoesNotContain(rig.Host.LogLines, line => line.Contains("Exception"));
        }
        // The using block has ended, so the first game is closed before the folder is inspected
        // and opened again.
        keptAsItWas(DamagedStores.Aside(_folder));

        using var again = new PlayDriver(dataFolder: _folder);
        again.OpenMenu();
        Assert.True(again.Card(1).hasData);
        Assert.Equal(SalonTuning.PhotoSize, again.Card(1).characterImage.Sprite!.Texture.Width);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLeavesTheGamePlayingTellsTheParentWhyAndSavesOnceItCan()
    {
        // A plain file where the data folder should be: nothing can be written there, even by root.
        var blocked = Path.Combine(_folder, "salon");
        File.WriteAllText(blocked, "in the way");
        using var rig = new PlayDriver(dataFolder: blocked);

        KeepAPhotoOfCharacterOne(rig);
        Assert.True(rig.Card(1).hasData, "the photo kept in this run shows on its card");
        Assert.DoesNotContain(rig.Host.LogLines, line => line.Contains("Exception"));
        var notice = OpenSettings(rig);
        Assert.Equal("Progress is not being saved: the save folder cannot be written.", notice.Text);
        rig.Tap(rig.ButtonNamed("Next language"));
        // The label found before the language change is read again after one frame, so a notice
        // that is already open must change its language by itself.
        rig.Host.Step();
        Assert.Equal(LanguageCode.ES, GameManager.Instance!.language_);
        Assert.Equal("No se está guardando el progreso: no se puede escribir en la carpeta de partidas.", notice.Text);
        // Settings must be closed before OpenSettings can tap its button in the menu again.
        CloseSettings(rig);

        // The next change tries again and saves all that waited.
        File.Delete(blocked);
        OpenSettings(rig);
        rig.Tap(rig.ButtonNamed("Previous language"));
        CloseSettings(rig);
        Assert.False(OpenSettings(rig).GameObject.ActiveSelf, "saving works again, so the parent is told nothing");
        // The first driver is still open here, so the photo and language read below were written
        // during play and not when it was disposed.
        using var reopened = new PlayDriver(dataFolder: blocked);
        reopened.OpenMenu();
        Assert.True(reopened.Card(1).hasData);
        Assert.Equal(LanguageCode.EN, (LanguageCode)reopened.World.Services.Store.GetInt(GameManager.Instance!.PP_Lang, -1));
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<Engine.Storage.SaveFailureKind> Kinds => new(Enum.GetValues<Engine.Storage.SaveFailureKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryReasonIsToldInEveryLanguage(Engine.Storage.SaveFailureKind kind)
    {
        var table = new Texts(new Engine.Platform.TextResources(typeof(SceneCatalog).Assembly).Load("Texts")!);
        var code = SavingNotice.Code(kind);
        var texts = Enum.GetValues<LanguageCode>().Select(language => table.GetText(language, code)).ToList();
        // A held store loses nothing: its saves only wait.
        Assert.StartsWith(kind == Engine.Storage.SaveFailureKind.Busy ? "Saves are waiting: " : "Progress is not being saved: ", texts[0]);
        Assert.All(texts, text => Assert.EndsWith(".", text));
        // Two languages sharing a text, such as an untranslated copy, would make the distinct
        // count smaller.
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    /// <summary>
    /// Goes from the start scene to the salon and back to the menu. Each wait lets a scene or a
    /// sliding page finish before the next tap, and the photo is taken, saved and left behind on
    /// separate frames.
    /// </summary>
    private static void KeepAPhotoOfCharacterOne(PlayDriver rig)
    {
        rig.Host.Load(SceneCatalog.StartScene);
        rig.StepUntil("MainMenu");
        rig.Settle();
        rig.Tap(rig.ButtonNamed("Next"));
        rig.Host.Run(0.4f);
        rig.Settle();
        rig.Tap(rig.Card(1));
        rig.Tap(rig.ButtonNamed("Play"));
        rig.StepUntil(GameScene.Name);
        rig.Host.Steps(3);

        MenuManager.Instance!.ClickCamera();
        rig.Host.Step();
        MenuManager.Instance.SavePhotoAndPlayer();
        rig.Host.Step();
        MenuManager.Instance.LoadMainMenu();
        rig.StepUntil("MainMenu");
        rig.Host.Steps(2);
        rig.Settle();
    }

    /// <summary>
    /// Returns the label even when its object is inactive, so a caller that expects no notice
    /// checks ActiveSelf rather than null.
    /// </summary>
    private static TextLabel OpenSettings(PlayDriver rig)
    {
        rig.Tap(rig.ButtonNamed("Settings"));
        // Once passed, the gate lets the parent straight through.
        if (rig.World.FindObjectOfType<ParentalScreen>() is { GameObject.ActiveSelf: true })
            foreach (var digit in "2000") rig.Tap(rig.ButtonNamed("Key " + digit));
        rig.Host.Run(0.4f);
        return rig.World.FindObjectOfType<SettingsController>()!.savingNotice!.GetComponent<TextLabel>()!;
    }

    private static void CloseSettings(PlayDriver rig)
    {
        rig.Tap(rig.ButtonNamed("Close"));
        rig.Host.Run(0.4f);
    }
}
