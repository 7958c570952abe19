/*
 * Turns hits into lost body parts, knock-downs and death. TakeHit is the damage path: it drains
 * one part's pool and the overall CurrentHP, while BreakBodyPart takes a part off at once without
 * touching either. Both record losses in zombieBodyStatus through the Sever methods or the head
 * cases, and CheckForceDead reads those flags to decide whether the body can live on. Death and
 * knock-downs end in ZombieRagdoll, and S_dead decides whether the body may stand up again.
 * SetType must have run first, since it makes the pools, the flags and the state machine.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

namespace TarvelGame.Mordrift;

// What a hit does to the body: part pools, severing, the death rule, death and the knock-back into the ragdoll.
public partial class ZombieControl
{
    public void TakeHit(HitType hitType, int damage, float bulletForce, bool addForce)
    {
        // A corpse still loses parts, but it no longer reacts.
        if (!Dead())
        {
            // A stun that is already running is lengthened, so repeated hits do not stack a second
            // S_takeHit.
            if (stateMachine.GetState(typeof(S_takeHit)) is S_takeHit stun) stun.ExtendStun(ZombieConfig.TakeHitDuration);
            else stateMachine.AddState(stateMachine.TakeHitState(Time.time));
        }
        // The part pool goes first and may already kill through CheckForceDead; the Dead call
        // below then returns at its own guard. With 100 HP the head pool is 75, so 75 damage to
        // the head kills although CurrentHP still stands at 25.
        ReduceHPBodyPart(hitType, damage, bulletForce);
        CurrentHP -= damage;
        if (CurrentHP <= 0f) Dead(addForce);
    }

    public void ReduceHPBodyPart(HitType hitType, int damage, float bulletForce)
    {
        // Zero stands for "not hit yet", so later hits leave the first time in place.
        if (timelastHit == 0f) timelastHit = Time.time;
        // Pools and status are reference objects, so writes through these locals change the zombie
        // itself.
        var pools = zombieBodyPartHP;
        var body = zombieBodyStatus;
        switch (hitType)
        {
            case HitType.HEAD:
                pools.HeadForce -= damage;
                if (pools.HeadForce <= 0)
                {
                    disableAnimation?.RemoveHead(bulletForce);
                    body.Head = false;
                    LostHead();
                }
                // Only these two kinds shield the head, and only while both legs are on.
                if ((zombieType == ZombieSkinType.Z5 || zombieType == ZombieSkinType.Z6) && body.L_Leg && body.R_Leg) CoverHead();
                break;
            case HitType.BODY:
                // An empty body pool severs nothing; body shots kill through CurrentHP in TakeHit.
                // NECK and BALO have no case here, so they too count only against CurrentHP.
                pools.BodyForce -= damage;
                break;
            case HitType.LEFT_HAND:
                pools.L_Hand_Force -= damage;
                if (pools.L_Hand_Force <= 0) SeverLeftHand(bulletForce);
                break;
            case HitType.RIGHT_HAND:
                pools.R_Hand_Force -= damage;
                if (pools.R_Hand_Force <= 0) SeverRightHand(bulletForce);
                break;
            case HitType.LEFT_LEG:
                pools.L_Leg_Force -= damage;
                if (pools.L_Leg_Force <= 0) SeverLeftLeg(bulletForce);
                break;
            case HitType.RIGHT_LEG:
                pools.R_Leg_Force -= damage;
                if (pools.R_Leg_Force <= 0) SeverRightLeg(bulletForce);
                break;
        }
        if (CheckForceDead()) Dead(false);
    }

    /// <summary>
    /// Breaks a part outright, whatever its pool still holds, and then applies the same death rule
    /// as a normal hit.
    /// </summary>
    public void BreakBodyPart(HitType hitType, float bulletForce)
    {
        var body = zombieBodyStatus;
        switch (hitType)
        {
            case HitType.HEAD:
                disableAnimation?.RemoveHead(bulletForce);
                body.Head = false;
                LostHead();
                // Death comes before the ragdoll call: with S_dead set, ActiveRagdollNoForce adds
                // no S_scaredBack and the ragdoll starts no wait to stand up.
                Dead(false);
                ActiveRagdollNoForce();
                break;
            case HitType.BODY:
                // The second argument asks for the ragdoll's own launch velocity, so a body break
                // throws the zombie, while a lost leg only lets it drop.
                if (!Dead()) Scared_back(true, true, ZombieConfig.ScaredBackDuration, Vector2.Zero, false);
                break;
            case HitType.LEFT_HAND:
                SeverLeftHand(bulletForce);
                break;
            case HitType.RIGHT_HAND:
                SeverRightHand(bulletForce);
                break;
            case HitType.LEFT_LEG:
                SeverLeftLeg(bulletForce);
                Scared_back(true, false, ZombieConfig.ScaredBackDuration, Vector2.Zero, false);
                break;
            case HitType.RIGHT_LEG:
                SeverRightLeg(bulletForce);
                Scared_back(true, false, ZombieConfig.ScaredBackDuration, Vector2.Zero, false);
                break;
        }
        // The leg cases have already started a knock-down that would restore the zombie. If the
        // loss is fatal, that wait finds S_dead when it ends and leaves the corpse lying.
        if (CheckForceDead()) Dead(false);
        // Also drops a zombie that loses a hand when a leg was already gone. After a leg case the
        // S_scaredBack check in Scared_back turns this second call away.
        if ((!body.L_Leg || !body.R_Leg) && !Dead())
            Scared_back(true, false, ZombieConfig.ScaredBackDuration, Vector2.Zero, false);
    }

    /// <summary>
    /// The four Sever methods share one order: detach the visible part, clear its flag, then drop
    /// its bones from the ragdoll. None of them tests for death, so the caller must run
    /// CheckForceDead afterwards.
    /// </summary>
    void SeverLeftHand(float force)
    {
        disableAnimation?.RemoveLeftHand(force);
        zombieBodyStatus.L_Hand = false;
        LostLeft_Hand();
    }

    void SeverRightHand(float force)
    {
        disableAnimation?.RemoveRightHand(force);
        zombieBodyStatus.R_Hand = false;
        LostRight_Hand();
    }

    void SeverLeftLeg(float force)
    {
        disableAnimation?.RemoveLeftLeg(force);
        zombieBodyStatus.L_Leg = false;
        LostLeft_Leg();
    }

    void SeverRightLeg(float force)
    {
        disableAnimation?.RemoveRightLeg(force);
        zombieBodyStatus.R_Leg = false;
        LostRight_Leg();
    }

    /// <summary>Dead when the head is gone, or both hands and at least one leg.</summary>
    public bool CheckForceDead()
    {
        var b = zombieBodyStatus;
        // Losing both hands and the left leg kills; losing both legs and one hand does not.
        return !b.Head || (!b.L_Hand && !b.R_Hand && (!b.L_Leg || !b.R_Leg));
    }

    /// <summary>Dies once: every state gives way to <see cref="S_dead"/>, the death is announced, the body falls.</summary>
    public void Dead(bool addForce)
    {
        // Keeps the announcement and the launch to one per life, since several paths can reach
        // death during the same hit.
        if (Dead()) return;
        stateMachine.ChangeState(new S_dead(this));
        EventDispatcher.Instance.Dispatch(EventName.ZOMBIE_DEAD, null);
        // False means no stand-up wait is started.
        if (ZombieRagdoll != null) ZombieRagdoll.Launch(false);
    }

    public void Scared_back(bool restore, bool autoForce, float restoreTime, Vector2 force, bool customForce)
    {
        // A corpse never gets up: it takes no knock-down and no restore, but a given force (a kick) still throws it.
        if (Dead())
        {
            if (customForce && ZombieRagdoll != null) ZombieRagdoll.Throw(force);
            return;
        }
        // One knock-down at a time: a second would relaunch the body and start another wait to
        // stand up.
        if (stateMachine.HasState(typeof(S_scaredBack))) return;
        stateMachine.AddState(new S_scaredBack(this, stateChangeEvent));
        // If both forces are asked for, the custom one wins, because LanchCustom sets it last.
        if (ZombieRagdoll != null) ZombieRagdoll.LanchCustom(restore, autoForce, restoreTime, force, customForce);
    }

    /// <summary>
    /// Unlike Scared_back, this reaches the ragdoll even when the zombie is already down or dead;
    /// only the added state is conditional.
    /// </summary>
    public void ActiveRagdollNoForce()
    {
        if (!stateMachine.HasState(typeof(S_scaredBack)) && !Dead())
            stateMachine.AddState(new S_scaredBack(this, stateChangeEvent));
        if (ZombieRagdoll != null) ZombieRagdoll.ActiveNoForce();
    }

    public void CoverHead()
    {
        if (Dead() || stateMachine.HasState(typeof(S_coverHead))) return;
        stateMachine.AddState(new S_coverHead(this));
    }

    public void LostHead() => Lost("head");

    /// <summary>
    /// Bone names are not mirrored between sides: the left hand is "l_hand1", the right "r_hand".
    /// </summary>
    public void LostLeft_Hand() => Lost("l_upper_arm", "l_forearm", "l_hand1");

    public void LostRight_Hand() => Lost("r_upper_arm", "r_forearm", "r_hand");

    public void LostLeft_Leg() => Lost("l_leg2", "l_leg", "l_foot");

    public void LostRight_Leg() => Lost("r_leg2", "r_leg", "r_foot");

    /// <summary>
    /// Registers up to three bones as ignored by the ragdoll and plays the break sound, which plays
    /// even without a ragdoll.
    /// </summary>
    void Lost(string a, string? b = null, string? c = null)
    {
        if (ragdoll2D != null)
        {
            ragdoll2D.AddIgnorBone(a);
            if (b != null) ragdoll2D.AddIgnorBone(b);
            if (c != null) ragdoll2D.AddIgnorBone(c);
        }
        if (SoundManager.Instance != null) SoundManager.Instance.PlaySound(Sound.Zombie_break_bodypart);
    }
}
