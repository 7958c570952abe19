using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

namespace TarvelGame.Mordrift;

/// <summary>
/// Knocks the zombie down into its skeleton ragdoll (optionally thrown), waits until the body lies still and brings
/// the animated zombie back. While the ragdoll is up, the coarse hit box loses its body and is off for a second so
/// the zombie's own box does not fight the limbs.
/// </summary>
public class ZombieRagdoll : Behaviour
{
    public LayerMask groundMask;
    public float restoreDuration = 0.5f;
    public Vector2 launchVelocity = new(15f, 15f);
    public SkeletonRagdoll2D? ragdoll;
    public Collider2D? naturalCollider;
    public ZombieControl? Control;

    const float StillSpeed = 0.09f;
    const float StillSeconds = 0.5f;
    const float SettleLead = 0.5f;
    const float ColliderOffSeconds = 1f;
    /// <summary>Where the standing skeleton goes relative to the lying root body.</summary>
    const float RestoreBackOff = 2.5f;

    protected override void Start() => TakeReferences();

    void TakeReferences()
    {
        if (ragdoll == null) ragdoll = GetComponent<SkeletonRagdoll2D>();
        if (naturalCollider == null && Control != null && Control.HitColider != null)
            naturalCollider = Control.HitColider.GetComponent<Collider2D>();
    }

    public void Launch(bool restore)
    {
        TakeReferences();
        RemoveRigidbody();
        if (ragdoll == null) return;
        ragdoll.Apply();
        SetRootVelocity(launchVelocity);
        if (restore) StartCoroutine(WaitUntilStopped(0.5f));
    }

    public void LanchCustom(bool restore, bool autoForce, float restoreTime, Vector2 force, bool customForce)
    {
        TakeReferences();
        RemoveRigidbody();
        if (ragdoll == null) return;
        ragdoll.Apply();
        if (autoForce) SetRootVelocity(launchVelocity);
        if (restore) StartCoroutine(WaitUntilStopped(restoreTime));
        if (customForce) SetRootVelocity(force);
    }

    public void ActiveNoForce()
    {
        TakeReferences();
        RemoveRigidbody();
        if (ragdoll == null) return;
        ragdoll.Apply();
        if (Control != null && !IsDead()) StartCoroutine(WaitUntilStopped(0.5f));
    }

    /// <summary>Throws the body with the velocity and never stands it up (a corpse's ragdoll is usually up already).</summary>
    public void Throw(Vector2 velocity)
    {
        TakeReferences();
        if (ragdoll == null) return;
        if (!ragdoll.IsActive)
        {
            RemoveRigidbody();
            ragdoll.Apply();
        }
        SetRootVelocity(velocity);
    }

    void SetRootVelocity(Vector2 v)
    {
        var root = ragdoll != null ? ragdoll.RootRigidbody : null;
        if (root != null) root.velocity = v;
    }

    bool IsDead() => Control != null && Control.stateMachine != null && Control.stateMachine.HasState(typeof(S_dead));

    public void ForceRetore()
    {
        if (gameObject.activeInHierarchy) StartCoroutine(Restore());
    }

    public IEnumerator WaitUntilStopped(float restoreTime)
    {
        float lead = restoreTime - SettleLead;
        if (lead > 0f) yield return new WaitForSeconds(lead);
        float still = 0f;
        while (Alive(ragdoll) && ragdoll.RootRigidbody != null && Alive(ragdoll.RootRigidbody))
        {
            if (ragdoll.RootRigidbody.velocity.Length() > StillSpeed) still = 0f;
            else still += Time.deltaTime;
            yield return null;
            if (still >= StillSeconds) break;
        }
        if (Control != null && IsDead()) yield break;
        var body = Control != null ? Control.zombieBodyStatus : null;
        if (body != null && (!body.L_Leg || !body.R_Leg) && Control!.zanimation != null) Control.zanimation.OnStartMove(); // a body comes only from a control
        StartCoroutine(Restore());
    }

    public IEnumerator Restore()
    {
        if (ragdoll == null || !ragdoll.IsActive) yield break;
        if (IsDead()) yield break;
        var root = ragdoll.RootRigidbody;
        if (root != null)
        {
            root.isKinematic = true;
            var p = root.position;
            ragdoll.SetSkeletonPosition(new Vector3(p.X - RestoreBackOff, p.Y, 0f));
        }
        ragdoll.Remove();
        ReseatZombie();
        yield return ragdoll.SmoothMix(0f, restoreDuration);
        AddRigidbody();
    }

    /// <summary>
    /// The zombie stands where its skeleton came back: its root (walker, hit box, melee boxes) takes the skeleton's
    /// place along the street, and the skeleton sits on the root again, feet on the street rather than at the
    /// height the lying hip had.
    /// </summary>
    void ReseatZombie()
    {
        if (Control == null || transform.parent == null) return;
        var zombie = Control.transform;
        var local = transform.localPosition;
        if (local.X == 0f && local.Y == 0f) return;
        var world = transform.position;
        var zp = zombie.position;
        zombie.position = new Vector3(world.X, zp.Y, zp.Z);
        transform.localPosition = new Vector3(0f, 0f, local.Z);
    }

    public void RemoveRigidbody()
    {
        var hitBox = HitBoxObject();
        if (hitBox != null)
        {
            var body = hitBox.GetComponent<Rigidbody2D>();
            if (body != null) Destroy(body);
        }
        if (naturalCollider != null && Alive(naturalCollider)) naturalCollider.enabled = false;
        var host = CoroutineRunner.Instance;
        if (host != null) host.StartCoroutine(delayShowCollider());
    }

    public IEnumerator delayShowCollider()
    {
        var collider = naturalCollider;
        yield return new WaitForSeconds(ColliderOffSeconds);
        if (collider != null && Alive(collider)) collider.enabled = true;
    }

    /// <summary>
    /// The hit box's body comes back as the template made it: moved by the zombie, not by gravity. A body with the
    /// physics defaults would be dynamic and drop the trigger box through the street.
    /// </summary>
    public void AddRigidbody()
    {
        var hitBox = HitBoxObject();
        if (hitBox != null)
        {
            var body = hitBox.GetComponent<Rigidbody2D>() ?? hitBox.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Kinematic;
            body.freezeRotation = true;
        }
        if (naturalCollider != null && Alive(naturalCollider)) naturalCollider.enabled = true;
    }

    GameObject? HitBoxObject()
    {
        var box = Control != null ? Control.HitColider : null;
        return box != null && Alive(box) ? box.gameObject : null;
    }
}
