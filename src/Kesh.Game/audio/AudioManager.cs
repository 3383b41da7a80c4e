using System.Collections;
using Kesh.Assets;

namespace Kesh.Audio;

/// <summary>
/// The game's sound: one music track at a time, cross-faded when it changes and faded on request
/// (battle result, resurrection), and any number of overlapping one-shot effects. Volumes come
/// from the settings store. The first manager of a world is the live one; a later one stays passive.
/// </summary>
public sealed class AudioManager : Behaviour
{
    static readonly WorldSlot<AudioManager> slot = new();
    static readonly WorldSlot<Counter> created = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader). Sound is optional: callers skip.</summary>
    public static AudioManager? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static AudioManager? Required => slot.Required();

    public AudioSource bgm = null!;
    public AudioSource effect = null!;
    /// <summary>Seconds of a cross-fade between two tracks.</summary>
    public float fadeTime = 2f;
    /// <summary>The music clip last asked for; empty at start.</summary>
    public string bgmName = "";
    public bool isCrossFading;
    public bool hasNewCrossFading;
    public bool markStopBgm;

    Coroutine? fade;

    /// <summary>The configured cross-fade time; the result, reward and resurrection screens fade over it too.</summary>
    public float FadeTime => fadeTime;

    protected override void Awake()
    {
        bgm = gameObject.AddComponent<AudioSource>();
        bgm.loop = true;
        effect = gameObject.AddComponent<AudioSource>();
        int count = ++created.GetOrCreate(() => new Counter()).Value;
        if (instance is null) slot.Value = this;
        else if (instance != this)
        {
            EngineLog.LogWarning("There are " + count + " SoundManager in the scene. Please ensure there is always exactly one SoundManager in the scene.");
            return;
        }
        Init();
    }

    protected override void Start()
    {
        if (bgm.clip is { } clip) bgmName = clip.name;
    }

    protected override void OnDestroy()
    {
        if (created.Value is { } c) c.Value--;
    }

    /// <summary>Both volumes from the settings store.</summary>
    public void Init()
    {
        bgm.volume = SystemConfig.bgmVolume;
        effect.volume = SystemConfig.seVolume;
    }

    /// <summary>Music volume, 0 to 1, applied at once; the settings screen stores the value itself.</summary>
    public void UpdateBGMVolume(float value) => bgm.volume = value;

    /// <summary>Effect volume, 0 to 1, applied at once to what is sounding.</summary>
    public void UpdateSEVolume(float value) => effect.volume = value;

    /// <summary>Plays an effect clip of the "sfx" bundle once; a missing clip plays nothing.</summary>
    public void PlaySoundEffect(string name)
    {
        if (AssetsLoader.Instance?.LoadSoundEffect(name) is { } clip) effect.PlayOneShot(clip);
    }

    public void PlaySoundEffect(AudioClip? clip)
    {
        if (clip is not null) effect.PlayOneShot(clip);
    }

    /// <summary>One of the fixed tracks of the key table, by name from the "bgm" bundle.</summary>
    public void PlayBGM(Enum_AudioKey key) => PlayBGM(InitGameSetting.audioNameDict[key]);

    /// <summary>One of the fixed sounds of the key table, from the "sfx" bundle.</summary>
    public void PlaySoundEffect(Enum_AudioKey key) => PlaySoundEffect(InitGameSetting.audioNameDict[key]);

    /// <summary>
    /// Music: the first track starts at once; a different one cross-fades; the track already
    /// asked for plays on unchanged.
    /// </summary>
    public void PlayBGM(AudioClip? clip)
    {
        if (clip is null) return;
        if (bgm.clip is null)
        {
            bgm.clip = clip;
            bgmName = clip.name;
            bgm.Play();
            return;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, "PlayBGM clip " + bgmName + " -> " + clip.name);
        if (bgmName == clip.name) return;
        bgmName = clip.name;
        StartCoroutine(CrossFadeRequest(clip, fadeTime));
    }

    /// <summary>A track of the "bgm" bundle by name; ignored until the start-up run has finished and succeeded.</summary>
    public void PlayBGM(string name)
    {
        var manager = GameManager.instance;
        if (manager is null || !manager.initFinish || !manager.isInitSuccess) return;
        StartCoroutine(PlayBGMByName(name));
    }

    IEnumerator PlayBGMByName(string name)
    {
        yield return new WaitUntil(() => GameManager.instance is { initFinish: true });
        var loader = AssetsLoader.Instance;
        if (loader is null) yield break;
        yield return loader.LoadBGMIE(name);
        if (loader.LoadBGM(name) is { } clip) PlayBGM(clip);
    }

    // Requests queue behind a running cross-fade; the one that waits cuts the running fade short.
    IEnumerator CrossFadeRequest(AudioClip clip, float seconds)
    {
        hasNewCrossFading = true;
        while (isCrossFading) yield return null;
        StartCoroutine(CrossFade(clip, seconds));
        hasNewCrossFading = false;
    }

    IEnumerator CrossFade(AudioClip next, float seconds)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, "ICrossFade " + (bgm.clip?.name ?? "") + " -> " + next.name);
        isCrossFading = true;
        float final = GameCenter.Instance is not null ? SystemConfig.bgmVolume : 1f;
        float start = bgm.volume;
        float elapsed = 0f;
        while (elapsed < seconds && bgm.volume != 0f)
        {
            elapsed += Time.deltaTime;
            bgm.volume = Lerp(start, 0f, elapsed / seconds);
            yield return null;
            if (hasNewCrossFading) break;
        }
        bgm.clip = next;
        bgm.volume = final;
        bgm.Play();
        isCrossFading = false;
    }

    /// <summary>Fades the music from the stored volume down to <paramref name="endVolume"/>; nothing when it is already at or below it.</summary>
    public void FadeOutBGM(float fadeTime, float endVolume)
    {
        if (bgm.volume <= endVolume) return;
        StartFade(Fade(SystemConfig.bgmVolume, endVolume, fadeTime));
    }

    /// <summary>Fades the music up from 0.1 to the stored volume; nothing when it is already there.</summary>
    public void FadeInBGM(float fadeTime)
    {
        float stored = SystemConfig.bgmVolume;
        if (bgm.volume == stored) return;
        StartFade(Fade(0.1f, stored, fadeTime));
    }

    // A new fade takes over from one still running, so the two never fight over the volume.
    void StartFade(IEnumerator routine)
    {
        if (fade is not null) StopCoroutine(fade);
        fade = StartCoroutine(routine);
    }

    IEnumerator Fade(float from, float to, float seconds)
    {
        float elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.deltaTime;
            if (elapsed >= seconds) break;
            bgm.volume = Lerp(from, to, elapsed / seconds);
        }
        bgm.volume = to;
        fade = null;
    }

    // Music found at position 0 on two frames is started again; the mark is kept after that, so a
    // later stop restarts at once.
    protected override void Update()
    {
        if (instance != this || bgm.clip is not { length: > 0f } || bgm.time != 0f) return;
        if (markStopBgm)
        {
            markStopBgm = false;
            EngineLog.Log("------ replay bgm ------");
            bgm.Play();
        }
        else
        {
            markStopBgm = true;
            EngineLog.Log("------ bgm stoped ------");
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    sealed class Counter
    {
        public int Value;
    }
}
