using Microsoft.Xna.Framework;
using TarvelGame.Mordrift;

/// <summary>Kicked by the player: knocked down as a ragdoll, 3 s.</summary>
public class S_hitKick : ZombieState
{
    public float timeStart;

    /// <summary>The zombie's end event, under the name this state has always given it.</summary>
    public StateChangeEvent changeEvent => stateChangeEvent;

    public S_hitKick(ZombieControl control) : base(control) { }

    public override void Enter()
    {
        timeStart = Time.time;
        control.Scared_back(true, false, ZombieConfig.ScaredBackDuration, new Vector2(10f, 15f), true);
    }

    public override bool IsFinished() => FinishAfter(timeStart, ZombieConfig.ScaredBackDuration);
}
