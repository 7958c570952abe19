using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

namespace TarvelGame.Mordrift.WeaponSystem;

/// <summary>
/// The piercing rifle: a shot opens the matching height band of body parts on every zombie along the line, waits
/// one physics step, then damages every body part the line crosses.
/// </summary>
public class SniperGun : Gun
{
    /// <summary>Every layer but 12 (the player); melee boxes are no obstacle to a piercing shot.</summary>
    public const int PierceMask = ~(1 << Layers.Player);

    /// <summary>The top band is this share of the coarse box's height, at its top.</summary>
    public float topRange = 0.15f;
    /// <summary>The bottom band is this share of the coarse box's height, at its bottom.</summary>
    public float bottomRange = 0.353f;

    public enum Band { Top, Mid, Bot }

    static readonly object ShakePayload = (0.4f, 0.15f);
    static readonly List<RaycastHit2D> bandHits = new(32);
    static readonly List<RaycastHit2D> pierceHits = new(32);

    public override void WeaponFired()
    {
        EventDispatcher.Instance.Dispatch(EventName.SHAKE_CUSTOM, ShakePayload);
        if (shootPos != null)
        {
            Physics2D.RaycastAll(MuzzlePoint, MuzzleRight, bandHits, Range, ShotMask);
            if (bandHits.Count > 0)
            {
                for (int i = 0; i < bandHits.Count; i++)
                {
                    var h = bandHits[i];
                    var coarse = h.transform != null ? h.transform.gameObject.GetComponent<ZombieHitCollider>() : null;
                    if (coarse == null || coarse.Control == null || coarse.Control.HitColider == null) continue;
                    var control = coarse.Control;
                    switch (BandOf(control.HitColider, h.point))
                    {
                        case Band.Top: control.ActiveColliderHitTop(true); break;
                        case Band.Bot: control.ActiveColliderHitBot(true); break;
                        default: control.ActiveColliderHitMid(true); break;
                    }
                }
                bandHits.Clear();
                Physics2D.SyncTransforms();
                CoroutineRunner.Instance.StartCoroutine(PierceNextStep(shootPos, weaponData));
            }
        }
        PlaySound(Sound.FIRE_M107);
    }

    /// <summary>
    /// Which band the line crosses a coarse box in, measured in the box's own units from its bottom edge, so
    /// the top share <see cref="topRange"/> and the bottom share <see cref="bottomRange"/> can each be reached.
    /// </summary>
    public Band BandOf(BoxCollider2D box, Vector2 worldPoint)
    {
        var local = box.transform.InverseTransformPoint(new Vector3(worldPoint.X, worldPoint.Y, 0f));
        float sy = box.size.Y;
        if (sy <= 0f) return Band.Mid;
        float t = (local.Y - (box.offset.Y - sy * 0.5f)) / sy;
        if (t > 1f - topRange) return Band.Top;
        if (t < bottomRange) return Band.Bot;
        return Band.Mid;
    }

    static IEnumerator PierceNextStep(Transform muzzle, WeaponData data)
    {
        yield return WaitForFixedUpdate.Instance;
        // The scene may have gone in between (the routine host outlives it).
        if (!Alive(muzzle) || data == null) yield break;
        var p = muzzle.position;
        var r = muzzle.right;
        Physics2D.RaycastAll(new Vector2(p.X, p.Y), new Vector2(r.X, r.Y), pierceHits, Range, PierceMask);
        for (int i = 0; i < pierceHits.Count; i++)
        {
            var col = pierceHits[i].collider;
            if (!Alive(col)) continue;
            var receiver = col.gameObject.GetComponent<HitTrigger>();
            if (receiver != null)
                receiver.TakeHitNoCleanPixcelWithEffect(data.normalDamage, data.headsotDamage, data.bulletForce, true, pierceHits[i].point);
        }
        pierceHits.Clear();
    }
}
