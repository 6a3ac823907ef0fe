using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Game.Flow;

namespace Salon.Game.Audio;

/// <summary>
/// Every sound of the app: one-shot effects it owns, looping sources its callers own, one
/// music track that changes by fading out, the sound switch, and the grown-up's two levels for
/// music and effects, which scale every volume the game asks for.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance;

    public List<AudioSource> fxSources_ = new();
    public List<bool> fxSources_SceneDependant = new();
    public List<bool> fxSources_BajarVolumen = new();
    public List<AudioSource> fxSourcesManual_ = new();
    public AudioSource? musicSource_;
    public AudioClip? nextMusicClip_;
    public bool changingMusic_;
    public float fadeTimeInSeconds_ = 0.3f;
    public double startTime_;
    public bool volume_ = true;
    public float currentMusicVolume_ = 1f;
    public float nextMusicVolume_ = 1f;
    public float cuurentMusicMaxVolume_;

    /// <summary>Kept as whole percent.</summary>
    private const float LevelSteps = 100f;

    /// <summary>The grown-up's music level, 0 to 1.</summary>
    public float MusicLevel { get; private set; } = 1f;

    /// <summary>Told of the clip the music has just moved on from (a theme takes megabytes: it need not stay).</summary>
    public Action<AudioClip>? MusicGaveWay { get; set; }

    /// <summary>The grown-up's level for every sound that is not music, 0 to 1.</summary>
    public float EffectsLevel { get; private set; } = 1f;

    protected override void Awake()
    {
        if (Instance.IsLive()) return;
        Instance = this;
        musicSource_ = GameObject.AddComponent<AudioSource>();
        musicSource_.Loop = true;
        World.Scenes.SceneLoaded += OnSceneLoaded;
        // A parent who switched sound off finds it off next time.
        volume_ = World.Services.Store.GetInt(GameManager.PP_audioOnOff, 1) != 0;
        MusicLevel = StoredLevel(GameManager.PP_musicVolume);
        EffectsLevel = StoredLevel(GameManager.PP_effectsVolume);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        Instance = null;
    }

    private bool IsInert => Instance != this;

    private float Effective(float playVolume) => volume_ ? playVolume * EffectsLevel : 0f;

    private float EffectiveMusic(float playVolume) => volume_ ? playVolume * MusicLevel : 0f;

    public AudioSource PlaySound(AudioClip clip, float playVolume, bool sceneDependant)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = Effective(playVolume);
        source.Play();
        fxSources_.Add(source);
        fxSources_SceneDependant.Add(sceneDependant);
        fxSources_BajarVolumen.Add(false);
        return source;
    }

    public AudioSource PlaySound(AudioClip clip, bool sceneDependant) => PlaySound(clip, 1f, sceneDependant);

    public bool StopSound(AudioSource? AS)
    {
        var index = fxSources_.FindIndex(source => source == AS);
        if (index < 0) return false;
        fxSources_[index].Stop();
        return true;
    }

    public AudioSource? PlayManualSound(AudioClip clip, AudioSource? AS, float playVolume)
    {
        AudioSource source;
        if (AS is null)
        {
            // Callers destroy their own sources; dropping the gone ones here keeps the list as
            // long as the sources alive, not as long as the play.
            fxSourcesManual_.RemoveAll(manual => !manual.IsLive());
            source = GameObject.AddComponent<AudioSource>();
            fxSourcesManual_.Add(source);
        }
        else
        {
            var found = fxSourcesManual_.Find(manual => manual.IsLive() && manual == AS);
            if (found is null) return null;
            source = found;
        }
        source.Clip = clip;
        source.Volume = Effective(playVolume);
        source.Play();
        return source;
    }

    /// <summary>Sets a manual source's level (0 while sound is off) and pitch; false for a source it does not hold.</summary>
    public bool ShapeManualSound(AudioSource? AS, float playVolume, float pitch)
    {
        var found = fxSourcesManual_.Find(manual => manual.IsLive() && manual == AS);
        if (found is null) return false;
        found.Volume = Effective(playVolume);
        found.Pitch = pitch;
        return true;
    }

    public bool IsManualSoundPlaying(AudioSource? AS)
    {
        var found = fxSourcesManual_.Find(manual => manual.IsLive() && manual == AS);
        return found is not null && found.IsPlaying;
    }

    public bool DeleteManualAudioSource(AudioSource? AS)
    {
        var index = fxSourcesManual_.FindIndex(manual => manual.IsLive() && manual == AS);
        if (index < 0) return false;
        World.Destroy(fxSourcesManual_[index]);
        fxSourcesManual_.RemoveAt(index);
        return true;
    }

    public void PlayMusic(AudioClip clip, float playVolume)
    {
        var music = musicSource_!;
        if (!music.IsPlaying)
        {
            if (volume_)
            {
                currentMusicVolume_ = playVolume;
                music.Volume = EffectiveMusic(playVolume);
            }
            else
            {
                music.Volume = 0f;
            }
            PlayOnMusicSource(clip);
            return;
        }
        if (clip == music.Clip) return;
        changingMusic_ = true;
        cuurentMusicMaxVolume_ = music.Volume;
        nextMusicClip_ = clip;
        nextMusicVolume_ = playVolume;
        startTime_ = Time.Now;
        music.FadeOut(fadeTimeInSeconds_);
    }

    private void PlayOnMusicSource(AudioClip clip)
    {
        var music = musicSource_!;
        var previous = music.Clip;
        music.Clip = clip;
        music.Play();
        if (previous is not null && previous != clip) MusicGaveWay?.Invoke(previous);
    }

    public void StopMusic(bool withFade)
    {
        if (!withFade)
        {
            musicSource_!.Stop();
            return;
        }
        nextMusicClip_ = null;
        changingMusic_ = true;
        startTime_ = Time.Now;
        musicSource_!.FadeOut(fadeTimeInSeconds_);
    }

    public bool IsMusicPlaying() => musicSource_!.IsPlaying;

    public void ChangeMusicVolume(float volume)
    {
        if (musicSource_!.IsPlaying && volume_) musicSource_.Volume = EffectiveMusic(volume);
    }

    public void SetMusicVolume(float newVolume)
    {
        if (volume_) musicSource_!.Volume = EffectiveMusic(Math.Clamp(newVolume, 0f, 1f));
    }

    public float GetMusicVolume() => musicSource_!.Volume;

    public bool GetVolume() => volume_;

    /// <summary>Flips the sound switch; switched off, every sound falls silent at once, the tools' loops too.</summary>
    public void ToggleVolume() => SetVolume(!volume_);

    /// <summary>Switches sound off with <paramref name="farewell"/> still sounding: it plays to its end, then all is silent.</summary>
    public void SwitchOffAfter(AudioClip farewell)
    {
        var last = PlaySound(farewell, 1f, true);
        SetVolume(false);
        last.Volume = EffectsLevel;
    }

    public void SetVolume(bool opt)
    {
        volume_ = opt;
        ApplyEffectsLevel();
        musicSource_!.Volume = EffectiveMusic(currentMusicVolume_);
        StoreChoice();
    }

    /// <summary>Sets the music level at once; <see cref="StoreLevels"/> keeps it.</summary>
    public void SetMusicLevel(float level)
    {
        MusicLevel = Level(level);
        // A fade under way runs down from where it began; the next track takes the new level.
        if (!changingMusic_) musicSource_!.Volume = EffectiveMusic(currentMusicVolume_);
    }

    /// <summary>Sets the effects level at once, for the sounds playing too; <see cref="StoreLevels"/> keeps it.</summary>
    public void SetEffectsLevel(float level)
    {
        EffectsLevel = Level(level);
        ApplyEffectsLevel();
    }

    /// <summary>Writes both levels to the store, as whole percent.</summary>
    public void StoreLevels()
    {
        var store = World.Services.Store;
        store.SetInt(GameManager.PP_musicVolume, (int)MathF.Round(MusicLevel * LevelSteps));
        store.SetInt(GameManager.PP_effectsVolume, (int)MathF.Round(EffectsLevel * LevelSteps));
        store.Flush();
    }

    // Every effect back at volume 1 as the switch has it, scaled by the grown-up's level.
    private void ApplyEffectsLevel()
    {
        foreach (var source in fxSources_) source.Volume = Effective(1f);
        foreach (var source in fxSourcesManual_)
            if (source.IsLive()) source.Volume = Effective(1f);
    }

    private static float Level(float level) => float.IsNaN(level) ? 1f : Math.Clamp(level, 0f, 1f);

    // A damaged or missing value is full level: sound is never lost to a bad record.
    private float StoredLevel(string key)
    {
        var percent = World.Services.Store.GetInt(key, (int)LevelSteps);
        return percent is >= 0 and <= (int)LevelSteps ? percent / LevelSteps : 1f;
    }

    /// <summary>Marks every scene-dependent effect for fading out.</summary>
    public void OnLevelFinishedLoading(string scene, int mode)
    {
        for (var i = 0; i < fxSources_SceneDependant.Count; i++)
            if (fxSources_SceneDependant[i]) fxSources_BajarVolumen[i] = true;
    }

    protected override void Update()
    {
        if (IsInert) return;
        CleanFinishedEffects();
        FadeMarkedEffects();
        if (changingMusic_) StepMusicFade();
    }

    private void CleanFinishedEffects()
    {
        for (var i = fxSources_.Count - 1; i >= 0; i--)
            if (!fxSources_[i].IsPlaying) RemoveEffect(i);
    }

    private void FadeMarkedEffects()
    {
        for (var i = fxSources_BajarVolumen.Count - 1; i >= 0; i--)
        {
            if (!fxSources_BajarVolumen[i]) continue;
            var source = fxSources_[i];
            if (source.Volume <= 0f) RemoveEffect(i);
            else source.Volume = MathF.Max(0f, source.Volume - Time.Delta / fadeTimeInSeconds_);
        }
    }

    private void StepMusicFade()
    {
        var music = musicSource_!;
        var t = (float)(Time.Now - startTime_) / fadeTimeInSeconds_;
        if (volume_) music.Volume = cuurentMusicMaxVolume_ * (1f - Math.Clamp(t, 0f, 1f));
        if (t < 1f) return;
        music.Stop();
        if (nextMusicClip_ is not null)
        {
            currentMusicVolume_ = nextMusicVolume_;
            music.Volume = EffectiveMusic(nextMusicVolume_);
            PlayOnMusicSource(nextMusicClip_);
        }
        changingMusic_ = false;
    }

    private void RemoveEffect(int index)
    {
        World.Destroy(fxSources_[index]);
        fxSources_.RemoveAt(index);
        fxSources_SceneDependant.RemoveAt(index);
        fxSources_BajarVolumen.RemoveAt(index);
    }

    private void StoreChoice()
    {
        var store = World.Services.Store;
        store.SetInt(GameManager.PP_audioOnOff, volume_ ? 1 : 0);
        store.Flush();
    }

    private void OnSceneLoaded(string scene) => OnLevelFinishedLoading(scene, 0);
}
