using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>Cuts a region attachment of a skeleton out as a sprite and stops the skeleton drawing it.</summary>
public class GetSprOnSkeletonAnimation : Behaviour
{
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The attachment's picture as a sprite (pivot at its centre), or null when it is not a region attachment.</summary>
    public Sprite? GetSpriteAndOffAttackment(string slotName, string attachmentName)
    {
        if (skeletonAnimation == null || !skeletonAnimation.IsValid) return null;
        var skeleton = skeletonAnimation.Skeleton;
        if (skeleton == null || skeleton.GetAttachment(slotName, attachmentName) is not RegionAttachment region) return null;
        var r = region.Region;
        var texture = r?.Page?.Texture;
        if (r == null || texture == null)
        {
            Debug.LogWarning($"GetSpriteAndOffAttackment: '{attachmentName}' has no page image");
            return null;
        }
        // Atlas rectangles and sprite rectangles both count y from the top of the image here.
        var sprite = Sprite.Create(texture, new Rectangle(r.X, r.Y, r.Width, r.Height), new Vector2(0.5f, 0.5f));
        sprite.name = attachmentName;
        var slot = skeleton.FindSlot(slotName);
        if (slot != null) slot.Attachment = null;
        return sprite;
    }
}
