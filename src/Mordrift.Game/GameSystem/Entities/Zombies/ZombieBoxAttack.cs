using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>A zombie's melee box: switched on by the attack, it hurts the player once per contact.</summary>
public class ZombieBoxAttack : Behaviour
{
    public int damage;

    public void SetDamage(int value) => damage = value;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        var player = Player.instance;
        if (player != null) player.TakeDamage(new DamageData(null, damage, Vector2.Zero));
    }
}
