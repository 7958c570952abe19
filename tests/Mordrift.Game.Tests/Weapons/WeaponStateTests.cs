/*
 * Drives a weapon through its states (equip, firing, reload, put away) and checks what it refuses
 * in each one. A test gets a weapon from the base class, calls Fire, TryReload or TryEquip, and
 * moves the weapon's time on by hand with Proc(Frame). The results are read from the weapon itself
 * and from counters fed by the controller's events. The last two tests leave the states aside and
 * check the recoil range and the shipped weapon assets against the player rig.
 */
using Mordrift.Engine;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Tests.Weapons;

public class WeaponStateTests : WeaponWorld
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so these counters start at zero every time.
    /// </summary>
    int fired, reloadsStarted, reloadsFinished, equipsFinished;

    /// <summary>
    /// The base constructor has already built Controller when this body runs, and no weapon exists
    /// yet, so the equip that Ready performs is counted too: after Ready, equipsFinished is already
    /// 1.
    /// </summary>
    public WeaponStateTests()
    {
        Controller.OnFired += _ => fired++;
        Controller.OnStartReload += _ => reloadsStarted++;
        Controller.OnReloadFinish += _ => reloadsFinished++;
        Controller.OnEquipFinish += _ => equipsFinished++;
    }

    [Fact]
    public void Magazine_empties_then_refuses_until_a_reload_of_its_length_has_run()
    {
        var w = Ready<Weapon>(Data(magazine: 20, reload: 1f));
        // With the default fire rate of 0, shots need no Proc between them. Of the 25 requests the
        // last five meet an empty magazine and must raise no event.
        for (int i = 0; i < 25; i++) w.Fire();
        Assert.Equal((20, 0), (fired, w.CurrentAmmo));

        w.TryReload();
        Assert.Equal((WeaponState.Reload, true, 1), (w.State, w.IsReloading, reloadsStarted));
        w.Fire();
        Assert.Equal(20, fired);

        // 59 frames are just short of a second; the 60th completes it.
        for (int i = 0; i < 59; i++) w.Proc(Frame);
        Assert.Equal((WeaponState.Reload, 0), (w.State, reloadsFinished));
        // The extra 1e-4 covers the rounding error of adding up sixty float frames, which might
        // otherwise stop just short of 1.
        w.Proc(Frame + 1e-4f);
        Assert.Equal((WeaponState.Firing, 20, 1, false), (w.State, w.CurrentAmmo, reloadsFinished, w.IsReloading));
        w.Fire();
        Assert.Equal(21, fired);
    }

    [Theory]
    // fireRate, ticks after a shot before the next is allowed (the timer runs twice per tick while firing)
    [InlineData(0.2f, 6)]
    [InlineData(0.5f, 15)]
    [InlineData(1.0f, 30)]
    public void Fire_timer_runs_at_twice_the_tick_while_firing(float fireRate, int ticks)
    {
        var w = Ready<Weapon>(Data(magazine: 100, fireRate: fireRate));
        w.Fire();
        Assert.Equal(1, fired);
        // For a fire rate of 0.2, five ticks at double speed give 10/60 = 0.167, so each request
        // here is refused. The sixth tick brings 12/60 = 0.2 and frees the next shot.
        for (int i = 0; i < ticks - 1; i++) { w.Proc(Frame); w.Fire(); }
        Assert.Equal(1, fired);
        w.Proc(Frame + 1e-4f);
        w.Fire();
        Assert.Equal(2, fired);
    }

    [Fact]
    public void First_shot_after_equip_is_allowed_on_the_next_tick_even_with_a_slow_weapon()
    {
        // At a fire rate of 50 a normal wait between shots would take 1500 ticks, so a shot after
        // a single tick proves that equipping leaves no such wait behind.
        var w = Make<Weapon>(Data(fireRate: 50f));
        w.TryEquip();
        Assert.Equal((WeaponState.Equip, true, true), (w.State, w.IsEquiping, w.IsActivate));
        // A fire request landing before the equip step is refused: the equip must run first.
        w.Fire();
        Assert.Equal((0, WeaponState.Equip), (fired, w.State));
        w.Proc(Frame);
        Assert.Equal((WeaponState.Firing, false, 1), (w.State, w.IsEquiping, equipsFinished));
        w.Fire();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_weapon_put_away_neither_fires_nor_reloads()
    {
        // One round is spent before the weapon is put away, so the refused reload cannot be put
        // down to a full magazine.
        var w = Ready<Weapon>(Data(magazine: 5));
        w.Fire();
        w.UnEquip();
        Assert.Equal((WeaponState.None, false, false), (w.State, w.IsActivate, w.gameObject.activeSelf));
        w.Fire();
        w.TryReload();
        Assert.Equal((1, 0, WeaponState.None), (fired, reloadsStarted, w.State));
    }

    [Fact]
    public void Reload_with_a_full_magazine_does_nothing_and_a_second_request_does_not_restart_it()
    {
        var w = Ready<Weapon>(Data(magazine: 10, reload: 1f));
        w.TryReload();
        Assert.Equal((0, WeaponState.Firing), (reloadsStarted, w.State));
        w.Fire();
        w.TryReload();
        // The second request comes halfway through the reload. The 31 frames after it bring the
        // total to 61, enough for the first reload but not for one restarted at frame 30.
        for (int i = 0; i < 30; i++) w.Proc(Frame);
        w.TryReload();
        Assert.Equal(1, reloadsStarted);
        for (int i = 0; i < 31; i++) w.Proc(Frame);
        Assert.Equal((1, 10), (reloadsFinished, w.CurrentAmmo));
    }

    [Fact]
    public void SkipReload_keeps_the_magazine_full_so_reloading_never_starts()
    {
        var w = Ready<Weapon>(Data(magazine: 3));
        w.SkipReload = true;
        // Ten shots from a magazine of three show that no shot uses up a round while SkipReload is
        // set.
        for (int i = 0; i < 10; i++) { w.Fire(); w.Proc(Frame); }
        Assert.Equal((10, 3), (fired, w.CurrentAmmo));
        w.TryReload();
        Assert.Equal(0, reloadsStarted);
    }

    [Fact]
    public void Equip_while_firing_logs_and_goes_ahead()
    {
        var w = Ready<Weapon>(Data());
        w.TryEquip();
        Assert.True(Log.Contains("This should not happens", LogLevel.Error));
        Assert.Equal(WeaponState.Equip, w.State);
        // The weapon is now in Equip rather than Firing, and a request in that state adds no
        // second error.
        w.TryEquip();
        Assert.Equal(1, Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(GunType.Pistol, 2f, 5f)]
    [InlineData(GunType.SMG, 3f, 6f)]
    [InlineData(GunType.Rifle, 4f, 7f)]
    [InlineData(GunType.ShotGun, 5f, 8f)]
    [InlineData(GunType.Sniper, 5f, 8f)]
    [InlineData(GunType.GrenadeLauncher, 5f, 8f)]
    public void Recoil_is_drawn_fresh_within_the_range_of_its_gun_type(GunType type, float lo, float hi)
    {
        // offsetRecoil scales the whole range: a pistol's 2 to 5 becomes 1 to 2.5, so the smallest
        // draw must fall in 1 to 1.1 and the largest in 2.4 to 2.5.
        var d = new WeaponData { gunType = type, offsetRecoil = 0.5f };
        float min = float.MaxValue, max = float.MinValue;
        // Every read of recoilAmount makes a new draw. Two thousand of them make it practically
        // certain that both ends of the range are approached, so the test is stable in spite of
        // the randomness.
        for (int i = 0; i < 2000; i++)
        {
            float r = d.recoilAmount;
            min = MathF.Min(min, r);
            max = MathF.Max(max, r);
        }
        Assert.InRange(min, lo * 0.5f, lo * 0.5f + 0.1f);
        Assert.InRange(max, hi * 0.5f - 0.1f, hi * 0.5f);
    }

    [Fact]
    public void Every_shipped_weapon_asset_loads_with_its_id_skin_and_animations()
    {
        var rig = Resources.Load<SkeletonDataAsset>(Scenes.PlayerTemplate.RigPath)!.GetSkeletonData(false)!;
        foreach (var id in TarvelGame.Mordrift.PlayerWeaponManager.WeaponIds)
        {
            var d = WeaponData.Load(id);
            Assert.NotNull(d);
            Assert.Equal(id, d.presentData.resourceName);
            Assert.NotNull(rig.FindSkin(d.skinName));
            Assert.NotNull(rig.FindAnimation(d.McIdleAnimName));
            Assert.NotNull(rig.FindAnimation(d.fireAnimName));
            if (id != "Archery") Assert.NotNull(rig.FindAnimation(d.reloadAnimName));
            // The id is passed as the failure message, because the loop would otherwise not tell
            // which weapon broke the rule.
            Assert.True(d.magazinSize > 0 && d.fireRate > 0f && d.reloadDuration > 0f, id);
        }
        // The bow's fire rate must exceed twice the time to its release event, or it keeps releasing on its own.
        var bow = WeaponData.Load("Archery")!;
        var release = rig.FindAnimation("FireArchery");
        // The factor 2 comes from the fire timer running twice per tick while firing, which makes
        // the limit 0.6. The 0.3 is a literal, not read from the animation, so moving the release
        // event in the rig means changing it here as well.
        Assert.True(bow.fireRate > 2f * 0.3f);
        Assert.NotNull(release);
        Assert.Equal(5, WeaponData.Load("Gun21_Aa12")!.numberTia);
    }
}
