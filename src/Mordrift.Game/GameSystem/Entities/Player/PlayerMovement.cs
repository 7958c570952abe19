using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>Walks the player along the street.</summary>
public class PlayerMovement : Behaviour
{
    public float movementSpeed = 4f;

    /// <summary>Top walking speed; zombies scale their own walk by it.</summary>
    public float GetMoveSpeed() => movementSpeed;
}
