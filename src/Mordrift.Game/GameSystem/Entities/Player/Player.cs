using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

namespace TarvelGame.Mordrift.EntitySystem;

/// <summary>The player's character: health, death and revive.</summary>
public class Player : Entity
{
    public static Player instance { get; private set; }

    /// <summary>World position of the current player.</summary>
    public static Vector3 Position => instance.transform.position;

    public PlayerData data { get; private set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => instance = null);

    public PlayerMovement movement;
    public PlayerMovement Movement => movement;

    protected override void Awake()
    {
        if (instance != null && instance != this && Alive(instance))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        data = new PlayerData(100, 4);
        Initialize(100);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Initialize(int health)
    {
        base.Initialize(health);
        EventDispatcher.Instance.Dispatch(EventName.MC_CHANGE_HP, (curHealth, data.MaxHealth));
    }

    public override void TakeDamage(DamageData damageData)
    {
        base.TakeDamage(damageData);
        EventDispatcher.Instance.Dispatch(EventName.MC_CHANGE_HP, (curHealth, data.MaxHealth));
    }

    public override void Revive()
    {
        Initialize(data.MaxHealth);
        IsDead = false;
    }
}
