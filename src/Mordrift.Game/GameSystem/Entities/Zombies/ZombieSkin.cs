using Mordrift.Engine;

/// <summary>Hands the zombie's skin number to every body-part sprite.</summary>
public class ZombieSkin : Behaviour
{
    public int SkinID = 2;
    public List<ModifyTexture> SprBodyPart = new();

    public void SetSkinID(int id)
    {
        if (id != 0) DressSkeleton(id);
        for (int i = 0; i < SprBodyPart.Count; i++)
        {
            if (id != 0) SprBodyPart[i].LoadSpr(id);
            else SprBodyPart[i].gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The skeleton wears the same skin (its ragdoll outlines and any image no part sprite covers). Changing skin
    /// brings back the skeleton's own images, so the ones the part sprites draw instead are emptied again.
    /// </summary>
    void DressSkeleton(int id)
    {
        var view = SprBodyPart.Count > 0 ? SprBodyPart[0].skeletonView : null;
        var skeleton = view != null ? view.Skeleton : null;
        var skin = skeleton?.Data.FindSkin("Z" + id);
        if (skeleton == null || skin == null || skeleton.Skin == skin) return;
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        for (int i = 0; i < SprBodyPart.Count; i++) SprBodyPart[i].HideAttachment();
    }
}
