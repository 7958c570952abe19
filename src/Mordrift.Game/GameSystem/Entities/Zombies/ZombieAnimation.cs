/*
 * Turns the requests of a zombie's states into clips on its skeleton, choosing by the legs still
 * attached where the rig has separate clips. The states start a clip here, ask for its length and
 * time their own end by it; nothing here ends a state. The time scale belongs to the whole
 * skeleton and stays as last set, so a call that doesn't set it plays at the speed left by an
 * earlier one. Without a skeleton the play calls do nothing and the lengths are zero.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>
/// The one place that talks to a zombie's skeleton playback. The animation names are set on the template, so each
/// kind maps the roles to its own rig. Track 0 carries the body, track 1 the cover-head overlay.
/// </summary>
public class ZombieAnimation : Behaviour
{
    public ZombieControl Control = null!;

    public string none = "none";
    public string walk_normal = "walk_normal";
    public string walk_injured = "walk_injured";
    public string cover_head = "cover_head";
    public string scared_back = "scared_back";
    public string attack = "attack";
    public string eat = "eat";
    public string takeHit_body = "takeHit_body", takeHit_head = "takeHit_head", takeHit_leg = "takeHit_leg";
    public string standUp = "standUp";
    public string Crawl = "Crawl";
    public string Limp = "Limp";
    public string attack_noleg = "attack_noleg";
    public string attack_noleg2 = "attack_noleg2";
    public string hitidle = "hitidle";
    public string hitback = "hitback";
    public string scaredback = "scaredback";

    public SkeletonAnimation? skeletonAnim;
    public bool lost_leg;
    public float wakeuptime = 0.5f;

    public SkeletonAnimation? SkeletonAnim => skeletonAnim;

    AnimationState? State => skeletonAnim?.AnimationState;

    /// <summary>
    /// Acts on both tracks at once, so the cover-head overlay speeds up or stops with the body.
    /// </summary>
    void SetTimeScale(float s)
    {
        if (skeletonAnim != null) skeletonAnim.timeScale = s;
    }

    void Play(int track, string name, bool loop) => State?.SetAnimation(track, name, loop);

    public void InitLive() => SetTimeScale(1f);

    public void OnStartMove()
    {
        var body = Control.zombieBodyStatus;
        string name;
        if (body.L_Leg && body.R_Leg)
        {
            name = walk_normal;
            // Matches the steps to the ground speed: a configmoveSpeed of 1.5 plays the walk half
            // again as fast. Limp and Crawl keep the scale already in force.
            SetTimeScale(Control.data.configmoveSpeed);
            lost_leg = true;
        }
        else if (body.L_Leg || body.R_Leg)
        {
            name = Limp;
            lost_leg = false;
        }
        else
        {
            name = Crawl;
            lost_leg = false;
        }
        Play(0, name, true);
    }

    public void Attack()
    {
        SetTimeScale(1f);
        var body = Control.zombieBodyStatus;
        // One missing leg is enough for the legless attack.
        Play(0, body.L_Leg && body.R_Leg ? attack : attack_noleg2, false);
    }

    /// <summary>Every attack lasts as long as the two-legged one.</summary>
    public float GetDurationAttack() => Duration(attack);

    public void Eat()
    {
        SetTimeScale(1f);
        Play(0, eat, true);
    }

    public void StandUp()
    {
        // Scale 1 makes the clip take as long as GetDurationStandUp reports, which is what
        // S_standUp waits for.
        SetTimeScale(1f);
        Play(0, standUp, false);
        var ragdoll = Control.ZombieRagdoll;
        if (ragdoll != null) ragdoll.StartCoroutine(ragdoll.Restore());
    }

    public float GetDurationStandUp() => Duration(standUp);

    /// <summary>
    /// Leaves the time scale alone, while the reported length is for scale 1: at scale 2, a 0.5 s
    /// clip is through in 0.25 s and the state still lasts 0.5 s.
    /// </summary>
    public void Hitidle() => Play(0, hitidle, false);

    public float GetDurationHitidle() => Duration(hitidle);

    public void HitBack() => Play(0, hitback, false);

    public float GetDurationHitBack() => Duration(hitback);

    /// <summary>
    /// Loops because S_takeHit can lengthen the crawl; ScareBack plays the same clip once.
    /// </summary>
    public void HitScareBack() => Play(0, scaredback, true);

[SuppressMessage("Performance", "CA1822", Justification = "One of the zombie's animation calls, made on the zombie's animation.")]
    public void StopHitScareBack() { }

    public void ScareBack()
    {
        SetTimeScale(1f);
        Play(0, scaredback, false);
    }

    public void CoverHead()
    {
        SetTimeScale(1f);
        // Track 1 leaves the body clip on track 0 running underneath.
        Play(1, cover_head, false);
    }

    /// <summary>
    /// Fades the overlay out over half a second instead of cutting it off.
    /// </summary>
    public void StopCoverHeadAnimation() => State?.SetEmptyAnimation(1, 0.5f);

    public void Freeze() => State?.SetEmptyAnimation(0, 0.2f);

    /// <summary>
    /// Freezes the skeleton in its current pose; a later call that sets the scale to 1 would set it
    /// moving again.
    /// </summary>
    public void Dead() => SetTimeScale(0f);

    public void ResumeTimeScale() => SetTimeScale(1f);

[SuppressMessage("Performance", "CA1822", Justification = "One of the zombie's animation calls, made on the zombie's animation.")]
    public void TakeHit() { }

    public void HitTrack_Complete(TrackEntry trackEntry) => OnStartMove();

    public IEnumerator WaitRestore()
    {
        yield return new WaitForSeconds(0.5f);
        Play(0, standUp, false);
    }

    public void Scared_back(bool dead)
    {
        if (dead) return;
        float delay = Control.configVisual != null ? Control.configVisual.scaredbackDuration : 1.5f;
        MainThread.Delay(delay, () =>
        {
            // Checked when the delay ends, so a death or a lost leg in the meantime counts.
            if (Control.stateMachine.HasState(typeof(S_dead))) return;
            var body = Control.zombieBodyStatus;
            if (body.L_Leg && body.R_Leg) Debug.LogError("wake up");
        }, LifetimeScope);
    }

    /// <summary>
    /// Length in seconds of the named animation at time scale 1. A name the rig lacks is logged once and counts
    /// as no time, so the state that asked ends at once instead of never.
    /// </summary>
    float Duration(string name)
    {
        var data = skeletonAnim != null ? skeletonAnim.SkeletonDataAsset?.GetSkeletonData(true) : null;
        // With a length of zero, a timed state passes its end at the first check.
        if (data == null) return 0f;
        var anim = data.FindAnimation(name);
        if (anim == null)
        {
            Debug.LogWarningOnce("zanim:" + name, $"zombie rig has no animation '{name}'");
            return 0f;
        }
        return anim.Duration;
    }
}
