namespace Mordrift.Engine;

/// <summary>The font faces the content ships; the host maps them to font files.</summary>
public enum FontFace { Regular, Bold }
