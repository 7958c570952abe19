namespace TarvelGame.Mordrift;

/// <summary>
/// The coarse hit box of a whole zombie: a weapon's first touch opens every part collider for a moment, and
/// the player's kick lands here.
/// </summary>
public class ZombieHitCollider : Behaviour
{
    public float timeHit;
    public ZombieControl Control = null!;
    public bool activing;
    public float onduration = 0.3f;
    public float durationdefaul;
    public float durationScareback = 2.5f;

    protected override void Start()
    {
        durationdefaul = onduration;
    }

    protected override void Update()
    {
        if (!activing || Time.time <= timeHit + onduration) return;
        activing = false;
        Control.ActiveColliderHit(false);
        onduration = durationdefaul;
    }

    public void ActiveAllColiderHit()
    {
        if (activing) return;
        timeHit = Time.time;
        Control.ActiveColliderHit(true);
        activing = true;
    }

    public void ActiveWhenScareback()
    {
        activing = true;
        timeHit = Time.time;
        Control.ActiveColliderHit(true);
        onduration = durationScareback;
    }

    public void HitByKick()
    {
        var m = Control.stateMachine;
        // A running kick reaction takes no further kick, so a body is not relaunched by every kick; a fresh corpse
        // is kicked like a living zombie (it only flies, nothing stands it up again).
        if (m.HasState(typeof(S_hitKick))) return;
        m.AddState(new S_hitKick(Control));
        if (SoundManager.Instance != null) SoundManager.Instance.PlaySound(Sound.Zombie_hitKick);
    }
}
