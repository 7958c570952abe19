using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// Plays every sound of the game: effects as one-shots on one shared source, the gameplay music looped on the
/// manager's own source. Effects and music follow the "SOUND" and "MUSIC" settings (0 or absent = on) and the
/// settings popup's switches on the bus.
/// </summary>
public class SoundManager : Behaviour
{
    public const float OneShotVolume = 0.35f;
    public const string OneShotObjectName = "One Shot Sound";

    // What a run of the engine owns; a new host starts with a fresh one.
    sealed class RunState
    {
        public SoundManager? instance;
        public bool enable = true, enableMusic = true;
        public GameObject? oneShotObject;
        public AudioSource? oneShotAudioSource;
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    static SoundManager? instance { get => state.Value.instance; set => state.Value.instance = value; }

    /// <summary>
    /// The first manager to wake. A scene started without one (a level opened directly) gets a stand-in made
    /// on first use, so a sound request never fails.
    /// </summary>
    public static SoundManager Instance
    {
        get
        {
            var current = instance;
            if (Alive(current) && Alive(current.gameObject)) return current;
            Debug.LogWarningOnce("sound-manager-standin", "SoundManager: none in the scene; making one");
            var go = new GameObject("SoundManager");
            current = go.AddComponent<SoundManager>();
            instance = current;
            DontDestroyOnLoad(go);
            return current;
        }
        set => instance = value;
    }
    public static bool Enable { get => state.Value.enable; set => state.Value.enable = value; }
    public static bool EnableMusic { get => state.Value.enableMusic; set => state.Value.enableMusic = value; }

    /// <summary>The catalogue; loaded from the content folder when the scene leaves it unset.</summary>
    public AllGameSound? allSound;
    public AudioSource? sourceMusic;

    static GameObject? oneShotObject { get => state.Value.oneShotObject; set => state.Value.oneShotObject = value; }
    static AudioSource? oneShotAudioSource { get => state.Value.oneShotAudioSource; set => state.Value.oneShotAudioSource = value; }
    float _nextPlayTime;

    protected override void Awake()
    {
        if (instance == this || !Alive(instance) || !Alive(instance.gameObject))
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        Enable = PlayerPrefs.GetInt("SOUND", 0) == 0;
        EnableMusic = PlayerPrefs.GetInt("MUSIC", 0) == 0;
        // Check the catalogue now, so a sound without clips is reported at start-up and not mid-fight.
        if (allSound == null) allSound = AllGameSound.Load();
        else allSound.Validate();
        EventDispatcher.Instance.AddListener(EventName.CHANGE_SOUND, UpdateSoundStatus, 0);
        EventDispatcher.Instance.AddListener(EventName.CHANGE_MUSIC, UpdateMusicStatus, 0);
    }

    /// <summary>One effect at the one-shot volume; a random variant of the entry; overlaps freely.</summary>
    public void PlaySound(Sound sound)
    {
        if (!Enable) return;
        var clip = GetAudioClip(sound);
        if (clip == null) return;
        if (!Alive(oneShotObject) || !Alive(oneShotAudioSource))
        {
            oneShotObject = new GameObject(OneShotObjectName);
            oneShotAudioSource = oneShotObject.AddComponent<AudioSource>();
        }
        oneShotAudioSource.PlayOneShot(clip, OneShotVolume);
    }

    /// <summary>Starts the music looped at full volume on the manager's own source, with a fresh variant.</summary>
    public void PlaySoundBackground(Sound sound)
    {
        if (!EnableMusic) return;
        var source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        source.clip = GetAudioClip(sound);
        source.loop = true;
        source.volume = 1f;
        source.Play();
        sourceMusic = source;
    }

    /// <summary>Plays on the object's own source (adding one), as a one-shot or as its clip.</summary>
    public void PlaySound(GameObject GO, Sound sound, bool playOneShot = true, bool loop = false, float pitch = 1f)
    {
        if (!Enable || !Alive(GO)) return;
        var clip = GetAudioClip(sound);
        if (clip == null) return;
        var source = GO.GetComponent<AudioSource>() ?? GO.AddComponent<AudioSource>();
        // The mixer has no pitch control: pitch is accepted and ignored.
        if (playOneShot) source.PlayOneShot(clip);
        else
        {
            source.clip = clip;
            source.loop = loop;
            source.Play();
        }
    }

    /// <summary>Plays at most once per <paramref name="interval"/> seconds of game time.</summary>
    public void PlaySound(Sound sound, float interval)
    {
        if (Time.time < _nextPlayTime) return;
        PlaySound(sound);
        _nextPlayTime = Time.time + interval;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the manager through its Instance and by its listeners.")]
    public void StopSound(GameObject GO)
    {
        if (!Alive(GO)) return;
        var source = GO.GetComponent<AudioSource>();
        if (source != null) source.Stop();
    }

    /// <summary>Stops every effect on the shared one-shot source.</summary>
    public static void StopSound()
    {
        if (Alive(oneShotAudioSource)) oneShotAudioSource.Stop();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the manager through its Instance and by its listeners.")]
    public void OnToggleSound(bool isOn)
    {
        Enable = isOn;
        PlayerPrefs.SetInt("Sound", isOn ? 1 : 0);
    }

    /// <summary>A random clip of the entry; null (logged once) when the catalogue has none for it.</summary>
    public AudioClip? GetAudioClip(Sound sound)
    {
        var entry = allSound?.Find(sound);
        if (entry == null)
        {
            ReportMissing(sound);
            return null;
        }
        var clips = entry.AudioClip!; // Find answers only entries that hold clips
        return clips[Rand.Range(0, clips.Length)];
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the manager through its Instance and by its listeners.")]
    public void UpdateSoundStatus(EventName evn, object? ob)
    {
        if (ob is bool on) Enable = on;
        else Debug.LogWarning($"SoundManager: {evn} needs a bool, got {ob ?? "nothing"}");
    }

    public void UpdateMusicStatus(EventName evn, object? ob)
    {
        if (ob is not bool on)
        {
            Debug.LogWarning($"SoundManager: {evn} needs a bool, got {ob ?? "nothing"}");
            return;
        }
        EnableMusic = on;
        if (!Alive(sourceMusic)) return;
        if (!on) sourceMusic.Stop();
        else
        {
            sourceMusic.loop = true;
            sourceMusic.volume = 1f;
            sourceMusic.Play();
        }
    }

    internal static void ReportMissing(Sound sound)
        => Debug.LogErrorOnce("sound-missing:" + (int)sound, "Sound " + sound + " not found!");
}
