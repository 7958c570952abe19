/*
 * Checks how the weapon manager fills its slots from the stored loadout and how it turns input
 * flags into shots, reloads and switches. The desktop mapping is absent, so a flag keeps the value
 * a test gave it until the game clears it: ToggleWeapon is cleared even when the switch is
 * dropped, while Reload stays up until a weapon can serve it. Shots are counted through OnFired,
 * and time passes only in stepped frames.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Tests.Players;

public class LoadoutTests
{
    /// <summary>
    /// The loadout varies by case, so each test makes its own world instead of inheriting one. The
    /// new members reopen the protected ones to the surrounding class.
    /// </summary>
    sealed class World : PlayerWorld
    {
        public World(string first, string second, string last) : base(first, second, last) { }
        public new string? InHandId => base.InHandId;
        public new PlayerWeaponManager Weapons => base.Weapons;
        public new LogCapture Log => base.Log;
        public new void StepSeconds(float s) => base.StepSeconds(s);
        public new InputManager Flags => base.Flags;
        public new void Step(int n = 1) => base.Step(n);
    }

    /// <summary>
    /// The first filled slot is in hand at once, and a differing last weapon replaces it within 0.2
    /// s. In the fourth row the pistol comes first, the rifle follows, and the switch returns to
    /// the pistol. With a single filled slot a switch changes nothing, yet the flag is still
    /// cleared.
    /// </summary>
    [Theory]
    // stored first, second, last weapon → in hand at once, in hand 0.2 s later, in hand after a switch request
    [InlineData("Gun1_M1911", "", "", "Gun1_M1911", "Gun1_M1911", "Gun1_M1911")]
    [InlineData("", "Gun15_Ak47", "", "Gun15_Ak47", "Gun15_Ak47", "Gun15_Ak47")]
    [InlineData("Gun1_M1911", "Gun15_Ak47", "", "Gun1_M1911", "Gun1_M1911", "Gun15_Ak47")]
    [InlineData("Gun1_M1911", "Gun15_Ak47", "Gun15_Ak47", "Gun1_M1911", "Gun15_Ak47", "Gun1_M1911")]
    [InlineData("Gun1_M1911", "Gun15_Ak47", "Gun1_M1911", "Gun1_M1911", "Gun1_M1911", "Gun15_Ak47")]
    [InlineData("Archery", "Gun14_Barret_M107", "", "Archery", "Archery", "Gun14_Barret_M107")]
    // An unknown stored id leaves its slot empty; with both unknown the starter pistol is used.
    [InlineData("Gun99_Removed", "Gun21_Aa12", "", "Gun21_Aa12", "Gun21_Aa12", "Gun21_Aa12")]
    [InlineData("Gun99_Removed", "", "", "Gun1_M1911", "Gun1_M1911", "Gun1_M1911")]
    public void Slots_come_from_the_stored_loadout(string first, string second, string last, string atOnce, string later, string afterSwitch)
    {
        using var w = new World(first, second, last);
        Assert.Equal(atOnce, w.InHandId);
        w.StepSeconds(0.2f);
        Assert.Equal(later, w.InHandId);
        // No fire flag has been set, so Firing here is the state of a weapon ready in hand, not of
        // a shot under way.
        Assert.Equal(WeaponState.Firing, w.Weapons.currentWeapon!.State);
        w.Flags.ToggleWeapon = true;
        w.Step(2);
        Assert.False(w.Flags.ToggleWeapon);
        Assert.Equal(afterSwitch, w.InHandId);
        Assert.True(w.Weapons.currentWeapon.gameObject.activeSelf);
        // Exactly one weapon is shown.
        Assert.Equal(1, w.Weapons.allWeaponTest.Count(x => x.gameObject.activeSelf));
    }

    [Fact]
    public void Unknown_loadout_is_logged_and_slotted_specials_are_reported()
    {
        // Each world is disposed before the next is built, so the two logs stay separate.
        using (var w = new World("Gun99_Removed", "", ""))
            Assert.True(w.Log.Contains("no weapon for the stored loadout", LogLevel.Warning));
        using (var w = new World("Gun1_M1911", "Gun14_Barret_M107", ""))
        {
            Assert.True(w.Log.Contains("Use_gun_Gun14_Barret_M107", LogLevel.Error));
            Assert.False(w.Log.Contains("Use_gun_Gun1_M1911"));
        }
    }
}

public class WeaponManagerTests : PlayerWorld
{
    int shots;

    public WeaponManagerTests() : base("Gun1_M1911", "Gun15_Ak47")
    {
        Weapons.OnFired += _ => shots++;
        // Gives the aim a fixed pointer to follow, and the frame after it lets the aim take it up.
        Input.SetMousePosition(new Vector2(1100f, 300f));
        Step();
    }

    [Fact]
    public void A_single_shot_weapon_fires_once_per_press_until_fire_up()
    {
        Flags.Firing = true;
        StepSeconds(1f);
        Assert.Equal(1, shots);
        // Firing is still held, so raising FireUp for one frame is what allows the second shot;
        // with it lowered again no third follows.
        Flags.FireUp = true;
        Step();
        Flags.FireUp = false;
        StepSeconds(0.5f);
        Assert.Equal(2, shots);
    }

    [Fact]
    public void Held_fire_on_an_automatic_weapon_fires_at_its_rate_after_the_request_delay()
    {
        Weapons.SwitchWeapon();
        Step();
        Flags.Firing = true;
        // Nothing after five frames, 0.083 s, and one shot by seven, 0.117 s: the request delay
        // lies in between.
        Step(5);
        Assert.Equal(0, shots);
        Step(2);
        Assert.Equal(1, shots);
        // Fire rate 0.2 runs at twice game time: a shot every 0.1 s.
        StepSeconds(1f);
        // One shot so far plus about ten in the next second gives 11, with one either way for
        // frame rounding.
        Assert.InRange(shots, 10, 12);
    }

    [Fact]
    public void No_shot_during_a_kick_but_the_aim_follows_the_pointer()
    {
        // Kicks are at least 0.9 s of game time apart, counted from the start.
        StepSeconds(1f);
        Flags.Kick = true;
        Step();
        Flags.Kick = false;
        Assert.False(Weapons.CanShoot);
        Flags.Firing = true;
        // Kept up so that the single-shot pistol may fire again and again; only the kick can then
        // hold it back.
        Flags.FireUp = true;
        Input.SetMousePosition(new Vector2(900f, 200f));
        StepSeconds(0.5f);
        Assert.Equal(0, shots);
        var expected = Camera.main!.ScreenToWorldPoint(new Vector3(900f, 200f, 10f));
        Assert.Equal(expected.X, PlayerAim.Instance!.AimPosition.X, 1);
        // 1.1 s after the kick began its 0.9 s are over, and the fire still being held goes
        // through.
        StepSeconds(0.6f);
        Assert.True(Weapons.CanShoot);
        Assert.True(shots > 0);
    }

    [Fact]
    public void Empty_magazine_with_auto_reload_starts_the_reload_and_the_shot_is_refused()
    {
        var pistol = InHand;
        int mag = pistol.Data.magazinSize;
        Flags.FireUp = true;
        Flags.Firing = true;
        // The limit allows 0.3 s a round plus one second, so a magazine of 10 would get 4 s.
        Assert.True(Host.RunUntil(() => pistol.IsReloading, mag * 0.3f + 1f));
        // The attempt that finds the magazine empty starts the reload but is not counted as a
        // shot.
        Assert.Equal(mag, shots);
        StepSeconds(pistol.Data.reloadDuration + 0.2f);
        Assert.True(shots > mag);
    }

    [Fact]
    public void Switch_during_a_reload_is_dropped_and_the_toggle_is_cleared()
    {
        Flags.Firing = true;
        // Ten frames fire one round, without which there would be nothing to reload.
        Step(10);
        Flags.Firing = false;
        Flags.Reload = true;
        Step();
        Assert.True(InHand.IsReloading);
        Assert.False(Flags.Reload);
        Flags.ToggleWeapon = true;
        Step();
        // Cleared although no switch took place, so it cannot be carried out late, once the reload
        // is done.
        Assert.False(Flags.ToggleWeapon);
        Assert.Equal("Gun1_M1911", InHandId);
    }

    [Fact]
    public void Shot_kicks_the_aim_up_a_moment_later_and_it_decays()
    {
        Flags.Firing = true;
        // The shot falls within these six frames, and its recoil is read two frames later. Half a
        // second after that, less than a fifth of it may be left.
        Step(6);
        Flags.Firing = false;
        Assert.Equal(1, shots);
        Step(2);
        float kick = Weapons.targetRot.Y;
        Assert.True(kick > 0f);
        Step(30);
        Assert.True(Weapons.targetRot.Y < kick * 0.2f);
    }

    [Fact]
    public void Win_stores_the_weapon_in_hand()
    {
        Weapons.SwitchWeapon();
        Step();
        EventDispatcher.Instance.Dispatch(EventName.SHOW_WIN, null);
        // This is the value that chooses the weapon in hand when the next loadout is read.
        Assert.Equal("Gun15_Ak47", UserPref.LastWeaponUse);
    }
}

public class BowReloadTests : PlayerWorld
{
    public BowReloadTests() : base("Archery", "Gun15_Ak47") { }

    [Fact]
    public void Reload_request_with_the_bow_stays_pending_and_serves_the_next_weapon()
    {
        var rifle = Weapons.SecondaryWeapon!;
        Flags.Reload = true;
        Step(3);
        // The bow cannot serve the request and leaves the flag up for whichever weapon comes next.
        Assert.True(Flags.Reload);
        Assert.True(Log.Contains("Archery Cant Reload", LogLevel.Info));
        Assert.False(InHand.IsReloading);

        // Fire the rifle once in hand, then back to the bow and ask again.
        Flags.ToggleWeapon = true;
        // Withdrawn before the switch, or the rifle would take up the pending request on this
        // first visit, before it has fired.
        Flags.Reload = false;
        Step(2);
        rifle.Fire();
        Flags.ToggleWeapon = true;
        Step(2);
        Assert.Equal("Archery", InHandId);
        Flags.Reload = true;
        Step(2);
        Flags.ToggleWeapon = true;
        Step(2);
        Assert.Same(rifle, InHand);
        // The request made with the bow in hand is served by the rifle, which has a round missing
        // by now, and only then is the flag cleared.
        Assert.True(rifle.IsReloading);
        Assert.False(Flags.Reload);
    }
}
