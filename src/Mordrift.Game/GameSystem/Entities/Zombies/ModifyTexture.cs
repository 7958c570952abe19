using Microsoft.Xna.Framework;
using Mordrift.Engine;

public class ModifyTexture : Behaviour
{
    public SpriteRenderer spriteRenderer;
    public SkeletonAnimation skeletonView;
    public string attackment = "";
    public string sprName;
    public int zombieID;

    public void LoadSpr(int id) => zombieID = id;

    public void ClearPixel(Vector3 position, int scale) { }

    public void ReplaceTextureH1() { }

    public void ReplaceTextureH2() { }
}
