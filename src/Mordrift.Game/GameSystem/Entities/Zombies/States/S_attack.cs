using TarvelGame.Mordrift;

/// <summary>One attack: the melee boxes open 0.3 s and close 0.8 s after it starts, in real time.</summary>
public class S_attack : ZombieState
{
    public float timeAttack;
    float duration;
    readonly Action openBoxes, closeBoxes;

    public S_attack(ZombieControl control) : base(control)
    {
        // Bound once: a zombie in reach attacks every second or so for as long as the fight lasts.
        openBoxes = OpenBoxes;
        closeBoxes = CloseBoxes;
    }

    public override void Enter()
    {
        control.stateMachine.ForceRemoveState(typeof(S_coverHead));
        control.zanimation.Attack();
        timeAttack = Time.time;
        duration = control.zanimation.GetDurationAttack();
        ActiveAttack(0.3f, true);
    }

    /// <summary>
    /// Switches the melee boxes after real seconds; the opening chains the closing 0.5 s later. Both belong to
    /// the zombie's lifetime, and a dead zombie's boxes never open.
    /// </summary>
    public void ActiveAttack(float delay, bool active)
    {
        float seconds = (int)(delay * 1000f) / 1000f;
        MainThread.Delay(seconds, active ? openBoxes : closeBoxes, control.LifetimeScope);
    }

    void OpenBoxes()
    {
        var zc = control;
        if (!EngineObject.Alive(zc)) return;
        if (!zc.stateMachine.HasState(typeof(S_dead))) zc.ActiveBoxAttack(true);
        ActiveAttack(0.5f, false);
    }

    void CloseBoxes()
    {
        if (EngineObject.Alive(control)) control.ActiveBoxAttack(false);
    }

    // A kick cuts the attack short without the rules hearing of it.
    public override bool IsFinished() =>
        control.stateMachine.HasState(typeof(S_hitKick)) || FinishAfter(timeAttack, duration);
}
