/*
 * Checks the player's health from the hit to everything that depends on it: regeneration, death,
 * revival, the health bar, the tutorial hint and the kick box. A listener on MC_CHANGE_HP unboxes
 * each report into a list of (health, maximum) pairs, and counters record deaths and losses, so
 * the tests can compare the stored value with what was announced. Hits are dealt directly through
 * TakeDamage, and engine frames then drive the regeneration ticks.
 */
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;
using TarvelGame.Mordrift.GameplaySystem;

namespace Mordrift.Game.Tests.Players;

public class PlayerHealthTests : PlayerWorld
{
    readonly List<(int, int)> shown = new();
    readonly EventDispatcher.Handler onHp;
    int deaths, losses;

    public PlayerHealthTests()
    {
        // The pair is unboxed on the spot because the sender refills one box for all its reports;
        // a list of the boxes themselves would end up showing the last values over and over.
        onHp = (_, p) => shown.Add(((int, int))p!);
        EventDispatcher.Instance.AddListener(EventName.MC_CHANGE_HP, onHp, 0);
        Player.OnDead += () => deaths++;
        // Assigned rather than added with +=, so it takes the place of any handler set before.
        GameplayLinks.Lose = () => losses++;
    }

    static DamageData Hit(int amount) => new(null, amount, default);

    /// <summary>
    /// Below 50 the first tick adds a point on the next frame, then one follows each second. A hit
    /// of 60 leaves 40, which reads 41 after one frame and 44 after 3.5 s. A hit of 51 leaves 49,
    /// and its first tick reaches 50 and ends the regeneration. A hit of 50 lands on the limit and
    /// starts none.
    /// </summary>
    [Theory]
    // hit at full health → health right after, health 3.5 s later, whether regeneration still runs then
    [InlineData(30, 70, 70, false)]
    [InlineData(50, 50, 50, false)]
    [InlineData(51, 50, 50, false)]
    [InlineData(60, 41, 44, true)]
    [InlineData(99, 2, 5, true)]
    public void Regeneration_runs_only_below_half_one_point_a_second_from_at_once(int amount, int after, int later, bool running)
    {
        Player.TakeDamage(Hit(amount));
        // The first tick comes with the next frame.
        Step();
        Assert.Equal(after, Player.CurrentHealth);
        StepSeconds(3.5f);
        Assert.Equal(later, Player.CurrentHealth);
        Assert.Equal(running, Player.IsInvoking(TarvelGame.Mordrift.EntitySystem.Player.RecoverHealthName));
    }

    [Fact]
    public void Regeneration_stops_at_half()
    {
        Player.TakeDamage(Hit(60));
        // From 40, the first frame gives 41 and nine more seconds give 50; the rest of the 12 s
        // shows that it goes no further.
        StepSeconds(12f);
        Assert.Equal(50, Player.CurrentHealth);
        Assert.False(Player.IsInvoking(TarvelGame.Mordrift.EntitySystem.Player.RecoverHealthName));
        Assert.Equal((50, 100), shown[^1]);
    }

    [Fact]
    public void A_lethal_hit_kills_once_reports_the_loss_and_later_hits_change_nothing_but_still_report()
    {
        Player.TakeDamage(Hit(90));
        // No frame passes between the two hits, so no tick comes in between: 100 − 90 − 25 = −15.
        // Health is not clamped at zero.
        Player.TakeDamage(Hit(25));
        Assert.True(Player.IsDead);
        Assert.Equal((-15, 100), shown[^1]);
        Assert.Equal((1, 1), (deaths, losses));
        int reports = shown.Count;
        // A hit on the dead changes neither health nor the counters, but it still sends a report.
        Player.TakeDamage(Hit(10));
        Assert.Equal((-15, 1, 1), (Player.CurrentHealth, deaths, losses));
        Assert.Equal(reports + 1, shown.Count);
    }

    [Fact]
    public void Revive_during_regeneration_restores_full_health_and_it_stays_full()
    {
        // The first hit starts the regeneration and the second kills, so a repeating tick is
        // pending when Revive is called. Revive has to end it, or it would go on working on the
        // restored health.
        Player.TakeDamage(Hit(90));
        Player.TakeDamage(Hit(25));
        Player.Revive();
        Assert.False(Player.IsDead);
        Assert.Equal((100, 100), shown[^1]);
        StepSeconds(3f);
        Assert.Equal(100, Player.CurrentHealth);
        Assert.False(Player.IsInvoking(TarvelGame.Mordrift.EntitySystem.Player.RecoverHealthName));
        // Alive again: the next hit counts.
        Player.TakeDamage(Hit(10));
        Assert.Equal(90, Player.CurrentHealth);
    }

    [Fact]
    public void The_bar_never_shows_less_than_zero_nor_counts_up_while_the_player_is_dead()
    {
        var bar = new GameObject("HP").AddComponent<UIPlayerHP>();
        bar.txtHP = new GameObject("Text").AddComponent<Text>();
        bar.imgHP = new GameObject("Fill").AddComponent<Image>();
        Step();
        Player.TakeDamage(Hit(60));   // starts the regeneration
        Step();
        Assert.Equal("41/100", bar.txtHP.text);
        Player.TakeDamage(Hit(50));
        Assert.True(Player.IsDead);
        // 41 − 50 = −9, and the tick keeps running after death, so four seconds bring the stored
        // value to −5. Only the bar clamps what it displays.
        StepSeconds(4f);

        // The stored value and its reports are left as they are: below 0, and still counting up.
        Assert.Equal(-5, Player.CurrentHealth);
        Assert.Equal((-5, 100), shown[^1]);
        Assert.Equal("0/100", bar.txtHP.text);
        Assert.Equal(0f, bar.imgHP.fillAmount);

        Player.Revive();
        Step();
        Assert.Equal("100/100", bar.txtHP.text);
        Assert.Equal(1f, bar.imgHP.fillAmount);
        Player.TakeDamage(Hit(30));
        // No frame passes after this hit: the bar's text follows the report itself.
        Assert.Equal("70/100", bar.txtHP.text);
    }

    [Fact]
    public void A_dead_player_neither_walks_kicks_aims_nor_fires_and_lies_in_his_death_animation()
    {
        Step(10);
        Player.TakeDamage(Hit(100));
        Assert.True(Player.IsDead);
        // Position, aim and ammunition are noted after death and before the controls are pressed,
        // so any change during the next two seconds would come from a dead player acting on input.
        float x = Player.transform.position.X;
        var aim = TarvelGame.Mordrift.PlayerAim.Instance!.AimPosition;
        int ammo = InHand.CurrentAmmo;
        var track = Player.Animation.skeletonAnim!.AnimationState!;

        // Everything held at once, as a player mashing the controls behind the death would.
        Flags.Horizontal = 1f;
        Flags.Kick = true;
        Flags.Aiming = true;
        Flags.FireDown = Flags.Firing = true;
        // The pointer moves too, since an aim that still followed it would otherwise go unnoticed.
        Input.SetMousePosition(new Microsoft.Xna.Framework.Vector2(900f, 300f));
        StepSeconds(2f);
        Assert.Equal(x, Player.transform.position.X);
        Assert.NotEqual(TarvelGame.Mordrift.PlayerMovement.MovementState.KICK, Movement.movementState);
        Assert.Equal(aim, TarvelGame.Mordrift.PlayerAim.Instance.AimPosition);
        Assert.Equal(ammo, InHand.CurrentAmmo);
        Assert.Equal(Player.Animation.deadAnim, track.GetCurrent(TarvelGame.Mordrift.EntitySystem.PlayerAnimation.BaseTrack)!.Animation.Name);

        // Revived, the same held controls act again.
        Player.Revive();
        StepSeconds(1f);
        Assert.True(Player.transform.position.X > x);
        Assert.NotEqual(aim, TarvelGame.Mordrift.PlayerAim.Instance.AimPosition);
        Assert.True(InHand.CurrentAmmo < ammo);
        Flags.Horizontal = 0f;
        Flags.Kick = Flags.Firing = Flags.FireDown = false;
    }

    [Fact]
    public void First_hit_in_tutorial_step_2_shows_the_kick_button_and_hint()
    {
        var shownKick = new List<string>();
        GameplayLinks.InTutorialStep2 = () => true;
        GameplayLinks.SetActivebtnKick = on => shownKick.Add("btn:" + on);
        GameplayLinks.SetActiveTutKick = on => shownKick.Add("tut:" + on);
        Player.TakeDamage(Hit(5));
        // The button is switched on before the hint, and each exactly once.
        Assert.Equal(new[] { "btn:True", "tut:True" }, shownKick);
    }

    [Fact]
    public void Kick_event_opens_the_box_for_a_tenth_of_a_second_and_a_step_and_the_box_kicks_a_zombie()
    {
        // Placed 3.5 units to the right, where the open kick box has to reach it.
        var zombie = EngineObject.Instantiate(Scenes.ZombieTemplate.Prefab, Player.transform.position + new Microsoft.Xna.Framework.Vector3(3.5f, 0f, 0f), 0f)!;
        zombie.SetType(TarvelGame.Mordrift.ZombieSkinType.Z1);
        Step();
        // Events other than "hit" must leave the box closed.
        Player.AnimationState_Event(null, Named("footstep"));
        Assert.False(Player.kickBox.gameObject.activeSelf);
        Player.AnimationState_Event(null, Named("hit"));
        Assert.True(Player.kickBox.gameObject.activeSelf);
        // Six frames are 0.1 s and the box is still open; after nine, 0.15 s, it must be closed.
        Step(6);
        Assert.True(Player.kickBox.gameObject.activeSelf);
        Step(3);
        Assert.False(Player.kickBox.gameObject.activeSelf);
        Assert.True(zombie.stateMachine.HasState(typeof(S_hitKick)), $"zombie box at {zombie.HitColider.transform.position}, kick at {Player.kickBox.transform.position}");
        Assert.Contains(Audio.Plays, p => p.ClipName.Contains("kick"));
    }

    [Fact]
    public void Each_health_report_carries_its_own_values_without_allocating()
    {
        // The first call may allocate for one-time work, so it is made before measuring.
        Player.Initialize(90); // warm up
        shown.Clear();
        // Room for the ten reports, so that the list does not grow and add its own allocation to
        // the count.
        shown.Capacity = 64;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 10; i++) Player.Initialize(100 - i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        int max = Player.data.MaxHealth;
        // The one box is refilled: each report still carries its own values when it is heard.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (100 - i, max)), shown);
    }

    public override void Dispose()
    {
        // The dispatcher is reached through a static Instance, so the handler is taken off here.
        // It is kept in a field because removal needs the same delegate that was added.
        EventDispatcher.Instance.RemoveListener(EventName.MC_CHANGE_HP, onHp);
        base.Dispose();
    }
}
