namespace Mordrift.Engine;

public sealed class AtlasPage
{
    /// <summary>Image file name as written in the atlas.</summary>
    public string Name { get; }
    /// <summary>Image file path resolved against the atlas folder (null when loaded without one).</summary>
    public string? ImagePath { get; }
    public int Width { get; }
    public int Height { get; }
    Texture? texture;
    bool textureTried;

    /// <summary>The page image with CPU-readable pixels, read from <see cref="ImagePath"/> on first use (null, logged
    /// once, when the file is missing). Shared by every skeleton of the rig; setting it repaints them all.</summary>
    public Texture? Texture
    {
        get
        {
            if (texture == null && !textureTried)
            {
                textureTried = true;
                if (ImagePath != null && File.Exists(ImagePath))
                {
                    try { texture = Texture.LoadPng(ImagePath); texture.name = Name; }
                    catch (Exception e) { SkeletonLog.Warning($"Atlas page \"{Name}\" could not be read: {e.Message}"); }
                }
                else SkeletonLog.Warning($"Atlas page image \"{Name}\" not found; its regions will not draw.");
            }
            return texture;
        }
        set { texture = value; textureTried = true; }
    }

    public AtlasPage(string name, string? imagePath, int width, int height)
    {
        Name = name; ImagePath = imagePath; Width = width; Height = height;
    }
    public override string ToString() => Name;
}
