using Microsoft.Xna.Framework;

namespace TarvelGame.Mordrift.EntitySystem;

/// <summary>One damage delivery.</summary>
public class DamageData
{
    /// <summary>Who dealt it; null when the source is not an entity (zombie melee boxes).</summary>
    public Entity? srcEntity;
    public int amount;
    public Vector2 hitPos;

    public DamageData(Entity? _entity, int _amount, Vector2 _hitPos)
    {
        srcEntity = _entity;
        amount = _amount;
        hitPos = _hitPos;
    }
}
