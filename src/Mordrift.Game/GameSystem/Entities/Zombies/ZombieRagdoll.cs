using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace TarvelGame.Mordrift;

public class ZombieRagdoll : Behaviour
{
    public float restoreDuration = 0.5f;
    public Vector2 launchVelocity = new(15f, 15f);
    public SkeletonRagdoll2D ragdoll;
    public Collider2D naturalCollider;
    public ZombieControl Control;

    public void Launch(bool restore) { }

    public void LanchCustom(bool restore, bool autoForce, float restoreTime, Vector2 force, bool customForce) { }

    public void ActiveNoForce() { }

    public void ForceRetore() => StartCoroutine(Restore());

    public IEnumerator Restore() { yield break; }
}
