/*
 * Turns the engine's frame callbacks into delegates that other classes can join without being
 * behaviours themselves. Each callback stores the engine's delta in a public field before
 * invoking, so a subscriber sees the same value in the field and in its argument.
 */
using Fennroot;

namespace TarvelGame.Mordrift;

/// <summary>The tick driver: hands the frame's delta time to its subscribers each frame, physics step and after-frame.</summary>
public class GameManager : GenericSingleton<GameManager>
{
    /// <summary>
    /// A plain delegate field: join with += because = would drop the other subscribers.
    /// </summary>
    public Action<float>? TickUpdate = _ => { };
    public Action<float>? TickFixedUpdate = _ => { };
    public Action<float>? TickLateUpdate = _ => { };
    public Action? OnStateChanged = () => { };

    public float delta, fixedDelta, lateDelta;

    protected override void Update()
    {
        delta = global::Mordrift.Engine.Time.deltaTime;
        TickUpdate?.Invoke(delta);
    }

    protected override void FixedUpdate()
    {
        fixedDelta = global::Mordrift.Engine.Time.fixedDeltaTime;
        TickFixedUpdate?.Invoke(fixedDelta);
    }

    protected override void LateUpdate()
    {
        lateDelta = global::Mordrift.Engine.Time.deltaTime;
        TickLateUpdate?.Invoke(lateDelta);
    }
}
