using Fennroot.Common;

namespace TarvelGame.Mordrift;

/// <summary>A character skin's display identity and skeleton skin name.</summary>
public class PlayerSkinData
{
    public PresentData presentData = new();
    public string skinName = "";
}
