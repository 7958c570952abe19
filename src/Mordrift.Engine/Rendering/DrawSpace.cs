namespace Mordrift.Engine;

public enum DrawSpace
{
    /// <summary>World units through the main camera.</summary>
    World,
    /// <summary>Design pixels (1280×720, origin top-left).</summary>
    Screen,
    /// <summary>Design pixels of the banner strip under the design screen (y from 720 to 720 + the band's height).</summary>
    Band,
}
