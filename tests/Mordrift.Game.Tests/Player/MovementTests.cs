/*
 * Checks how input becomes walking, at two levels. The first class steps a bare PlayerMovement by
 * hand, and its handlers append a word for each raised event to one list, so a test can compare
 * speed, position and event order exactly. The second class boots the whole player scene with the
 * keyboard and mouse mapping left in, changes the raw input, lets engine frames pass and reads the
 * input flags. xUnit builds a new instance for each case, so neither events nor speed carry over.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Players;

/// <summary>The walking maths on a bare movement, stepped by hand with 0.02 s steps.</summary>
public class MovementMathTests : IDisposable
{
    const float Dt = 0.02f;
    readonly HeadlessHost host = new(1f / 60f);
    readonly PlayerMovement move;
    readonly InputManager input;
    readonly List<string> events = new();

    public MovementMathTests()
    {
        var go = new GameObject("Mover");
        input = go.AddComponent<InputManager>();
        move = go.AddComponent<PlayerMovement>();
        move.input = input;
        // Disabled so that engine frames add no walking of their own: the tests' calls to Step(Dt)
        // have to be the only steps for the numbers to hold.
        move.enabled = false;
        move.OnStartMove += () => events.Add("start");
        move.OnStopMove += () => events.Add("stop");
        move.OnChangeDirection += () => events.Add("turn");
        move.OnStartKick += () => events.Add("kick");
        move.OnEndKick += () => events.Add("kickEnd");
    }

    /// <summary>
    /// Each step closes 4% of the gap to the top speed of 4: first 4 × 0.04 = 0.16, then 0.16 +
    /// 3.84 × 0.04 = 0.3136, and after 50 steps 4 × (1 − 0.96^50) ≈ 3.48. However long the walk, it
    /// raises one turn and one start, in that order.
    /// </summary>
    [Theory]
    // steps holding right from rest → speed
    [InlineData(1, 0.16f)]
    [InlineData(2, 0.3136f)]
    [InlineData(50, 3.4797f)]
    [InlineData(500, 4f)]
    public void Speed_approaches_the_top_speed_by_acceleration(int steps, float speed)
    {
        input.Horizontal = 1f;
        for (int i = 0; i < steps; i++) move.Step(Dt);
        Assert.Equal(speed, move.CurrentSpeed, 3);
        Assert.True(move.CurrentSpeed <= 4f);
        Assert.Equal(new[] { "turn", "start" }, events);
    }

    [Fact]
    public void Release_decays_by_eight_percent_a_step_and_snaps_to_rest()
    {
        input.Horizontal = 1f;
        // Enough steps to reach the top speed, so the first decayed value is 4 × 0.92 = 3.68.
        for (int i = 0; i < 2000; i++) move.Step(Dt);
        events.Clear();
        input.Horizontal = 0f;
        move.Step(Dt);
        Assert.Equal(4f * 0.92f, move.CurrentSpeed, 3);
        Assert.Equal(new[] { "stop" }, events);
        for (int i = 0; i < 100; i++) move.Step(Dt);
        // Decay alone would leave about 4 × 0.92^101 ≈ 0.0009, so an exact zero shows that the
        // speed snaps to rest.
        Assert.Equal(0f, move.CurrentSpeed);
        Assert.Equal(new[] { "stop" }, events);
        Assert.Equal(PlayerMovement.MovementState.IDLE, move.movementState);
    }

    [Fact]
    public void At_a_bound_the_player_stops_while_the_aim_travels_on()
    {
        var aim = new GameObject("AimHolder").AddComponent<PlayerAim>();
        host.Step();
        aim.UpdateAimPos(12f, 3f);
        move.transform.position = new Vector3(10f, 0f, 0f);
        input.Horizontal = 1f;
        for (int i = 0; i < 10; i++) move.Step(Dt);
        Assert.Equal(10f, move.transform.position.X);
        Assert.True(aim.AimPosition.X > 12f);
        Assert.Equal(3f, aim.AimPosition.Y);
    }

    [Fact]
    public void Kick_freezes_the_player_for_its_length_then_walking_goes_on_with_a_turn()
    {
        input.Horizontal = 1f;
        for (int i = 0; i < 20; i++) move.Step(Dt);
        float speed = move.CurrentSpeed;
        var at = move.transform.position;
        events.Clear();
        move.StrikeLeg();
        // A second strike while the kick runs is ignored, which is why the list below holds a
        // single "kick".
        move.StrikeLeg();
        // 44 steps make 0.88 s, just short of the 0.9 s kick, so position and speed must still be
        // frozen.
        for (int i = 0; i < 44; i++) move.Step(Dt);
        Assert.Equal(at, move.transform.position);
        Assert.Equal(speed, move.CurrentSpeed);
        Assert.Equal(new[] { "kick" }, events);
        // 0.9 s is 45 steps, give or take the rounding of the sum.
        for (int i = 0; i < 2 && events.Count == 1; i++) move.Step(Dt);
        Assert.Equal(new[] { "kick", "kickEnd" }, events);
        Assert.Equal(PlayerMovement.MovementState.IDLE, move.movementState);
        // The input stayed held through the kick, so walking resumes with a turn but without a
        // second start.
        move.Step(Dt);
        Assert.Equal(new[] { "kick", "kickEnd", "turn" }, events);
    }

    [Fact]
    public void Bad_bounds_do_not_throw()
    {
        // A reversed pair is not refused: the clamp settles on its low end and the player stays there, whichever way
        // the input pushes.
        move.moveBounds = new Vector2(5f, -5f);
        foreach (float h in new[] { 1f, -1f, 0f })
        {
            input.Horizontal = h;
            for (int i = 0; i < 5; i++)
            {
                Assert.Null(Record.Exception(() => move.Step(Dt)));
                Assert.Equal(5f, move.transform.position.X);
            }
        }
    }

    public void Dispose() { }
}

public class DesktopInputTests : PlayerWorld
{
    public DesktopInputTests() : base("Gun1_M1911", "Gun15_Ak47", desktopInput: true) { }

    [Fact]
    public void Keys_and_mouse_drive_the_same_flags_as_the_buttons()
    {
        Input.SetKey(Key.D, true);
        Step();
        Assert.Equal(1f, Flags.Horizontal);
        Input.SetKey(Key.D, false);
        Input.SetKey(Key.Left, true);
        Step();
        Assert.Equal(-1f, Flags.Horizontal);
        Input.SetKey(Key.Left, false);
        Step();
        Assert.Equal(0f, Flags.Horizontal);
        // A HUD button's hold is not undone by keys that did not change.
        Flags.Horizontal = 1f;
        Flags.Kick = true;
        Step(3);
        Assert.Equal((1f, true), (Flags.Horizontal, Flags.Kick));
        Flags.Horizontal = 0f;
        Flags.Kick = false;

        // FireDown and FireUp mark the frame of the press and of the release, while Firing lasts
        // as long as the button is held.
        Input.SetMouseButton(0, true);
        Step();
        Assert.True(Flags.FireDown && Flags.Firing && !Flags.FireUp);
        Input.SetMouseButton(0, false);
        Step();
        Assert.True(!Flags.Firing && Flags.FireUp);

        Input.AddScroll(new Vector2(0f, 1f));
        Step(3);
        Assert.Equal("Gun15_Ak47", InHandId);
        Input.SetKey(Key.Q, true);
        Step(3);
        Input.SetKey(Key.Q, false);
        Assert.Equal("Gun1_M1911", InHandId);

        Input.SetKey(Key.Space, true);
        Step();
        Assert.True(Flags.Kick);
        Input.SetKey(Key.Space, false);
        Input.SetKey(Key.R, true);
        // R is down for both frames, yet the flag must not still be up at the end, unlike Kick,
        // which is up while Space is held.
        Step(2);
        Input.SetKey(Key.R, false);
        Assert.False(Flags.Reload);
    }
}
