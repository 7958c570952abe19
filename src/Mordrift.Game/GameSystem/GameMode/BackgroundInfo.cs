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
