/*
 * Checks what the player sees and hears: skeleton tracks and skins in the first class, camera
 * shake, pooled effects, laser, muzzle flash and reload sounds in the second. The tests act
 * through the input flags, direct weapon calls or dispatched events, let frames pass, and then
 * read the animation on a track, an effect's state or the sounds recorded by the audio backend.
 * Track 0 holds idle, walk and death, track 1 the hurt and fire overlay, and track 2 reload and
 * kick.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Tests.Players;

public class AnimationTests : PlayerWorld
{
    int arrows;
    readonly EventDispatcher.Handler onArrow;

    public AnimationTests() : base("Gun15_Ak47", "Archery")
    {
        onArrow = (_, _) => arrows++;
        EventDispatcher.Instance.AddListener(EventName.INIT_ARROW_ACHERY, onArrow, 0);
    }

    AnimationState State => Player.Animation.GetSkeletonAnim()!.AnimationState!;
    /// <summary>
    /// Null when nothing plays on the track.
    /// </summary>
    string? On(int track) => State.GetCurrent(track)?.Animation?.Name;

    [Fact]
    public void Archery_event_releases_an_arrow_only_while_the_bow_is_in_hand()
    {
        // The rifle is in hand here, so the bow's release event must be ignored. After the switch
        // it counts once, and the "hit" event adds nothing.
        Player.Animation.HandleEvent(null, Named("archery"));
        Assert.Equal(0, arrows);
        Weapons.SwitchWeapon();
        Step();
        Player.Animation.HandleEvent(null, Named("archery"));
        Player.Animation.HandleEvent(null, Named("hit"));
        Assert.Equal(1, arrows);
        Assert.Single(EngineObject.FindObjectsOfType<ArrowBullet>());
    }

    [Fact]
    public void Walk_pair_follows_the_idle_of_the_weapon_in_hand()
    {
        Flags.Horizontal = 1f;
        Step(3);
        Assert.Equal("MoveRight", On(0));
        Flags.Horizontal = -1f;
        Step(3);
        Assert.Equal("MoveLeft", On(0));
        Flags.Horizontal = 0f;
        Step(3);
        // Standing still returns to the idle of the weapon in hand, and that idle decides which
        // walk pair is used: plain MoveRight for the rifle, MoveRightArchery for the bow.
        Assert.Equal("IdleGun5_10", On(0));
        Weapons.SwitchWeapon();
        Step();
        Assert.Equal("IdleArchery", On(0));
        Flags.Horizontal = 1f;
        Step(3);
        Assert.Equal("MoveRightArchery", On(0));
    }

    [Fact]
    public void A_hurt_that_interrupts_a_shot_fades_out_but_a_shot_after_a_hurt_is_not_cut_short()
    {
        Player.TakeDamage(new DamageData(null, 5, default));
        Assert.Equal("Hurt", On(1));
        // Fired in the same frame as the hurt, so the shot replaces an entry that has only just
        // begun.
        InHand.Fire();
        Assert.Equal("FireGun15", On(1));
        // The hurt entry's interrupt and end must leave the new fire animation playing.
        Step(3);
        Assert.Equal("FireGun15", On(1));
        StepSeconds(1.5f);
        // The overlay counts as finished whether the track was cleared or holds the empty
        // animation of a fade.
        Assert.True(State.GetCurrent(1) == null || State.GetCurrent(1)!.IsEmptyAnimation);
    }

    [Fact]
    public void A_kick_during_a_reload_gives_the_hand_back_to_the_aim()
    {
        var hand = Player.Animation.handMoveUltitiesBone!;
        // A round is spent first, so that the magazine has something to reload.
        InHand.Fire();
        Step();
        InHand.TryReload();
        // During a reload the hand bone follows the animation; in Override mode the aim drives it.
        // The kick replaces the reload on track 2, so the reload never plays to its end and the
        // hand has to be given back on interruption as well.
        Assert.Equal(UtilityBoneMode.Follow, hand.mode);
        Assert.Equal("ReloadGun15", On(2));
        Movement.StrikeLeg();
        Step(2);
        Assert.Equal("Kick", On(2));
        Assert.Equal(UtilityBoneMode.Override, hand.mode);
        // A reload that plays out also hands it back.
        StepSeconds(2f);
        InHand.Fire();
        InHand.TryReload();
        Assert.Equal(UtilityBoneMode.Follow, hand.mode);
        StepSeconds(2.5f);
        Assert.Equal(UtilityBoneMode.Override, hand.mode);
    }

    [Fact]
    public void Skin_combines_the_character_and_the_weapon_in_hand()
    {
        var skeleton = Player.Animation.GetSkeletonAnim()!.Skeleton!;
        Assert.Equal(PlayerSkinController.CombinedSkinName, skeleton.Skin!.Name);
        Assert.Equal("Gun/Gun15", Player.skinController.weaponSkin);
        Assert.Equal("Man/MainMan1", Player.skinController.characterSkin);
        Weapons.SwitchWeapon();
        Assert.Equal("Gun/Archery", Player.skinController.weaponSkin);
        // An unknown skin name is logged as a warning and does not throw.
        Player.skinController.characterSkin = "Girl/Nope";
        Player.skinController.ChangeSkin();
        Assert.True(Log.Contains("no skin 'Girl/Nope'", LogLevel.Warning));
    }

    [Fact]
    public void Death_plays_once_and_revive_returns_to_the_idle_with_the_overlay_cleared()
    {
        StepSeconds(0.1f);
        Player.TakeDamage(new DamageData(null, 200, default));
        Step();
        Assert.Equal("Dead", On(0));
        Player.Revive();
        Step();
        Assert.Equal("IdleGun5_10", On(0));
        // Half a second lets the overlay fade out after the revival.
        StepSeconds(0.5f);
        Assert.True(State.GetCurrent(1) == null || State.GetCurrent(1)!.IsEmptyAnimation);
    }

    [Fact]
    public void Footsteps_sound_at_once_then_every_three_tenths_while_walking()
    {
        Flags.Horizontal = 1f;
        Step(2);
        int first = Audio.Plays.Count;
        Assert.True(first >= 1);
        StepSeconds(1f);
        // Steps 0.3 s apart put three sounds in a second, at 0.3, 0.6 and 0.9 s; a fourth can fall
        // inside the window depending on where it starts.
        Assert.InRange(Audio.Plays.Count - first, 3, 4);
        Flags.Horizontal = 0f;
        Step(2);
        // Counted two frames after the release, so a last step sounded while stopping is not held
        // against the silence.
        int still = Audio.Plays.Count;
        StepSeconds(1f);
        Assert.Equal(still, Audio.Plays.Count);
    }

    public override void Dispose()
    {
        // Taken off before the base tears the world down, with the same delegate that was added.
        EventDispatcher.Instance.RemoveListener(EventName.INIT_ARROW_ACHERY, onArrow);
        base.Dispose();
    }
}

public class EffectsTests : PlayerWorld
{
    public EffectsTests() : base("Gun15_Ak47", "Gun1_M1911") { }

    CameraShake Shake => Camera.main!.GetComponent<CameraShake>()!;

    [Fact]
    public void Shot_rolls_the_camera_briefly_then_puts_back_its_rotation_and_position()
    {
        var cam = Camera.main!.transform;
        var pos = cam.position;
        var rot = cam.rotationZ;
        EventDispatcher.Instance.Dispatch(EventName.FIRE, null);
        // Three frames, 0.05 s, fall within the shake; after eight, about 0.13 s, it must be over.
        Step(3);
        Assert.True(Shake.IsShaking);
        Assert.NotEqual(pos, cam.position);
        Step(5);
        Assert.False(Shake.IsShaking);
        // Compared exactly: a small remainder from each shot would add up and let the camera
        // drift.
        Assert.Equal(pos, cam.position);
        Assert.Equal(rot, cam.rotationZ);
    }

    [Fact]
    public void Explosion_during_a_shot_shake_takes_over_and_the_default_comes_back()
    {
        EventDispatcher.Instance.Dispatch(EventName.FIRE, null);
        Step(2);
        EventDispatcher.Instance.Dispatch(EventName.EXPLO, null);
        // Read without a frame in between: the explosion overwrites the running shake's strength
        // and time at once.
        Assert.Equal((0.8f, 0.15f), (Shake.shakeMagnitude, Shake.shakeTimeRemaining));
        StepSeconds(0.3f);
        Assert.Equal(0.08f, Shake.shakeMagnitude);
        // The payload is duration first, then strength, the reverse of the order in the check
        // below.
        EventDispatcher.Instance.Dispatch(EventName.SHAKE_CUSTOM, (0.4f, 0.15f));
        Assert.Equal((0.15f, 0.4f), (Shake.shakeMagnitude, Shake.shakeTimeRemaining));
    }

    [Fact]
    public void Armour_hit_effect_shows_one_unit_further_right_and_effects_return_to_the_pool()
    {
        VfxControl.Instance!.OnHitArmo(new Vector3(2f, 1f, 5f));
        var fx = EngineObject.FindObjectsOfType<ParticleSystem>().Single(p => p.name.StartsWith("vfxHitArmo", StringComparison.Ordinal) && p.gameObject.activeInHierarchy);
        // X grows by one, from 2 to 3, Y is kept, and the depth of 5 is replaced by 0.
        Assert.Equal(new Vector3(3f, 1f, 0f), fx.transform.position);
        StepSeconds(1.5f);
        Assert.False(fx.gameObject.activeInHierarchy, $"alive {EngineObject.Alive(fx)} count {fx.particleCount} playing {fx.isPlaying} emitting {fx.isEmitting} parent {fx.transform.parent?.name} lines {string.Join("|", Log.Lines.Select(l => l.Text))}");
        // Later hits are served from the pool: no new copies are made.
        int copies = EngineObject.FindObjectsOfType<ParticleSystem>().Count(p => p.name.StartsWith("vfxHitArmo", StringComparison.Ordinal));
        // Twenty hits half a second apart must be served by the copies counted above.
        for (int i = 0; i < 20; i++) { VfxControl.Instance.OnHitArmo(Vector3.Zero); StepSeconds(0.5f); }
        Assert.Equal(copies, EngineObject.FindObjectsOfType<ParticleSystem>().Count(p => p.name.StartsWith("vfxHitArmo", StringComparison.Ordinal)));
    }

    [Fact]
    public void Laser_shows_for_the_gun_in_hand_and_hides_during_its_reload()
    {
        var rifleLaser = InHand.GetComponent<GunLaser>()!.lineRenderer!;
        Step(2);
        Assert.True(rifleLaser.enabled);
        // The beam starts at the muzzle and is 100 units long.
        Assert.True(Vector3.Distance(InHand.GetComponent<Gun>()!.shootPos.position, rifleLaser.GetPosition(0)) < 0.01f);
        Assert.Equal(100f, Vector3.Distance(rifleLaser.GetPosition(0), rifleLaser.GetPosition(1)), 2);
        InHand.Fire();
        InHand.TryReload();
        Step();
        Assert.False(rifleLaser.enabled);
        // The tenth of a second on top leaves room for the frame in which the reload ends.
        StepSeconds(InHand.Data.reloadDuration + 0.1f);
        Assert.True(rifleLaser.enabled);
    }

    [Fact]
    public void Reload_plays_each_reload_sound_once_though_both_guns_listen()
    {
        // Switching away and back puts each gun in hand once, so both have their listeners
        // attached when the reload starts.
        Weapons.SwitchWeapon();
        Step(2);
        Weapons.SwitchWeapon();
        Step(2);
        InHand.Fire();
        // Drops the shot and switch sounds, leaving the reload's own to be counted.
        Audio.Plays.Clear();
        InHand.TryReload();
        StepSeconds(InHand.Data.reloadDuration + 0.2f);
        Assert.Equal(1, Audio.Plays.Count(p => p.ClipName.EndsWith("reload_out", StringComparison.Ordinal)));
        Assert.Equal(1, Audio.Plays.Count(p => p.ClipName.EndsWith("reload_in", StringComparison.Ordinal)));
    }

    [Fact]
    public void Muzzle_flash_plays_only_on_the_weapon_in_hand()
    {
        var rifle = (Gun)InHand;
        var pistol = (Gun)Weapons.SecondaryWeapon!;
        var rifleFlash = rifle.GetComponent<GunVFX>()!.muzzleFlashFx!;
        // The pistol is brought out and put away again, since a gun that was never in hand could
        // not show whether it reacts to the rifle's shot.
        Weapons.SwitchWeapon();
        Step(2);
        Weapons.SwitchWeapon();
        Step(2);
        // Both guns' effects now listen to the holder.
        var pistolFlash = pistol.GetComponent<GunVFX>()!.muzzleFlashFx!;
        rifle.Fire();
        Assert.True(rifleFlash.isPlaying);
        Assert.False(pistolFlash.isPlaying);
    }
}
