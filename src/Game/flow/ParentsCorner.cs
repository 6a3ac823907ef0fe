using Salon.Engine.Animation;
using Salon.Engine.Images;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Localisation;
using Salon.Game.Styling;

namespace Salon.Game.Flow;

/// <summary>One character's place in the parents' album.</summary>
public sealed class AlbumSlot
{
    public Image photo = null!;
    /// <summary>Shown while the slot holds no kept character.</summary>
    public GameObject empty = null!;
    /// <summary>Save the picture and forget, shown for a kept character only.</summary>
    public GameObject actions = null!;
    /// <summary>Save the picture, within <see cref="actions"/>: hidden when the photo cannot be read.</summary>
    public GameObject save = null!;
}

/// <summary>
/// The page a grown-up reaches from the settings, past the gate: the album of kept characters,
/// each to save as a picture or to forget; starting over; the music and effects levels; full screen
/// or a window; and where the game keeps its saves and puts the pictures.
/// </summary>
public sealed class ParentsCorner : Behaviour
{
    private const int LongestPathShown = 72;

    public List<AlbumSlot> album = new();
    public GameObject forgetPrompt = null!;
    public GameObject startOverPrompt = null!;
    public Slider musicSlider = null!;
    public Slider effectsSlider = null!;
    public TextLabel saveFolderPath = null!;
    public TextLabel picturesFolderPath = null!;
    public SetText? savingNotice;
    /// <summary>What became of the last picture saved: a caption and the file or the reason.</summary>
    public SetText exportCaption = null!;
    public TextLabel exportDetail = null!;
    /// <summary>Shown while the game fills the screen: its button puts the game in a window.</summary>
    public GameObject? fullScreenOn;
    /// <summary>Shown while the game is in a window: its button fills the screen.</summary>
    public GameObject? fullScreenOff;

    // The slot the forget prompt asks about; -1 when none.
    private int _forgetting = -1;
    // A picture asked for before the Pictures folder was found; -1 when none.
    private int _saving = -1;
    private bool _picturesFolderShown;

    protected override void Start()
    {
        musicSlider.Changed += level => AudioManager.Instance!.SetMusicLevel(level);
        effectsSlider.Changed += level => AudioManager.Instance!.SetEffectsLevel(level);
        musicSlider.Released += _ => LevelsChosen();
        effectsSlider.Released += _ => LevelsChosen();
    }

    protected override void OnEnable()
    {
        ShowAlbum();
        var audio = AudioManager.Instance!;
        musicSlider.Value = audio.MusicLevel;
        effectsSlider.Value = audio.EffectsLevel;
        saveFolderPath.Text = Shortened(World.Services.DataFolder);
        World.Services.PicturesFolder.Start();
        _picturesFolderShown = false;
        _saving = -1;
        ShowPicturesFolder();
        SavingNotice.Show(savingNotice, World.Services.Store);
        exportCaption.GameObject.SetActive(false);
        exportDetail.GameObject.SetActive(false);
        ShowWindowMode();
    }

    public void Open()
    {
        ButtonClick.Play();
        GameObject.SetActive(true);
    }

    public void Close()
    {
        ButtonClick.Play();
        GetComponent<Animator>()!.SetTrigger("close");
    }

    protected override void Update()
    {
        if (!World.Services.PicturesFolder.IsDone) return;
        ShowPicturesFolder();
        if (_saving < 0) return;
        var slot = _saving;
        _saving = -1;
        ExportPicture(slot);
    }

    /// <summary>Writes slot <paramref name="slot"/>'s photo into the pictures folder, beside any earlier ones.</summary>
    public void SavePicture(int slot)
    {
        ButtonClick.Play();
        // Saved in the frame the folder is known, without holding this one up.
        if (World.Services.PicturesFolder.IsDone) ExportPicture(slot);
        else _saving = slot;
    }

    private void ShowPicturesFolder()
    {
        if (_picturesFolderShown) return;
        var lookup = World.Services.PicturesFolder;
        _picturesFolderShown = lookup.IsDone;
        picturesFolderPath.Text = lookup.Folder is { } folder ? Shortened(folder) : lookup.Problem ?? "...";
    }

    private void ExportPicture(int slot)
    {
        var lookup = World.Services.PicturesFolder;
        var result = lookup.Folder is { } folder
            ? PhotoExport.Save(World, slot, CharacterName(slot), World.Services.SystemInfo.Today, folder)
            : PhotoExport.Refused(World, slot, lookup.Problem!);
        exportCaption.textCode = result.Saved ? "PICTURE_SAVED" : "PICTURE_NOT_SAVED";
        exportCaption.textChanged = false;
        exportCaption.GameObject.SetActive(true);
        exportCaption.CheckAndChangeText();
        exportDetail.Text = result.Saved ? Path.GetFileName(result.Path!) : result.Failure!;
        exportDetail.GameObject.SetActive(true);
    }

    /// <summary>Full screen to a window or back; the window keeps the choice for the next start.</summary>
    public void SwitchWindowMode()
    {
        ButtonClick.Play();
        if (World.Services.WindowMode is { } mode) mode.FullScreen = !mode.FullScreen;
        ShowWindowMode();
    }

    // With no window to switch (a headless game) neither shows.
    private void ShowWindowMode()
    {
        var mode = World.Services.WindowMode;
        fullScreenOn?.SetActive(mode is { FullScreen: true });
        fullScreenOff?.SetActive(mode is { FullScreen: false });
    }

    public void AskForget(int slot)
    {
        ButtonClick.Play();
        _forgetting = slot;
        forgetPrompt.SetActive(true);
    }

    /// <summary>Clears the asked slot, as the carousel's clear does, and nothing else.</summary>
    public void Forget()
    {
        ButtonClick.Play();
        forgetPrompt.SetActive(false);
        if (_forgetting < 0) return;
        var slot = _forgetting;
        _forgetting = -1;
        SaveSlots.Clear(World.Services.Store, slot);
        MainMenuController.Instance?.ShowCleared(slot);
        ShowAlbum();
    }

    public void AskStartOver()
    {
        ButtonClick.Play();
        startOverPrompt.SetActive(true);
    }

    /// <summary>Clears every kept character and photo; sound, levels and language stay.</summary>
    public void StartOver()
    {
        ButtonClick.Play();
        startOverPrompt.SetActive(false);
        SaveSlots.ClearAll(World.Services.Store);
        if (MainMenuController.Instance is { } carousel)
            for (var slot = 0; slot < SaveSlots.Count; slot++) carousel.ShowCleared(slot);
        ShowAlbum();
    }

    /// <summary>The no of either prompt.</summary>
    public void CancelPrompt()
    {
        ButtonClick.Play();
        _forgetting = -1;
        forgetPrompt.SetActive(false);
        startOverPrompt.SetActive(false);
    }

    // Heard at the new level, so the grown-up knows what the effects will sound like.
    private void LevelsChosen()
    {
        AudioManager.Instance!.StoreLevels();
        ButtonClick.Play();
    }

    private void ShowAlbum()
    {
        var store = World.Services.Store;
        for (var slot = 0; slot < album.Count; slot++)
        {
            var place = album[slot];
            var kept = SaveSlots.IsKept(store, slot);
            var photo = kept ? Zarni_GameManager.ReadTextureFromStore(World, Zarni_GameManager.PP_CharacterPhotoSlot + slot) : null;
            place.photo.Sprite = photo;
            place.photo.GameObject.SetActive(photo is not null);
            place.empty.SetActive(!kept);
            // A photo that cannot be read can still be forgotten, not saved.
            place.actions.SetActive(kept);
            place.save.SetActive(photo is not null);
        }
    }

    private static string CharacterName(int slot)
    {
        var code = "CHARACTER_" + slot;
        var texts = GameTextsContainer.Instance?.texts_;
        return texts is null ? code : texts.GetText(GameManager.Instance!.language_, code);
    }

    private static string Shortened(string path) =>
        path.Length <= LongestPathShown ? path : "…" + path[^(LongestPathShown - 1)..];
}
