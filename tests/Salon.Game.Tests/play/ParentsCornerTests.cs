/*
 * Plays the game through a PlayDriver and checks the parents' page by what it shows, what the
 * key-value store holds and which files land on disk. Most tests fill the store with KeepSlots,
 * open the menu, then call OpenPage to pass the gate. The store and pictures live in a temporary
 * folder, so AfterARestart can swap in a new driver on the same folder and prove what was really
 * written. Helpers read the current driver through _play, so they follow that swap; objects a test
 * fetched earlier do not.
 */
using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Styling;
using static Salon.Game.Tests.Play.ScreenRects;

namespace Salon.Game.Tests.Play;

/// <summary>The parents' page, reached the way a grown-up reaches it: settings, the gate's year, then its button.</summary>
public sealed class ParentsCornerTests : IDisposable
{
    /// <summary>
    /// A store key is one of these prefixes followed by the slot number. KeepSlots writes all five
    /// and the forgetting tests demand that all five go, so a prefix missing here would go
    /// unchecked.
    /// </summary>
    private static readonly string[] SlotPrefixes =
    [
        Zarni_GameManager.PP_CharacterSaveSlot, Zarni_GameManager.PP_CharacterPhotoSlot, Zarni_GameManager.PP_CharacterHeadSlot,
        Zarni_GameManager.PP_CharacterEyeBrow1Slot, Zarni_GameManager.PP_CharacterEyeBrow2Slot,
    ];

    /// <summary>
    /// KeepSlots writes these four beside the characters; they have no slot number, and forgetting
    /// a character must leave them alone.
    /// </summary>
    private static readonly string[] SettingKeys = [GameManager.PP_audioOnOff, "PP_LANG", GameManager.PP_musicVolume, GameManager.PP_effectsVolume];

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's saves. The folder
    /// outlives the driver, which is what lets a restart find them.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("salon-parents-").FullName;
    /// <summary>
    /// Not readonly: AfterARestart and the blocked-folder test dispose the driver and put another
    /// in its place.
    /// </summary>
    private PlayDriver _play;

    /// <summary>
    /// The driver exists but no menu is open yet, so a test can fill the store before the menu
    /// first reads it.
    /// </summary>
    public ParentsCornerTests() => _play = new PlayDriver(dataFolder: _folder);

    /// <summary>
    /// The driver goes before the folder it works in. Only the current driver is disposed here, so
    /// whoever replaces _play must dispose the old one first.
    /// </summary>
    public void Dispose()
    {
        _play.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Searched afresh at each use, so it finds the page of the current world after a restart.
    /// Inactive objects are included because a closed page is inactive, and Single fails on none or
    /// on two.
    /// </summary>
    private ParentsCorner Page => _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ParentsCorner>(includeInactive: true)).Single();

    private Engine.Storage.KeyValueStore Store => _play.Host.Services.Store;

    // Not the settings panel's, which lies under the page.
    private Button PageClose => Page.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");

    /// <summary>
    /// Needs the menu open. It types 1980, a year the gate lets through, and the waits give each
    /// panel time to come up before the next tap.
    /// </summary>
    private void OpenPage()
    {
        _play.Tap("Settings");
        _play.Wait(0.5f);
        foreach (var digit in "1980") _play.Tap("Key " + digit);
        _play.Wait(0.6f);
        _play.Tap("Parents' corner");
        _play.Wait(0.5f);
        Assert.True(Page.GameObject.ActiveInHierarchy, "the parents' page did not open");
        // The folder is looked up on a worker from the page's opening.
        Assert.True(SpinWait.SpinUntil(() => _play.Host.Services.PicturesFolder.IsDone, TimeSpan.FromSeconds(10)));
        // The lookup ends on a worker, outside the game's steps; one more step lets the page take
        // up the result before a test reads it.
        _play.Step();
    }

    /// <summary>
    /// Has a value only once the lookup is done, so call it after OpenPage, which waits for that.
    /// </summary>
    private string PicturesFolder => _play.Host.Services.PicturesFolder.Folder!;

    /// <summary>Every key of a kept slot, each with a value of its own, and the settings beside them.</summary>
    private void KeepSlots(params int[] slots)
    {
        // The photo must be a readable picture, so it gets PictureText with a number that differs
        // by slot: 8 for slot 0, 11 for slot 3. The other keys need only text that names their
        // slot.
        foreach (var slot in slots)
            foreach (var prefix in SlotPrefixes)
                Store.SetString(prefix + slot, prefix == Zarni_GameManager.PP_CharacterPhotoSlot ? PlayDriver.PictureText(8 + slot) : prefix + " of " + slot);
        // The four values differ from one another and from -1, the fallback used when they are
        // read back, so a lost or swapped setting shows.
        Store.SetInt(GameManager.PP_audioOnOff, 1);
        Store.SetInt("PP_LANG", 2);
        Store.SetInt(GameManager.PP_musicVolume, 40);
        Store.SetInt(GameManager.PP_effectsVolume, 70);
        Store.Flush();
    }

    /// <summary>
    /// Looks only for the key, not its value: an unreadable photo still counts as held.
    /// </summary>
    private bool Holds(int slot, string prefix) => Store.HasKey(prefix + slot);

    [Fact]
    public void ASavedPictureIsTheKeptPhotoPixelForPixelAndASecondSaveMakesASecondFile()
    {
        _play.Start();
        _play.StepUntil(MainMenuScene.Name);
        _play.PlayCard(0);
        _play.SkipToStudio();
        _play.TakeAndKeepPhoto();
        _play.GoHome();
        OpenPage();

        // Both taps fall on the same day for the same character, so they ask for the same name and
        // the second must move on to " (2)" instead of overwriting.
        _play.Tap("Save picture 0");
        _play.Tap("Save picture 0");

        var folder = PicturesFolder;
        var first = Path.Combine(folder, "Mia 2026-12-22.png");
        var second = Path.Combine(folder, "Mia 2026-12-22 (2).png");
        // GetFiles promises no order, so both sides are sorted. Ordinal order puts the " (2)" file
        // first, since a space sorts before a full stop.
        Assert.Equal(new[] { first, second }.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Order(StringComparer.Ordinal));
        // The store keeps the photo as base64 text. Sizes and pixels are compared after decoding,
        // so the file need not match the stored bytes.
        var kept = Convert.FromBase64String(Store.GetString(Zarni_GameManager.PP_CharacterPhotoSlot + 0));
        var stored = ImageCodec.Decode(kept);
        foreach (var file in new[] { first, second })
        {
            var saved = ImageCodec.Decode(File.ReadAllBytes(file));
            Assert.Equal((stored.Width, stored.Height), (saved.Width, saved.Height));
            Assert.True(stored.Pixels.SequenceEqual(saved.Pixels), $"{file} differs from the kept photo");
        }
        Assert.Equal("PICTURE_SAVED", Page.exportCaption.textCode);
        Assert.Equal("Mia 2026-12-22 (2).png", Page.exportDetail.Text);

        _play.Tap(PageClose);
        _play.Wait(0.5f);
        // The gate is not asked again: the settings panel stayed open under the page, with its
        // button still showing.
        _play.Tap("Parents' corner");
        Assert.False(Page.exportCaption.GameObject.ActiveSelf || Page.exportDetail.GameObject.ActiveSelf, "an old result still shows");
    }

    [Fact]
    public void AFolderOrAPipeAtTheDaysNameIsSkippedLikeAPictureAlreadyThere()
    {
        KeepSlots(0);
        _play.OpenMenu();
        OpenPage();
        // Also makes the Pictures folder itself if it is missing, which mkfifo on the next line
        // needs.
        Directory.CreateDirectory(Path.Combine(PicturesFolder, "Mia 2026-12-22.png"));
        // Opening a pipe for writing normally blocks until something reads it, so a save that
        // tried this name would hang instead of failing. With the plain name and " (2)" taken, "
        // (3)" is the first one free.
        System.Diagnostics.Process.Start("mkfifo", [Path.Combine(PicturesFolder, "Mia 2026-12-22 (2).png")])!.WaitForExit();

        _play.Tap("Save picture 0");

        Assert.Equal("PICTURE_SAVED", Page.exportCaption.textCode);
        Assert.Equal("Mia 2026-12-22 (3).png", Page.exportDetail.Text);
        Assert.True(File.Exists(Path.Combine(PicturesFolder, "Mia 2026-12-22 (3).png")));
    }

    [Fact]
    public void APictureThatCannotBeWrittenIsSaidSoAndLeavesNothingBehind()
    {
        KeepSlots(1);
        // A file where the Pictures folder should be: nothing can go in it.
        _play.OpenMenu();
        OpenPage();
        // The folder is Pictures/Salon, so a plain file named Pictures makes Salon impossible to
        // create. This relies on opening the page not having made the folder: WriteAllText would
        // throw on a directory.
        var pictures = Path.GetDirectoryName(PicturesFolder)!;
        File.WriteAllText(pictures, "");

        _play.Tap("Save picture 1");

        Assert.Equal("PICTURE_NOT_SAVED", Page.exportCaption.textCode);
        Assert.True(Page.exportCaption.GameObject.ActiveInHierarchy);
        // The log must give the same reason as the page, word for word.
        Assert.Contains("Photo of slot 1 not saved: " + Page.exportDetail.Text, _play.Host.LogLines);
        Assert.False(File.Exists(pictures + "/Salon"));
    }

    [Fact]
    public void WhenNothingCanBeSavedThePageSaysSoAndShowsWhereTheSavesWouldGo()
    {
        // The constructor's driver already uses the good folder, so it is closed and replaced by
        // one pointed at the blocked path.
        _play.Dispose();
        // A plain file where the data folder should be: nothing can be written there.
        var blocked = Path.Combine(_folder, "salon");
        File.WriteAllText(blocked, "in the way");
        _play = new PlayDriver(dataFolder: blocked);
        _play.OpenMenu();
        // Written after the menu opened but before the page did, so the page must read the slots
        // when it opens. The flush cannot reach the disk and must not throw.
        Store.SetString(Zarni_GameManager.PP_CharacterPhotoSlot + 4, PlayDriver.PictureText(8));
        Store.Flush();
        OpenPage();

        Assert.True(Page.savingNotice!.GameObject.ActiveInHierarchy);
        Assert.Equal("NOT_SAVING", Page.savingNotice.textCode);
        Assert.Equal(blocked, Page.saveFolderPath.Text);
        Assert.Equal(Path.Combine(blocked, "Pictures", "Salon"), Page.picturesFolderPath.Text);
        // Kept in memory this run, so it shows and can be forgotten.
        Assert.True(Page.album[4].actions.ActiveSelf);
    }

    [Fact]
    public void APhotoThatCannotBeReadCanBeForgottenButNotSaved()
    {
        // Not valid base64: without its spaces it has 11 characters, and base64 needs a multiple
        // of four. The key alone makes the slot count as kept.
        Store.SetString(Zarni_GameManager.PP_CharacterPhotoSlot + 5, "not a picture");
        Store.Flush();
        _play.OpenMenu();
        OpenPage();

        Assert.True(Page.album[5].actions.ActiveSelf);
        Assert.False(Page.album[5].save.ActiveSelf);
        Assert.False(Page.album[5].photo.GameObject.ActiveSelf);
        Assert.NotNull(_play.VisibleButton("Forget 5"));
    }

    /// <summary>
    /// The rows cover accents that stay, separators and reserved characters that go, runs of spaces
    /// that shrink to one, and names with nothing left, which become "Salon". The time of day,
    /// 18:30, must not appear in the stem.
    /// </summary>
    [Theory]
    [InlineData("Papá Sam", "Papá Sam 2026-12-22")]
    [InlineData("../../etc/passwd", "etcpasswd 2026-12-22")]
    [InlineData("a/b\\c:d*e?\"<>|", "abcde 2026-12-22")]
    [InlineData("  Granny   Rose ", "Granny Rose 2026-12-22")]
    [InlineData("", "Salon 2026-12-22")]
    [InlineData("...", "Salon 2026-12-22")]
    public void AFileNameIsTheCharactersNameAndTheDayAndNeverAPath(string name, string stem) =>
        Assert.Equal(stem, PhotoExport.FileStem(name, new DateTime(2026, 12, 22, 18, 30, 0)));

    /// <summary>
    /// The visible button is named for the mode the window is in, not the one it leads to: "Full
    /// screen" shows at first, and tapping it leaves the game in a window.
    /// </summary>
    [Fact]
    public void TheFullScreenSwitchShowsTheWindowsModeAndFlipsIt()
    {
        _play.OpenMenu();
        OpenPage();
        Assert.Null(_play.VisibleButton("Window"));

        _play.Tap("Full screen");
        Assert.False(_play.Host.WindowMode.FullScreen, "the switch left the game full screen");
        Assert.Null(_play.VisibleButton("Full screen"));

        _play.Tap("Window");
        Assert.True(_play.Host.WindowMode.FullScreen, "the switch left the game in a window");

        // F11 switches too while the page is closed; the page shows what it finds on opening.
        _play.Tap(PageClose);
        _play.Wait(0.5f);
        _play.Host.WindowMode.FullScreen = false;
        _play.Tap("Parents' corner");
        _play.Wait(0.5f);
        Assert.NotNull(_play.VisibleButton("Window"));
        Assert.Null(_play.VisibleButton("Full screen"));
    }

    [Fact]
    public void ForgettingAsksFirstThenClearsThatSlotAndNoOtherForGood()
    {
        // Slot 2 is the one to go, with kept neighbours on both sides to show a clearing that
        // reaches too far.
        KeepSlots(0, 1, 2, 3);
        _play.OpenMenu();
        OpenPage();
        Assert.False(Page.album[2].empty.ActiveSelf, "a kept character shows as not kept");

        // Asking about slot 0 and declining comes first on purpose: a prompt that remembered its
        // first slot would later clear 0 instead of 2.
        _play.Tap("Forget 0");
        _play.Tap("No");
        _play.Wait(0.4f);
        _play.Tap("Forget 2");
        Assert.True(Page.forgetPrompt.ActiveSelf);
        _play.Tap("No");
        _play.Wait(0.4f);
        _play.Tap("Forget 2");
        // Neither a tap nor 0.9 seconds may be enough, while 1.6 seconds below must be, so the
        // needed hold lies between the two.
        _play.Tap("Yes");
        _play.Hold("Yes", 0.9f);
        Assert.True(SlotPrefixes.All(p => Holds(2, p)), "a tap or a short hold forgot the character");

        _play.Hold("Yes", 1.6f);

        Assert.False(Page.forgetPrompt.ActiveSelf);
        Assert.All(SlotPrefixes, p => Assert.False(Holds(2, p), p + " of slot 2 is still there"));
        Assert.All(SlotPrefixes, p => Assert.True(Holds(0, p) && Holds(1, p) && Holds(3, p), p + " of slot 0, 1 or 3 went too"));
        Assert.All(SettingKeys, k => Assert.True(Store.HasKey(k), k + " went too"));
        // The menu's card must change at once, while the page is still open over it, and go back
        // to the picture the menu has for that place.
        Assert.False(_play.Card(2).hasData);
        Assert.Same(_play.Menu.spriteList[2], _play.Card(2).characterImage.Sprite);
        Assert.True(Page.album[2].empty.ActiveSelf && !Page.album[2].actions.ActiveSelf);
        Assert.True(Page.album[1].actions.ActiveSelf && Page.album[3].actions.ActiveSelf);

        // The first slot is forgotten like any other.
        _play.Tap("Forget 0");
        _play.Hold("Yes", 1.6f);
        Assert.False(Holds(0, Zarni_GameManager.PP_CharacterPhotoSlot));
        AfterARestart();
        Assert.All(SlotPrefixes, p => Assert.False(Holds(0, p) || Holds(2, p), p + " came back"));
        Assert.All(SlotPrefixes, p => Assert.True(Holds(1, p) && Holds(3, p)));
    }

    /// <summary>
    /// Only the folder carries over, so whatever a test finds afterwards was read from disk.
    /// Objects taken from the old run, such as its AudioManager, must be fetched again.
    /// </summary>
    private void AfterARestart()
    {
        _play.Dispose();
        _play = new PlayDriver(dataFolder: _folder);
        _play.OpenMenu();
    }

    [Fact]
    public void StartingOverClearsEveryKeptCharacterAndPhotoAndKeepsTheSettings()
    {
        KeepSlots(0, 1, 2, 3, 4, 5);
        _play.OpenMenu();
        OpenPage();

        _play.Tap("Start over");
        _play.Tap("Yes");
        // Every slot is checked before the hold, so a tap that cleared even one of them fails
        // here.
        Assert.True(Enumerable.Range(0, SaveSlots.Count).All(s => Holds(s, Zarni_GameManager.PP_CharacterPhotoSlot)), "a tap started over");
        _play.Hold("Yes", 1.6f);

        for (var slot = 0; slot < SaveSlots.Count; slot++)
        {
            Assert.All(SlotPrefixes, p => Assert.False(Holds(slot, p), p + slot + " is still there"));
            Assert.False(_play.Card(slot).hasData);
            Assert.True(Page.album[slot].empty.ActiveSelf);
        }
        Assert.Equal(1, Store.GetInt(GameManager.PP_audioOnOff, -1));
        Assert.Equal(2, Store.GetInt("PP_LANG", -1));
        Assert.Equal(40, Store.GetInt(GameManager.PP_musicVolume, -1));
        Assert.Equal(70, Store.GetInt(GameManager.PP_effectsVolume, -1));
        AfterARestart();
        Assert.All(Enumerable.Range(0, SaveSlots.Count), slot => Assert.False(_play.Card(slot).hasData));
    }

    [Fact]
    public void TheTwoLevelsAreKeptForTheNextStartAndTheSoundSwitchStillSilencesBoth()
    {
        _play.OpenMenu();
        OpenPage();
        var playing = AudioManager.Instance!;
        // Played at volume 1, so its volume equals the effects level itself, and looped so that it
        // is still sounding when the slider moves.
        var loop = playing.PlayManualSound(GameManager.Instance!.buttonClip!, null, 1f)!;
        loop.Loop = true;
        Drag(Page.musicSlider, 0.25f);
        Drag(Page.effectsSlider, 0.6f);
        // Music plays at its own volume times the level. The tolerance is wide because the level
        // comes from a pointer position; checks against the stored level below are tighter.
        Assert.Equal(playing.currentMusicVolume_ * 0.25f, playing.musicSource_!.Volume, 0.02f);
        Assert.Equal(0.6f, loop.Volume, 0.02f);

        AfterARestart();

        var audio = AudioManager.Instance!;
        Assert.Equal(0.25f, audio.MusicLevel, 0.02f);
        Assert.Equal(0.6f, audio.EffectsLevel, 0.02f);
        Assert.Equal(audio.currentMusicVolume_ * audio.MusicLevel, audio.musicSource_!.Volume, 0.001f);
        var click = audio.PlaySound(GameManager.Instance!.buttonClip!, 1f, true);
        Assert.Equal(audio.EffectsLevel, click.Volume, 0.001f);

        // Off must silence both, and on again must bring back the two chosen levels, not full
        // volume.
        audio.ToggleVolume();
        Assert.Equal((0f, 0f), (audio.musicSource_.Volume, click.Volume));
        audio.ToggleVolume();
        Assert.Equal(audio.EffectsLevel, click.Volume, 0.001f);
        Assert.Equal(audio.currentMusicVolume_ * audio.MusicLevel, audio.musicSource_.Volume, 0.001f);

        OpenPage();
        Assert.Equal(audio.MusicLevel, Page.musicSlider.Value, 0.001f);
        Assert.Equal(audio.EffectsLevel, Page.effectsSlider.Value, 0.001f);
    }

    [Theory]
    [InlineData(250)]
    [InlineData(-5)]
    public void ADamagedStoredLevelIsFullLevel(int stored)
    {
        // Limiting -5 to the nearest valid level would give silence, so that row shows that a bad
        // number is dropped for full level. The effects key holds text where a number belongs and
        // must end the same way.
        Store.SetInt(GameManager.PP_musicVolume, stored);
        Store.SetString(GameManager.PP_effectsVolume, "loud");
        Store.Flush();
        AfterARestart();

        Assert.Equal((1f, 1f), (AudioManager.Instance!.MusicLevel, AudioManager.Instance.EffectsLevel));
    }

    [Fact]
    public void EveryTouchOnThePageIsHeard()
    {
        KeepSlots(0);
        _play.OpenMenu();
        OpenPage();
        var click = GameManager.Instance!.buttonClip!;
        // The order matters: each "No" closes the prompt opened just before it, and "Close" comes
        // last because it hides the rest.
        foreach (var button in new[] { "Save picture 0", "Forget 0", "No", "Start over", "No", "Close" })
        {
            // Counted anew for each button, so a click still sounding from the previous tap is
            // already in the figure and cannot pass for a new one.
            var before = Clicks(click);
            if (button == "Close") _play.Tap(PageClose);
            else _play.Tap(button);
            Assert.True(Clicks(click) > before, $"a tap on {button} was not heard");
            _play.Wait(0.4f);
        }
    }

    private static int Clicks(Engine.Audio.AudioClip clip) =>
        AudioManager.Instance!.fxSources_.Count(s => s.Clip == clip && s.IsPlaying);

    [Fact]
    public void NoneOfThePageIsReachableWithoutTheGate()
    {
        KeepSlots(0);
        _play.OpenMenu();
        // The page opens from one place only: a button on the settings panel, which only the gate shows.
        var openers = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ClickBinding>(includeInactive: true))
            .Where(b => b.Target is ParentsCorner).Where(b => b.MethodName == nameof(ParentsCorner.Open)).ToList();
        var panel = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<SettingsController>(includeInactive: true)).Single();
        Assert.Single(openers);
        Assert.True(openers[0].Transform.IsChildOf(panel.Transform));

        _play.Tap("Settings");
        _play.Wait(0.5f);
        // OpenPage's 1980 passes the gate; this year must not.
        foreach (var digit in "2020") _play.Tap("Key " + digit);
        _play.Wait(0.6f);
        Assert.Null(_play.VisibleButton("Parents' corner"));
        Assert.Null(_play.VisibleButton("Save picture 0"));
        Assert.Null(_play.VisibleButton("Forget 0"));
        Assert.Null(_play.VisibleButton("Start over"));
        // A tap where the button would be lands on the gate, not on the page.
        _play.Tap(panel.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Parents' corner"));
        Assert.False(Page.GameObject.ActiveSelf);
        Assert.True(Holds(0, Zarni_GameManager.PP_CharacterPhotoSlot));
    }

    [Fact]
    public void EveryButtonIsBigEnoughForAThumbAndEveryLabelOfThePageAndItsPromptsFitsInEveryLanguage()
    {
        KeepSlots(0, 1, 2, 3, 4, 5);
        _play.OpenMenu();
        OpenPage();
        // Both are shown by force, since a label that is hidden would be left out of the measuring
        // below.
        Page.exportCaption.GameObject.SetActive(true);
        Page.savingNotice!.GameObject.SetActive(true);

        // Takes only active buttons, so the hidden face of the full screen switch is not counted.
        // With six slots that makes 2 × 6 + 3 = 15.
        var buttons = Page.GameObject.GetComponentsInChildren<Button>();
        // Save and forget for each slot; close, start over and the shown face of the full screen switch.
        Assert.Equal(2 * SaveSlots.Count + 3, buttons.Count);
        foreach (var button in buttons)
        {
            var box = Of(button);
            Assert.True(box.Width >= 80f && box.Height >= 80f, $"{button.Name} is {box.Width}×{box.Height} px");
            Assert.DoesNotContain(buttons, other => other != button && Overlap(box, Of(other)));
        }
        // Opened only after the buttons are measured, so the prompts' own buttons cannot join that
        // list, but before the labels are gathered, which skips inactive ones.
        Page.forgetPrompt.SetActive(true);
        Page.startOverPrompt.SetActive(true);
        _play.Wait(0.5f);
        var labels = new[] { Page.GameObject, Page.forgetPrompt, Page.startOverPrompt }
            .SelectMany(o => o.GetComponentsInChildren<TextLabel>()).Where(l => l.GetComponent<SetText>() is not null).ToList();
        foreach (var language in Enum.GetValues<LanguageCode>())
        {
            GameManager.Instance!.language_ = language;
            // The labels need to run after the language changes; measured at once, they could
            // still hold the previous language's text.
            _play.Steps(2);
            foreach (var label in labels) SettingsPanelLookTests.AssertFits(label, label.Text, language);
        }
    }

    /// <summary>
    /// Level is a fraction of the slider's width, from 0 at the left: on a slider 400 wide starting
    /// at x = 100, 0.25 is x = 200. The press lands at 0.9 and moves by way of 0.5, so the final
    /// value must come from following the drag, not from the first touch.
    /// </summary>
    private void Drag(Slider slider, float level)
    {
        var corners = new Vector2[4];
        slider.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var y = (corners[0].Y + corners[2].Y) / 2f;
        var at = (float t) => new Vector2(corners[0].X + t * (corners[1].X - corners[0].X), y);
        _play.Press(at(0.9f));
        _play.MoveTo(at(0.5f));
        _play.MoveTo(at(level));
        _play.Release(at(level));
    }
}
