/*
 * Resolves the tip's first contact: it spends the tip, damages the touched body part if there is
 * one, and stops the arrow either way.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift;

/// <summary>The arrow's tip: hits the first body part it touches, once, and makes the arrow stick in it.</summary>
public class ColiderArrowBullet : Behaviour
{
    public const int NormalDamage = 25, HeadDamage = 50;
    public const float Force = 12f;

    public ArrowBullet? arrow;
    public BoxCollider2D? boxCollider2D;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || boxCollider2D == null || !boxCollider2D.enabled) return;
        // Switched off before the hit, so another contact returns at the check above and cannot
        // deal damage twice.
        boxCollider2D.enabled = false;
        var hr = other.gameObject.GetComponent<HitTrigger>();
        if (hr != null)
        {
            var tip = transform.position;
            // The trigger supplies no contact point, so the part's point nearest the tip is used.
            var p = other.ClosestPoint(new Vector2(tip.X, tip.Y));
            hr.TakeHit(new Vector3(p.X, p.Y, 0f), NormalDamage, HeadDamage, Force);
            SoundManager.Instance.PlaySound(Sound.ARROW_HitZombie);
        }
        // A null part stops the arrow without attaching it.
        if (arrow != null) arrow.StopMove(hr);
    }
}
