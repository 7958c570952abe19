/*
 * Stands between a hit and the entity that owns the health, scaling the damage on the way.
 */
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

namespace TarvelGame.Mordrift.HealthSystem;

/// <summary>Passes damage to an entity with a multiplier, counting hits when breakable.</summary>
public class DamageSender : Behaviour, IDamageable
{
    public Entity? entity;
    public bool breakable;
    public int breakAt = 5;
    public int breakCounter;
    public float multiplier = 1f;

    public void TakeDamage(DamageData damageData)
    {
        if (damageData == null || entity == null) return;
        // Rounds down and writes into the caller's object, which keeps the scaled amount: 25 at
        // 1.5 becomes 37.
        damageData.amount = (int)MathF.Floor(multiplier * damageData.amount);
        entity.TakeDamage(damageData);
        if (breakable) breakCounter++;
    }
}
