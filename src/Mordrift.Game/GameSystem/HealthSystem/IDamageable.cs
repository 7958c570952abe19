/*
 * Lets callers deliver damage without knowing whether an entity or a relay receives it.
 */
namespace TarvelGame.Mordrift.EntitySystem;

public interface IDamageable
{
    void TakeDamage(DamageData damageData);
}
