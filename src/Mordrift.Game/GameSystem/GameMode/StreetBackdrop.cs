using Microsoft.Xna.Framework;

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
