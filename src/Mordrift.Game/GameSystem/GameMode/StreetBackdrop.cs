using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>
/// The chapter's street scene: the street itself lies on the three tiles the story runner moves along; the layers
/// behind it (sky, far and middle buildings) follow the camera by their parallax factor and wrap on their own, so
/// depth shows as the player walks.
/// </summary>
public class StreetBackdrop : Behaviour
{
    /// <summary>One distant layer: three copies side by side, shifted as one.</summary>
    public sealed class Layer
    {
        public SpriteRenderer[] copies = new SpriteRenderer[3];
        public float parallax;
    }

    public Layer[] layers = Array.Empty<Layer>();
    public float width = 50.3f;
    public float centerY;
    public Camera? cam;

    protected override void Start()
    {
        var c = cam != null && Alive(cam) ? cam : Camera.main;
        if (c != null) Place(c.transform.position.X);
    }

    /// <summary>Lays the layers out for a camera at a horizontal position (called after the camera moved).</summary>
    public void Place(float camX)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            // A factor of 1 stays with the camera, 0 stays with the world.
            float baseX = camX * layer.parallax;
            int k = (int)MathF.Round((camX - baseX) / width);
            for (int j = 0; j < layer.copies.Length; j++)
            {
                var sr = layer.copies[j];
                if (sr == null) continue;
                sr.transform.position = new Vector3(baseX + (k + j - 1) * width, centerY, 0f);
            }
        }
    }
}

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

/// <summary>A chapter's background settings as written beside its pictures.</summary>
[Serializable]
public class BackgroundInfo
{
    [Serializable]
    public class LayerInfo
    {
        public string? sprite;
        public float parallax;
    }

    public float pixelsPerUnit = 40f;
    public float widthUnits = 50.3f;
    public float heightUnits = 16f;
    public float groundYUnits = -4.5f;
    public string? tile;
    public List<LayerInfo> layers = new();
}
