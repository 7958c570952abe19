namespace TarvelGame.Mordrift;

/// <summary>Marks whether the player is within reach of the probe; nothing acts on it.</summary>
public class ZombieAttack : Behaviour
{
    public ZombieControl? control;
    public float attackrange = 2f;
    public bool readyAttack;

    protected override void FixedUpdate()
    {
        var player = EntitySystem.Player.instance;
        if (player == null) { readyAttack = false; return; }
        var a = transform.position;
        var b = player.transform.position;
        float dx = a.X - b.X, dy = a.Y - b.Y;
        readyAttack = attackrange * attackrange >= dx * dx + dy * dy;
    }
}
