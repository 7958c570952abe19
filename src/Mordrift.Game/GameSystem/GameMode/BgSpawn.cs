using Mordrift.Engine;
using TarvelGame.Mordrift;

/// <summary>The trigger on a street tile: the player walking onto the tile moves the tiles along.</summary>
public class BgSpawn : Behaviour
{
    public bool left = true;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        var controller = LevelController.Instance;
        if (controller == null || !Alive(controller)) return;
        var tile = transform.parent != null ? transform.parent : transform;
        controller.TriggerBG(tile.position.X);
    }
}
