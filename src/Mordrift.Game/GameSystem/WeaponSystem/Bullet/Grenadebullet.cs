using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift;

/// <summary>
/// A launched grenade: flies straight until its first contact and explodes there; when it struck a zombie, a blast
/// over the next physics steps damages the body parts near it, turns the zombie into a ragdoll and throws bodies.
/// </summary>
public class Grenadebullet : Behaviour
{
    /// <summary>What the blast damages: the body parts.</summary>
    public const int DamageMask = 1 << Layers.ZombieParts;
    /// <summary>What the blast throws: ragdoll limbs (and the coarse boxes beside them) and severed pieces.</summary>
    public const int PushMask = (1 << Layers.Ragdolls) | (1 << Layers.BodyPartBreak);
    public const int BlastDamage = 55;

    public float ExploRadius = 1f;
    public float RadiusBreakBody = 1f;
    public float ForceExplo = 20f;
    public ParticleSystem? vfxExplo;
    public float MoveSpeed = 1f;
    public GameObject? cloneVfx;
    public Vector3 direction;
    public float forceBody = 20f;
    public Collider2D? colliderA, colliderB;
    public bool CanActive = true;
    public bool stop;
    public Rigidbody2D? rb;
    public float angle;

    bool blastRunning;
    bool removeNextStep;

    // Each grenade owns its lists: blasts of several grenades can run in the same physics step, and a shared
    // list would be cleared and refilled by one blast between the stages of another.
    readonly List<Collider2D> partsNear = new(32);
    readonly List<Collider2D> bodiesNear = new(32);

    public void Fire(Vector2 dir) => direction = new Vector3(dir.X, dir.Y, 0f);

    protected override void FixedUpdate()
    {
        if (removeNextStep)
        {
            Destroy(gameObject);
            return;
        }
        if (stop) return;
        transform.position += direction * MoveSpeed * Time.fixedDeltaTime;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision != null) Contact(collision.collider);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Contact(other);

    void Contact(Collider2D other)
    {
        // Only the first contact explodes: later ones would start more blasts and more effects.
        if (stop || other == null) return;
        stop = true;
        if (rb != null) rb.velocity = Vector2.Zero;
        var coarse = other.transform.gameObject.GetComponent<ZombieHitCollider>();
        if (coarse != null && coarse.Control != null)
        {
            coarse.ActiveAllColiderHit();
            Physics2D.SyncTransforms();
            blastRunning = true;
            StartCoroutine(Blast(coarse.Control));
        }
        else
        {
            removeNextStep = true;
        }
        if (VfxControl.Instance != null) VfxControl.Instance.OnGrenadeExplo(transform.position);
        EventDispatcher.Instance.Dispatch(EventName.EXPLO, null);
    }

    IEnumerator Blast(ZombieControl zombie)
    {
        yield return WaitForFixedUpdate.Instance;
        var at = Center;
        Physics2D.OverlapCircle(at, RadiusBreakBody, partsNear, DamageMask);
        yield return WaitForFixedUpdate.Instance;
        if (partsNear.Count > 0)
        {
            if (Alive(zombie)) zombie.ActiveRagdollNoForce();
            for (int i = 0; i < partsNear.Count; i++)
            {
                if (!Alive(partsNear[i])) continue;
                var receiver = partsNear[i].gameObject.GetComponent<HitTrigger>();
                if (receiver != null) receiver.TakeHitNoCleanPixcel(BlastDamage, BlastDamage, forceBody, false);
            }
        }
        else
        {
            Debug.LogError("No overlapCollider");
        }
        partsNear.Clear();
        Physics2D.OverlapCircle(at, ExploRadius, bodiesNear, PushMask);
        yield return WaitForFixedUpdate.Instance;
        for (int i = 0; i < bodiesNear.Count; i++)
        {
            if (!Alive(bodiesNear[i])) continue;
            var body = bodiesNear[i].attachedRigidbody;
            // Only free bodies fly: a kinematic one (a zombie's coarse box) is carried by its owner, and a push
            // would tear it away from the zombie it belongs to.
            if (body == null || body.bodyType != RigidbodyType2D.Dynamic) continue;
            var d = body.position - at;
            float len = d.Length();
            if (len > 0f) body.velocity = new Vector2(MathF.Abs(d.X), d.Y) / len * ForceExplo;
        }
        bodiesNear.Clear();
        blastRunning = false;
        Destroy(gameObject);
    }

    Vector2 Center
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
    }

    /// <summary>A blast sequence is under way.</summary>
    public bool Blasting => blastRunning;
}
