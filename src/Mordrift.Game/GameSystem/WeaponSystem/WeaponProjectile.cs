using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.WeaponSystem;

/// <summary>The grenade launcher: each shot launches a <see cref="Grenadebullet"/>.</summary>
public class WeaponProjectile : Gun
{
    public Prefab<Grenadebullet>? Bullet;
    public ParticleSystem? muzzleVfx;
    public Transform? initBulletPos;
    public Transform? handmove;

    // No damage record is needed: the grenade's blast carries its own numbers.
    protected override void Setup() { }

    public override void WeaponFired()
    {
        if (Bullet != null && shootPos != null && Instantiate(Bullet) is { } g)
        {
            g.transform.rotationZ = handmove != null ? handmove.localRotationZ : 0f;
            g.transform.position = initBulletPos != null ? initBulletPos.position : shootPos.position;
            var r = shootPos.right;
            g.direction = new Microsoft.Xna.Framework.Vector3(r.X, r.Y, 0f);
        }
        if (muzzleVfx != null) muzzleVfx.Play();
        PlaySound(Sound.FIRE_MGL105);
    }
}
