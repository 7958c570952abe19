/*
 * Moves a released arrow and handles its body's contacts. The shooter sets the direction right
 * after creating it, Start turns that into velocity, and Update keeps the sprite on its heading.
 * The body only opens a zombie's parts; the tip's collider deals the damage and calls StopMove,
 * which freezes the arrow and attaches it to the part.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;

/// <summary>A released arrow: flies as a physics body, points along its path, opens a zombie's parts with its body.</summary>
public class ArrowBullet : Behaviour
{
    public float speed = 60f;
    public Rigidbody2D? rb;
    public float angle;
    public Vector2 diraction;
    public CircleCollider2D? circleCollider;
    public bool caninteract = true;
    public bool isStopMove;
    public SpriteRenderer? spr;

    protected override void Awake() => rb = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        // Read once, so the direction must be set before Start; its length scales the speed.
        if (rb != null) rb.velocity = speed * diraction;
    }

    protected override void Update()
    {
        if (isStopMove || rb == null) return;
        var v = rb.velocity;
        // Almost no velocity means no heading, so the last angle is kept.
        if (v.LengthSquared() < 1e-8f) return;
        // Velocity (1, 1) gives 45 degrees.
        angle = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        transform.rotationZ = angle;
    }

    public void Fire(Vector2 direction) => diraction = direction;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!caninteract || other == null) return;
        if (circleCollider != null) circleCollider.enabled = false;
        var coarse = other.transform.gameObject.GetComponent<ZombieHitCollider>();
        if (coarse != null && coarse.Control != null)
        {
            coarse.ActiveAllColiderHit();
            // One arrow opens one zombie; later contacts return at the top.
            caninteract = false;
        }
        if (other.gameObject.tag == "ground")
        {
            caninteract = false;
            isStopMove = true;
            if (rb != null) rb.bodyType = RigidbodyType2D.Static;
        }
    }

    public void StopMove(HitTrigger? newparent) => StartCoroutine(StopRoutine(newparent));

    IEnumerator StopRoutine(HitTrigger? newparent)
    {
        // Puts the change off until a physics step instead of altering the body inside the trigger
        // callback.
        yield return WaitForFixedUpdate.Instance;
        isStopMove = true;
        if (rb != null) rb.bodyType = RigidbodyType2D.Static;
        // The part may have been destroyed during the wait; then the arrow just stays put.
        if (newparent != null && Alive(newparent))
        {
            transform.SetParent(newparent.transform, true);
            // Without its own body, the arrow is carried by the part's transform alone.
            if (rb != null) { Destroy(rb); rb = null; }
        }
    }
}
