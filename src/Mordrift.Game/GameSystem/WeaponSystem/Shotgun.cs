using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

namespace TarvelGame.Mordrift.WeaponSystem;

/// <summary>Every shot casts an even fan of pellet rays; each pellet hits at most one body part.</summary>
public class Shotgun : Gun
{
    public int numbertia;
    public float angle;

    static readonly (float, float) Shake = (0.3f, 0.1f);
    static readonly object ShakePayload = Shake;
    static readonly List<HitTrigger> cutParts = new(8);

    protected override void Setup()
    {
        base.Setup();
        if (weaponData == null) return;
        numbertia = weaponData.numberTia;
        angle = weaponData.angle;
    }

    public void SetData(int numbertia, float angle)
    {
        this.numbertia = numbertia;
        this.angle = angle;
    }

    /// <summary>Angle of pellet i in degrees, from −spread/2 to +spread/2; a single pellet flies straight.</summary>
    public static float PelletAngle(int i, int count, float spread)
    {
        if (count <= 1) return 0f;
        float step = spread / (count - 1);
        return step * i - spread / 2f;
    }

    public override void WeaponFired()
    {
        EventDispatcher.Instance.Dispatch(EventName.SHAKE_CUSTOM, ShakePayload);
        if (shootPos != null && numbertia >= 1)
        {
            var origin = MuzzlePoint;
            var r = MuzzleRight;
            for (int i = 0; i < numbertia; i++)
            {
                float a = PelletAngle(i, numbertia, angle) * Mathf.Deg2Rad;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                Pellet(origin, new Vector2(c * r.X - s * r.Y, s * r.X + c * r.Y));
            }
            // The pellets land together: each part they cut takes its new outline once.
            for (int i = 0; i < cutParts.Count; i++) if (Alive(cutParts[i])) cutParts[i].FinishCuts();
            cutParts.Clear();
        }
        PlaySound(Sound.FIRE_AA12);
    }

    void Pellet(Vector2 origin, Vector2 dir)
    {
        var first = Physics2D.Raycast(origin, dir, Range, ShotMask);
        if (first.collider == null) return;
        damageData.hitPos = first.point;
        var coarse = first.transform!.gameObject.GetComponent<ZombieHitCollider>(); // a hit with a collider has one
        // Only a pellet that meets a zombie's coarse box first reaches a body part.
        if (coarse == null) return;
        coarse.ActiveAllColiderHit();
        Physics2D.SyncTransforms();
        Physics2D.RaycastAll(origin, dir, rayHits, Range, ShotMask);
        for (int i = 0; i < rayHits.Count; i++)
        {
            var col = rayHits[i].collider;
            if (col == null || col == first.collider) continue;
            var receiver = col.gameObject.GetComponent<HitTrigger>();
            if (receiver == null) continue;
            var p = rayHits[i].point;
            rayHits.Clear();
            receiver.TakeHit(new Vector3(p.X, p.Y, 0f), weaponData.normalDamage, weaponData.headsotDamage, weaponData.bulletForce, false);
            if (!cutParts.Contains(receiver)) cutParts.Add(receiver);
            return;
        }
        rayHits.Clear();
    }
}
