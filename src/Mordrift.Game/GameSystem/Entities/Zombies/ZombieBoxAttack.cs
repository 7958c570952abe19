using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>A zombie's melee box: switched on by the attack, it hurts the player once per contact.</summary>
public class ZombieBoxAttack : Behaviour
{
    public int damage;
    DamageData? hit;

    public void SetDamage(int value) => damage = value;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        var player = Player.instance;
        if (player == null) return;
        // Taken at once by the player; one per box serves every bite.
        hit ??= new DamageData(null, 0, Vector2.Zero);
        hit.amount = damage;
        player.TakeDamage(hit);
    }
}
