/*
 * Sets up and tears down the world that the player tests inherit. The constructor makes a private
 * data folder, starts the engine on it, stores the loadout, then boots a scene whose builder
 * assigns Player, and runs one frame. Derived constructors run after that frame, so their
 * listeners miss whatever it reports.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Tests.Players;

/// <summary>
/// A fresh engine running the gameplay set (camera, tick driver, effects, street, the real player template) with a
/// given stored loadout. The desktop mapping is removed unless asked for, so tests write the input flags directly.
/// </summary>
public abstract class PlayerWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    const string SceneName = "player_world";

    protected readonly HeadlessHost Host;
    protected readonly LogCapture Log;
    protected readonly RecordingAudioBackend Audio = new();
    protected TarvelGame.Mordrift.EntitySystem.Player Player = null!;
    readonly string dataDir;

    protected PlayerWorld(string first = "Gun1_M1911", string second = "", string last = "", bool desktopInput = false)
    {
        // A unique folder per test keeps stored preferences from leaking between tests.
        dataDir = Path.Combine(Path.GetTempPath(), "mordrift-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Host = new HeadlessHost(Frame, dataDir);
        Time.timeScale = 1f;
        AudioSystem.Backend = Audio;
        Log = new LogCapture();
        // Written before Boot, because the weapon slots are filled from these values when the
        // player is built.
        UserPref.FirstWeapon = first;
        UserPref.SecondWeapon = second;
        UserPref.LastWeaponUse = last;
        SceneManager.Register(SceneName, _ =>
        {
            Player = GameplayRig.Build(new Color(60, 60, 60));
            // Removed at once, before the first frame, so the mapping cannot overwrite flags set
            // by a test.
            if (!desktopInput) EngineObject.DestroyImmediate(Player.GetComponent<DesktopInput>());
        });
        Host.Boot(SceneName);
        Host.Step();
    }

    protected PlayerWeaponManager Weapons => Player.WeaponManager;
    protected InputManager Flags => Player.Input;
    protected PlayerMovement Movement => Player.Movement;
    protected Weapon InHand => Weapons.currentWeapon!;
    /// <summary>
    /// Null when no weapon is in hand.
    /// </summary>
    protected string? InHandId => InHand?.Data?.presentData?.resourceName;

    protected void Step(int frames = 1) => Host.Step(frames);
    protected void StepSeconds(float s) => Host.StepSeconds(s);

    protected static global::Mordrift.Engine.Event Named(string name) => new(new EventData(name), 0f, 0, 0f, null);

    public virtual void Dispose()
    {
        // Backend and time scale are static and would otherwise reach the next test.
        AudioSystem.Backend = null;
        Time.timeScale = 1f;
        Log.Dispose();
        // A folder still in use must not fail a test that passed.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
