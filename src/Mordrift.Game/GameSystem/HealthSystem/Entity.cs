using Mordrift.Engine;

namespace TarvelGame.Mordrift.EntitySystem;

/// <summary>Health, damage and death of a living thing.</summary>
public class Entity : Behaviour, IDamageable
{
    protected int curHealth;

    public bool IsDead { get; protected set; }

    /// <summary>After a hit that leaves the entity alive, with the amount.</summary>
    public Action<int>? OnTakeDamage = _ => { };

    /// <summary>Once, when a hit kills.</summary>
    public Action? OnDead = () => { };

    public virtual void Initialize(int health)
    {
        curHealth = health;
    }

    public virtual void TakeDamage(DamageData damageData)
    {
        if (IsDead) return;
        curHealth -= damageData.amount;
        if (curHealth > 0)
        {
            OnTakeDamage?.Invoke(damageData.amount);
            EntityTakenDamage();
        }
        else
        {
            EntityDead();
        }
    }

    public virtual void EntityTakenDamage() { }

    public virtual void EntityDead()
    {
        IsDead = true;
        OnDead?.Invoke();
    }

    public virtual void Revive()
    {
        IsDead = false;
    }
}
