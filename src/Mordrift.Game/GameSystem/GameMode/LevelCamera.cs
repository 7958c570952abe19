using Microsoft.Xna.Framework;

/// <summary>Keeps the camera on the player: the player on the left third, the street coming in from the right.</summary>
public class LevelCamera : Behaviour
{
    public Transform? target;
    public float offsetX = 4.5f;
    public StreetBackdrop? backdrop;

    protected override void LateUpdate()
    {
        var p = transform.position;
        if (target != null && Alive(target))
        {
            p = new Vector3(target.position.X + offsetX, p.Y, p.Z);
            transform.position = p;
        }
        if (backdrop != null && Alive(backdrop)) backdrop.Place(p.X);
    }
}
