/*
 * Holds the zombie's visual tuning number, created anew by each SetType.
 */
namespace TarvelGame.Mordrift;

public class ZombieConfigVisual
{
    public float scaredbackDuration = 1.5f;
}
