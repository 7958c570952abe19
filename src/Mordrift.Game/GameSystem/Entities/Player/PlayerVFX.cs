/*
 * Plays a footstep sound at a fixed interval while PlayerMovement reports walking. Start
 * subscribes to the GameManager tick and to the kick event, and OnDestroy removes both hooks.
 * Without a player or its movement, TickUpdate returns early and no step sounds.
 */
using Fennroot;
using Mordrift.Engine;
using Mordrift.Game;

namespace TarvelGame.Mordrift.EntitySystem;

/// <summary>Footstep sounds while the player walks.</summary>
public class PlayerVFX : Behaviour
{
    public Player? player;
    /// <summary>
    /// Starts equal to the delay, so the first tick spent walking sounds a step at once. Standing
    /// still leaves the timer where it was.
    /// </summary>
    public float footStepTimer = 0.3f;
    public float footStepDelay = 0.3f;

    Action<float>? tick;
    Action? onStartKick;
    GameManager? tickSource;
    PlayerMovement? movement;

    protected override void Start()
    {
        tickSource = GenericSingleton<GameManager>.instance;
        if (tickSource != null)
        {
            tick = TickUpdate;
            tickSource.TickUpdate += tick;
        }
        movement = player != null ? player.Movement : null;
        if (movement != null)
        {
            onStartKick = OnStartKick;
            movement.OnStartKick += onStartKick;
        }
    }

    protected override void OnDestroy()
    {
        if (tickSource != null && tick != null) tickSource.TickUpdate -= tick;
        if (movement != null && onStartKick != null) movement.OnStartKick -= onStartKick;
    }

    public void TickUpdate(float dt)
    {
        if (movement == null || !movement.IsMoving) return;
        footStepTimer += dt;
        if (footStepTimer < footStepDelay) return;
        footStepTimer = 0f;
        SoundManager.Instance.PlaySound(Sound.Player_Move_forward);
    }

    void OnStartKick() { }
}
