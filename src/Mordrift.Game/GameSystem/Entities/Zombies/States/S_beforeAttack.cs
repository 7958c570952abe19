using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>Watches the distance to the player and starts attacks in reach; never finishes.</summary>
public class S_beforeAttack : ZombieState
{
    public float attackrange = 3f;

    // A zombie held off at exactly the range by the position clamp must still reach.
    const float ReachTolerance = 1e-4f;

    public S_beforeAttack(ZombieControl control) : base(control) { }

    public override void FixedTick()
    {
        var player = Player.instance;
        var m = control.stateMachine;
        if (player != null)
        {
            var zp = control.transform.position;
            var pp = player.transform.position;
            float dx = zp.X - pp.X, dy = zp.Y - pp.Y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d <= attackrange + ReachTolerance && !m.HasState(typeof(S_attack)) && !m.HasState(typeof(S_eat))
                && !m.HasState(typeof(S_standUp)) && !m.HasState(typeof(S_scaredBack)))
            {
                control.SetInrangeAttack(true);
                m.AddState(m.CreateState(typeof(S_attack)));
                return;
            }
        }
        control.SetInrangeAttack(false);
    }
}
