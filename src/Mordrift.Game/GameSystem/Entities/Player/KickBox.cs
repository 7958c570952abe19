using Mordrift.Engine;
using TarvelGame.Mordrift;

/// <summary>The kick's trigger: a zombie's coarse hit box it touches takes the kick.</summary>
public class KickBox : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null) return;
        var coarse = other.gameObject.GetComponent<ZombieHitCollider>();
        if (coarse != null) coarse.HitByKick();
    }
}
