using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>
/// A zombie's concurrent states: an ordered list of active states, each deciding by itself when it is finished;
/// the transition rules run on each state's end event.
/// </summary>
public class StateMachine
{
    public List<IState> activeStates;
    public StateChangeEvent stateChangeEvent;
    public ZombieControl zombieControl;

    readonly List<IState> exitScratch = new(8);
    S_move? moveState;
    S_attack? attackState;
    S_takeHit? stunState;
    S_hitIdle? hitIdleState;
    S_hitBack? hitBackState;
    bool exitScratchInUse;

    public StateMachine(ZombieControl zombieControl, StateChangeEvent stateChangeEvent)
    {
        activeStates = new List<IState>(8);
        this.zombieControl = zombieControl;
        this.stateChangeEvent = stateChangeEvent;
        stateChangeEvent.OnStateEnd += HandleStateEnd;
    }

    public void AddState(IState? newState)
    {
        if (newState == null) return;
        activeStates ??= new List<IState>(8);
        if (activeStates.Contains(newState)) return;
        activeStates.Add(newState);
        newState.Enter();
    }

    public void RemoveState(IState state)
    {
        int i = activeStates.IndexOf(state);
        if (i < 0) return;
        state.Exit();
        Unhook(state);
        i = activeStates.IndexOf(state);
        if (i >= 0) activeStates.RemoveAt(i);
    }

    /// <summary>Takes out the newest active state of exactly this class, if any.</summary>
    public void ForceRemoveState(Type stateType)
    {
        for (int i = activeStates.Count - 1; i >= 0; i--)
        {
            var s = activeStates[i];
            if (s.GetType() != stateType) continue;
            s.Exit();
            Unhook(s);
            int j = activeStates.IndexOf(s);
            if (j >= 0) activeStates.RemoveAt(j);
            return;
        }
    }

    public void ChangeState(IState newState)
    {
        ExitAllAndClear();
        activeStates.Add(newState);
        newState.Enter();
    }

    public void ChangeStateGroup(List<IState> newStates)
    {
        ExitAllAndClear();
        for (int i = 0; i < newStates.Count; i++)
        {
            activeStates.Add(newStates[i]);
            newStates[i].Enter();
        }
    }

    void ExitAllAndClear()
    {
        // Exits may raise end events whose rules add states; those are dropped with the rest.
        var copy = exitScratchInUse ? new List<IState>(activeStates) : exitScratch;
        bool owned = copy == exitScratch;
        if (owned) { exitScratchInUse = true; copy.Clear(); copy.AddRange(activeStates); }
        try
        {
            for (int i = 0; i < copy.Count; i++)
            {
                copy[i].Exit();
                Unhook(copy[i]);
            }
            for (int i = 0; i < activeStates.Count; i++)
                if (!copy.Contains(activeStates[i])) Unhook(activeStates[i]);
            activeStates.Clear();
        }
        finally
        {
            if (owned) { copy.Clear(); exitScratchInUse = false; }
        }
    }

    static void Unhook(IState s)
    {
        if (s is ISkeletonEventState e) e.Unhook();
    }

    public void Tick() => Walk(false);

    public void FixedTick() => Walk(true);

    void Walk(bool physics)
    {
        if (activeStates == null || activeStates.Count == 0) return;
        for (int i = activeStates.Count - 1; i >= 0; i--)
        {
            if (i >= activeStates.Count) continue;
            var state = activeStates[i];
            if (state.IsFinished()) RemoveState(state);
            else if (physics) state.FixedTick();
            else state.Tick();
        }
    }

    public bool HasState(Type stateType)
    {
        var list = activeStates;
        for (int i = 0; i < list.Count; i++)
            if (list[i].GetType() == stateType) return true;
        return false;
    }

    public IState? GetState(Type stateType)
    {
        var list = activeStates;
        for (int i = 0; i < list.Count; i++)
            if (list[i].GetType() == stateType) return list[i];
        return null;
    }

    public bool Contains(IState state) => activeStates.Contains(state);

    public List<IState> GetActiveStates() => activeStates;

    public void HandleStateEnd(IState? state)
    {
        if (state == null) return;
        // A corpse takes no new states from the rules.
        if (HasState(typeof(S_dead))) return;

        var type = state.GetType();
        if (type == typeof(S_scaredBack))
        {
            var body = zombieControl.zombieBodyStatus;
            if (!body.L_Leg || !body.R_Leg)
            {
                Debug.LogError("Khong du chan de StandUp: -> Move");
                if (!HasState(typeof(S_move)))
                {
                    // Its own walk: it waits half a second outside the machine, where a reused one could be taken.
                    var move = new S_move(zombieControl);
                    zombieControl.ZombieRagdoll?.ForceRetore();
                    AddStateWithDelayAsync(move, 0.5f);
                }
            }
            else if (!HasState(typeof(S_standUp)))
            {
                AddState(CreateState(typeof(S_standUp)));
            }
        }
        else if (type == typeof(S_standUp))
        {
            AddIfMissing(typeof(S_move));
        }
        else if (type == typeof(S_attack))
        {
            var player = Player.instance;
            if (player == null) return;
            Type chosen = player.IsDead ? typeof(S_eat)
                : zombieControl.InrangeAttack ? typeof(S_attack)
                : typeof(S_move);
            AddIfMissing(chosen);
        }
        else if (type == typeof(S_hitIdle))
        {
            var hitBack = GetState(typeof(S_hitBack));
            if (hitBack != null) hitBack.ReEnter();
            else MoveUnlessDownOrRising();
        }
        else if (type == typeof(S_hitBack) || type == typeof(S_hitScareBack))
        {
            MoveUnlessDownOrRising();
        }
        else if (type == typeof(S_eat) || type == typeof(S_freeze))
        {
            AddIfMissing(typeof(S_move));
        }
    }

    void AddIfMissing(Type type)
    {
        if (!HasState(type)) AddState(CreateState(type));
    }

    void MoveUnlessDownOrRising()
    {
        if (!HasState(typeof(S_scaredBack)) && !HasState(typeof(S_standUp)) && !HasState(typeof(S_move)))
            AddState(CreateState(typeof(S_move)));
    }

    public IState? CreateState(Type stateType)
    {
        if (stateType == typeof(S_move))
        {
            // A zombie in reach walks and attacks by turns; the walk it left is taken up again rather than rebuilt.
            if (moveState != null && !activeStates.Contains(moveState)) { moveState.Restart(); return moveState; }
            return moveState = new S_move(zombieControl);
        }
        if (stateType == typeof(S_standUp)) return new S_standUp(zombieControl);
        if (stateType == typeof(S_attack))
        {
            // At most one attack runs at a time and it keeps nothing between attacks, so one instance serves them all.
            if (attackState == null || activeStates.Contains(attackState)) attackState = new S_attack(zombieControl);
            return attackState;
        }
        if (stateType == typeof(S_eat)) return new S_eat(zombieControl);
        return null;
    }

    // A zombie under fire is hit many times a second: the reactions it is not in now are taken up again rather
    // than rebuilt. Each keeps nothing once out of the machine, and a reused one starts as a new one would.

    /// <summary>Makes the one attack state, and the scope its melee timers run in, ahead of the first attack.</summary>
    public void PrepareAttack()
    {
        attackState ??= new S_attack(zombieControl);
        _ = zombieControl.LifetimeScope;
    }

    public S_takeHit TakeHitState(float timeStartStun)
    {
        if (stunState == null || activeStates.Contains(stunState)) return stunState = new S_takeHit(zombieControl, timeStartStun);
        stunState.Rearm(timeStartStun);
        return stunState;
    }

    public S_hitIdle HitIdleState()
    {
        if (hitIdleState == null || activeStates.Contains(hitIdleState)) hitIdleState = new S_hitIdle(zombieControl);
        return hitIdleState;
    }

    public S_hitBack HitBackState()
    {
        if (hitBackState == null || activeStates.Contains(hitBackState)) return hitBackState = new S_hitBack(zombieControl);
        hitBackState.Rearm();
        return hitBackState;
    }

    /// <summary>
    /// Adds the state after real seconds (it runs on while the game is paused), unless the zombie is gone, dead,
    /// or already has a state of that class by then.
    /// </summary>
    public void AddStateWithDelayAsync(IState stateToAdd, float delay)
    {
        if (stateToAdd == null) return;
        float seconds = (int)(delay * 1000f) / 1000f;
        var zc = zombieControl;
        MainThread.Delay(seconds, () =>
        {
            if (!EngineObject.Alive(zc) || HasState(typeof(S_dead)) || HasState(stateToAdd.GetType()))
            {
                Unhook(stateToAdd);
                return;
            }
            AddState(stateToAdd);
        }, zc.LifetimeScope);
    }
}
