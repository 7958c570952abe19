using Microsoft.Xna.Framework;

namespace TarvelGame.Mordrift;

/// <summary>
/// The receiver on one body part: sums bullet force over a short window to break the part, turns a weapon's two
/// damage values into the part's damage, advances its blood stages and cuts holes in its sprite.
/// </summary>
public class HitTrigger : Behaviour
{
    public ModifyTexture? modifyTexture;
    // Wired by the zombie's set-up; a severed copy stops using it (RefControl off).
    public ZombieControl control = null!;
    public HitType hitType;
    public SpriteRenderer? hitRenderer;
    public PolygonCollider2D? polygonCollider2D;
    public bool RefControl = true;
    public float timelashit;
    public float durationBreak = 2f;
    public float breakForce = 15f;
    public int MaxHP;
    public int LostHP;
    public float currentForce;
    public bool replace1, replace2;
    // The picture the collider was last traced from, and its pixel stamp then.
    [NonSerialized] Sprite? outlineSprite;
    [NonSerialized] int outlineStamp;
    [NonSerialized] bool refitPending;

    public virtual void TakeHitNoCleanPixcel(int normalDamage, int headshotDamage, float bulletForce, bool addForce)
    {
        if (!RefControl) return;
        BreakWindow(bulletForce);
        Damage(normalDamage, headshotDamage, bulletForce, addForce);
    }

    public void TakeHit(Vector3 position, int normalDamage, int headshotDamage, float bulletForce)
        => TakeHit(position, normalDamage, headshotDamage, bulletForce, true);

    /// <summary>
    /// A hit that may leave the collider's refit for later: a volley (the shotgun's pellets) cuts each part it
    /// meets and then refits each cut part once, by <see cref="FinishCuts"/>, instead of once per pellet.
    /// </summary>
    public virtual void TakeHit(Vector3 position, int normalDamage, int headshotDamage, float bulletForce, bool refitNow)
    {
        if (RefControl)
        {
            BreakWindow(bulletForce);
            Damage(normalDamage, headshotDamage, bulletForce, true);
        }
        if (modifyTexture != null && hitType != HitType.ARMO)
        {
            var shown = hitRenderer != null ? hitRenderer.sprite : null;
            int stamp = shown != null && shown.texture != null ? shown.texture.ContentStamp : -1;
            modifyTexture.ClearPixel(position, 1);
            // A hole inside the part, in pixels the collider was traced from, would trace to the same collider.
            if (shown != null && shown == outlineSprite && stamp == outlineStamp && hitRenderer!.sprite == shown && modifyTexture.LastCutKeptOutline)
                outlineStamp = shown.texture!.ContentStamp;
            else if (refitNow) RefitCollider();
            else refitPending = true;
            if (VfxControl.Instance != null) VfxControl.Instance.OnHit(new Vector3(position.X, position.Y, 4f));
        }
        else if (hitType == HitType.ARMO)
        {
            if (VfxControl.Instance != null) VfxControl.Instance.OnHitArmo(position);
        }
    }

    public virtual void TakeHitNoCleanPixcelWithEffect(int normalDamage, int headshotDamage, float bulletForce, bool addForce, Vector2 position)
    {
        if (!RefControl) return;
        BreakWindow(bulletForce);
        Damage(normalDamage, headshotDamage, bulletForce, addForce);
        if (VfxControl.Instance != null) VfxControl.Instance.OnHit(new Vector3(position.X, position.Y, 4f));
    }

    /// <summary>Refits the collider if a hit left that for later.</summary>
    public void FinishCuts()
    {
        if (!refitPending) return;
        refitPending = false;
        RefitCollider();
    }

    /// <summary>
    /// The part's outline follows its sprite, hole included. The new collider takes the old one's place in the
    /// zombie's groups, so the openings keep reaching the part; a part without a sprite keeps its outline.
    /// </summary>
    void RefitCollider()
    {
        refitPending = false;
        var old = GetComponent<PolygonCollider2D>();
        if (old == null || hitRenderer == null || hitRenderer.sprite == null) return;
        bool wasOn = old.enabled, trigger = old.isTrigger;
        DestroyImmediate(old);
        polygonCollider2D = gameObject.AddComponent<PolygonCollider2D>();
        polygonCollider2D.isTrigger = trigger;
        polygonCollider2D.enabled = wasOn;
        if (RefControl && control != null) control.ReplacePartCollider(old, polygonCollider2D);
        outlineSprite = hitRenderer.sprite;
        outlineStamp = outlineSprite.texture != null ? outlineSprite.texture.ContentStamp : -1;
    }

    void BreakWindow(float bulletForce)
    {
        if (timelashit == 0f) timelashit = Time.time;
        if (Time.time - timelashit <= durationBreak)
        {
            currentForce += bulletForce;
            if (currentForce >= breakForce) control.BreakBodyPart(hitType, bulletForce);
        }
        else
        {
            timelashit = 0f;
            currentForce = 0f;
        }
    }

    void Damage(int normalDamage, int headshotDamage, float bulletForce, bool addForce)
    {
        int d = hitType == HitType.HEAD ? headshotDamage : hitType == HitType.ARMO ? 0 : normalDamage;
        control.TakeHit(hitType, d, bulletForce, addForce);
        ReplaceSprBlood(d);
    }

    void ReplaceSprBlood(int damage)
    {
        LostHP += damage;
        if (modifyTexture == null) return;
        if (!replace1 && LostHP >= MaxHP * 0.25f)
        {
            replace1 = true;
            modifyTexture.ReplaceTextureH1();
        }
        else if (!replace2 && LostHP >= MaxHP / 3f * 2f)
        {
            replace2 = true;
            modifyTexture.ReplaceTextureH2();
        }
    }

    public void SetUnRefControl() => RefControl = false;

    public void SetMaxHP(int hp) => MaxHP = hp;

    public void CleanPixcel(Vector3 position)
    {
        if (modifyTexture != null) modifyTexture.ClearPixel(position, 3);
    }
}
