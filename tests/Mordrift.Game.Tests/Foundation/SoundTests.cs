/*
 * Checks what reaches the speakers and the vibrator when sounds are played with switches on or
 * off, with variants, with missing clips and with broken catalogue files. A test builds a
 * catalogue with Catalogue or Full, hands it to NewManager, plays sounds through the manager, then
 * reads the recording audio backend and the buzzes list. The constructor installs both recorders
 * in static properties and Dispose clears them again before the base fixture is torn down. Because
 * those properties are shared, two of these tests cannot run at the same time without hearing each
 * other.
 */
using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Game.Tests.Foundation;

public class SoundTests : FoundationFixture
{
    readonly RecordingAudioBackend audio = new();
    readonly List<long> buzzes = new();

    /// <summary>
    /// Adds each duration to the list owned by the test, so buzzes can be compared in order. A
    /// pattern is logged as -1, which keeps it apart from a plain vibration of zero or more
    /// milliseconds.
    /// </summary>
    sealed class Pad : IVibrationDevice
    {
        readonly List<long> log;
        public Pad(List<long> log) => this.log = log;
        public bool HasVibrator => true;
        public void Vibrate(long ms) => log.Add(ms);
        public void VibratePattern(long[] pattern, int repeat) => log.Add(-1);
        public void Cancel() { }
    }

    public SoundTests()
    {
        AudioSystem.Backend = audio;
        Vibration.Device = new Pad(buzzes);
    }

    public override void Dispose()
    {
        AudioSystem.Backend = null;
        Vibration.Device = null;
        base.Dispose();
    }

    /// <summary>
    /// The array length sets the duration: 0.2 seconds at 8000 samples a second gives 1600 samples,
    /// and 30 seconds gives 240000. The samples stay zero because the tests tell clips apart by
    /// name.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 0.2f) => new(name, new short[(int)(seconds * 8000)], 1, 8000);

    static AllGameSound Catalogue(params (Sound Sound, AudioClip[] Clips)[] entries)
    {
        var list = new List<SoundClip>();
        foreach (var e in entries) list.Add(new SoundClip { Sound = e.Sound, AudioClip = e.Clips });
        return new AllGameSound { soundClip = list.ToArray() };
    }

    /// <summary>
    /// The object is inactive while the component is added, so allSound is already set when
    /// activation wakes the manager. Adding it to an active object would wake it before it had a
    /// catalogue.
    /// </summary>
    static SoundManager NewManager(AllGameSound catalogue)
    {
        var go = new GameObject("SoundManager");
        go.SetActive(false);
        var m = go.AddComponent<SoundManager>();
        m.allSound = catalogue;
        go.SetActive(true);
        return m;
    }

    static AllGameSound Full() => Catalogue(
        (Sound.Background, new[] { Clip("music", 30f) }),
        (Sound.FIRE_AK47, new[] { Clip("ak1"), Clip("ak2"), Clip("ak3") }),
        (Sound.Click_normalButton, new[] { Clip("click") }));

    [Fact]
    public void A_fresh_install_has_effects_music_and_haptics_on()
    {
        var m = NewManager(Full());
        m.PlaySound(Sound.Click_normalButton);
        m.PlaySoundBackground(Sound.Background);
        Vibration.Vibrate();

        Assert.True(SoundManager.Enable);
        Assert.True(SoundManager.EnableMusic);
        // Voice and Clip are copied from the recorded play itself, so the comparison really tests
        // the name, the 0.35 volume, the missing loop and the final 0.
        Assert.Equal(new AudioPlayRecord(audio.Plays[0].Voice, "click", audio.Plays[0].Clip, 0.35f, false, 0f), audio.Plays[0]);
        Assert.Equal(("music", 1f, true), (audio.Plays[1].ClipName, audio.Plays[1].Volume, audio.Plays[1].Loop));
        Assert.Same(m.GetComponent<AudioSource>(), m.sourceMusic);
        Assert.Equal(new[] { Vibration.DefaultMilliseconds }, buzzes);
        Assert.Same(m, SoundManager.Instance);
    }

    [Fact]
    public void Stored_switches_keep_sound_music_and_haptics_off()
    {
        // A stored 1 means off, the reverse of SoundManager.Enable, where true means on. With no
        // key stored the switches come out on, as the fresh install test shows.
        PlayerPrefs.SetInt("SOUND", 1);
        PlayerPrefs.SetInt("MUSIC", 1);
        PlayerPrefs.SetInt("HAPTIC", 1);
        var m = NewManager(Full());

        m.PlaySound(Sound.Click_normalButton);
        m.PlaySoundBackground(Sound.Background);
        Vibration.Vibrate();

        Assert.Empty(audio.Plays);
        Assert.Empty(buzzes);
        // Neither the one-shot object nor the music source exists afterwards, so a muted call must
        // give up before it creates anything.
        Assert.Null(GameObject.Find(SoundManager.OneShotObjectName));
        Assert.Null(m.sourceMusic);
    }

    [Fact]
    public void The_bus_switches_follow_the_settings_popup()
    {
        var m = NewManager(Full());
        m.PlaySoundBackground(Sound.Background);

        EventDispatcher.Instance.Dispatch(EventName.CHANGE_MUSIC, false);
        Assert.False(m.sourceMusic!.isPlaying);
        EventDispatcher.Instance.Dispatch(EventName.CHANGE_MUSIC, true);   // restarts from the beginning
        Assert.True(m.sourceMusic.isPlaying);
        // The first play comes from PlaySoundBackground and the second from switching the music
        // back on.
        Assert.Equal(2, audio.CountPlays("music"));

        EventDispatcher.Instance.Dispatch(EventName.CHANGE_SOUND, false);
        m.PlaySound(Sound.Click_normalButton);
        Assert.Equal(0, audio.CountPlays("click"));
        // Enable is false from the earlier dispatch, and a string payload must leave it that way
        // instead of counting as true.
        EventDispatcher.Instance.Dispatch(EventName.CHANGE_SOUND, "yes");  // wrong payload: ignored, logged
        Assert.False(SoundManager.Enable);
        Assert.True(Log.Contains("needs a bool", LogLevel.Warning));
        EventDispatcher.Instance.Dispatch(EventName.CHANGE_SOUND, true);
        m.PlaySound(Sound.Click_normalButton);
        Assert.Equal(1, audio.CountPlays("click"));
    }

    [Fact]
    public void Each_variant_of_an_entry_gets_played()
    {
        var m = NewManager(Full());
        for (int i = 0; i < 200; i++) m.PlaySound(Sound.FIRE_AK47);
        // 200 plays over three clips average about 67 each, so a floor of 20 tolerates an uneven
        // pick but still fails if one variant is never chosen.
        Assert.All(new[] { "ak1", "ak2", "ak3" }, n => Assert.InRange(audio.CountPlays(n), 20, 200));
        Assert.Equal(200, audio.ActiveVoices); // one-shots overlap without limit
    }

    [Fact]
    public void A_sound_without_clips_logs_once_and_plays_nothing()
    {
        var m = NewManager(Catalogue((Sound.Lose, Array.Empty<AudioClip>()), (Sound.Click_normalButton, new[] { Clip("click") })));
        // Taken after the manager woke and before the first play, so the later comparison proves
        // that the four failing calls add no errors of their own.
        int atLoad = Log.Count(LogLevel.Error);
        m.PlaySound(Sound.Lose);
        m.PlaySound(Sound.Lose);
        m.PlaySound(Sound.Zombie_Spawn);
        m.PlaySoundBackground(Sound.Background);

        Assert.Empty(audio.Plays);
        Assert.True(Log.Contains("Sound Lose not found!", LogLevel.Error));
        Assert.True(Log.Contains("Sound Zombie_Spawn not found!", LogLevel.Error));
        Assert.Equal(atLoad, Log.Count(LogLevel.Error));   // everything was reported once, when the catalogue woke
        // Zombie_Spawn has no entry at all and is still reported, as is Lose with its empty array.
        // The number therefore depends on the members of Sound and has to be updated when they
        // change.
        Assert.Equal(22, atLoad);
    }

    [Fact]
    public void The_one_shot_object_is_made_again_after_a_scene_change_destroys_it()
    {
        var m = NewManager(Full());
        m.PlaySound(Sound.Click_normalButton);
        var first = GameObject.Find(SoundManager.OneShotObjectName);
        Assert.NotNull(first);
        EngineObject.Destroy(first);
        // Runs a frame after Destroy, so the second play meets a destroyed object and has to make
        // a new one.
        Host.Step();
        m.PlaySound(Sound.Click_normalButton);
        Assert.NotNull(GameObject.Find(SoundManager.OneShotObjectName));
        Assert.Equal(2, audio.CountPlays("click"));
    }

    [Fact]
    public void A_later_manager_does_not_replace_the_first()
    {
        var first = NewManager(Full());
        var second = NewManager(Full());
        Assert.Same(first, SoundManager.Instance);
        Assert.True(EngineObject.Alive(second));
    }

    [Fact]
    public void A_scene_without_a_manager_gets_a_stand_in_on_first_use()
    {
        // No manager was built here, so reading Instance has to create one. The clip is
        // click_normal from the shipped catalogue, not the click that Full supplies.
        SoundManager.Instance.PlaySound(Sound.Click_normalButton);   // the shipped catalogue
        Assert.Equal(1, audio.CountPlays("click_normal"));
        Assert.Same(SoundManager.Instance, SoundManager.Instance);
        Assert.True(Log.Contains("none in the scene", LogLevel.Warning));
    }

    [Fact]
    public void Rate_limited_play_waits_for_its_interval()
    {
        var m = NewManager(Full());
        // Calls fall at 0, 1/60 and so on up to 59/60 of a second. The first plays at once and the
        // next after 0.5 seconds; a third would be due at 1.0, just after the last call.
        for (int i = 0; i < 60; i++) { m.PlaySound(Sound.Click_normalButton, 0.5f); Host.Step(); } // one second at 60 fps
        Assert.Equal(2, audio.CountPlays("click"));
    }

    [Fact]
    public void The_shipped_catalogue_loads_with_a_clip_for_every_entry()
    {
        var catalogue = AllGameSound.Load();
        Assert.Equal(0, catalogue.Validate());
        Assert.Equal(0, Log.Count(LogLevel.Error));
        foreach (Sound s in Enum.GetValues<Sound>())
            Assert.NotNull(catalogue.Find(s));
    }

    [Fact]
    public void A_broken_catalogue_file_leaves_out_what_it_cannot_read()
    {
        var root = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        // Three bytes cannot hold a WAV header, so this clip exists but is unreadable, while
        // sounds/missing has no file at all. Lose loses both its clips and Find returns null for
        // it.
        File.WriteAllBytes(Path.Combine(root, "sounds", "bad.wav"), new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(root, "AllGameSound.json"),
            "{\"soundClip\":[{\"AudioClip\":[\"sounds/bad\",\"sounds/missing\"],\"Sound\":\"Lose\"},{\"AudioClip\":[],\"Sound\":\"NoSuchSound\"},{\"Sound\":99}]}");
        // ContentRoot is static, so the finally block puts it back even when an assertion fails;
        // otherwise later tests would load from this folder.
        var old = Resources.ContentRoot;
        try
        {
            Resources.ContentRoot = root;
            var catalogue = AllGameSound.Load();
            Assert.Single(catalogue.soundClip);
            Assert.Null(catalogue.Find(Sound.Lose));
            Assert.True(Log.Contains("NoSuchSound", LogLevel.Error));
            Assert.True(Log.Contains("sounds/bad", LogLevel.Error));

            File.WriteAllText(Path.Combine(root, "AllGameSound.json"), "{\"soundClip\":");
            Resources.ContentRoot = root;
            // Cut-off JSON gives an empty catalogue rather than null or an exception.
            Assert.Empty(AllGameSound.Load().soundClip);
            Assert.True(Log.Contains("does not parse", LogLevel.Error));
        }
        finally { Resources.ContentRoot = old; }
    }
}
