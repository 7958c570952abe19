using Mordrift.Engine;

public class ZombieSkin : Behaviour
{
    public int SkinID = 2;
    public List<ModifyTexture> SprBodyPart = new();

    public void SetSkinID(int id)
    {
        for (int i = 0; i < SprBodyPart.Count; i++)
        {
            if (id != 0) SprBodyPart[i].LoadSpr(id);
            else SprBodyPart[i].gameObject.SetActive(false);
        }
    }
}
