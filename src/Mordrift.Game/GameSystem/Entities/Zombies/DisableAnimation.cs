using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>
/// Severs a zombie's head, arms or legs: the part's sprites leave the animated body as loose physics pieces with a
/// bloody stump behind each, hinged together within a limb and thrown away from the player; on the zombie the part's
/// sprites are switched off and its skeleton attachments emptied. The pieces go 3 s later.
/// </summary>
public class DisableAnimation : Behaviour
{
    public const string PieceLayerName = Layers.BodyPartBreakName;
    public const float PieceLifetime = 3f;

    // Any of these may be missing on a rig: a missing part is simply not severed.
    public SkeletonAnimation? skeletonView;
    public GameObject? prefab;
    public GameObject? headgo;
    public SpriteRenderer? hatSpr, headSpr, eyeSpr;
    public SpriteRenderer? l_upper_arm, l_upper_arm_bonus, l_forearm, l_forearm_armo, l_hand, l_hand_armo;
    public SpriteRenderer? r_upper_arm, r_upper_arm_bonus, r_forearm, r_forearm_armo, r_hand;
    public SpriteRenderer? l_leg2, l_leg, l_leg_armo, l_foot;
    public SpriteRenderer? r_leg2, r_leg, r_leg_armo, r_foot;
    public bool removed_Head, removed_L_Hand, removed_R_Hand, removed_L_Leg, removed_R_Leg;
    public Sprite? ske_head, ske_L_upper_arm, ske_L_forearm, ske_L_hand, ske_R_upper_arm, ske_R_forearm, ske_R_hand;
    public Sprite? ske_l_leg2, ske_l_leg, ske_l_foot, ske_r_leg2, ske_r_leg, ske_r_foot;
    public Transform? neck;

    const float RootPieceMass = 5.1f;
    const float PieceGravity = 3f;
    const float JointLimit = 20f;
    const float CapScale = 0.5f;

    static readonly Vector2 ArmBox = new(0.125f, 1.1f), HandBox = new(0.6f, 0.6f);
    static readonly Vector2 ForearmAnchor = new(-0.02f, 0.54f), ForearmConnected = new(0.1572669f, -0.5612631f);
    static readonly Vector2 HandAnchor = new(0.07f, 0.37f), HandConnected = new(-0.07588585f, -0.7622182f);
    static readonly Vector2 ThighBox = new(0.5f, 1.5f), ShinBox = new(0.5f, 1.2f), FootBox = new(1.11f, 0.41f), FootOffset = new(0f, -0.09f);
    static readonly Vector2 ShinAnchor = new(-0.37f, 0.93f), ShinConnected = new(-0.07412411f, -1.07196f);
    static readonly Vector2 FootAnchor = new(0.14f, 0.29f), FootConnected = new(0.210427f, -0.8908235f);

    // ---------------- removals ----------------

    public void RemoveHead(float force)
    {
        if (removed_Head) return;
        removed_Head = true;
        GetSpriteAndOffAttackment("head", "head");
        if (headSpr == null) return;
        var head = ProgressInitBodyPart(headSpr.gameObject, true);
        ProgressInitSkeletonPart(headSpr.gameObject, ske_head, head.transform, true, true);
        var outline = head.AddComponent<PolygonCollider2D>();
        var sr = head.GetComponent<SpriteRenderer>();
        if (sr != null) outline.CreateFromSprite(sr.sprite, sr.flipX, sr.flipY);
        var body = head.GetComponent<Rigidbody2D>() ?? head.AddComponent<Rigidbody2D>();
        body.gravityScale = PieceGravity;
        if (hatSpr != null && hatSpr.gameObject.activeInHierarchy)
        {
            ProgressInitBodyPart(hatSpr.gameObject, true).transform.SetParent(head.transform, true);
            GetSpriteAndOffAttackment("hat", "hat");
            GetSpriteAndOffAttackment("hat", "ZoombieGirl2/hat");
        }
        if (eyeSpr != null) ProgressInitBodyPart(eyeSpr.gameObject, true).transform.SetParent(head.transform, true);
        Hide(hatSpr);
        Hide(headSpr);
        Hide(eyeSpr);
        Throw(head, force * 0.5f);
        if (VfxControl.Instance != null) VfxControl.Instance.OnBreakHead(neck);
    }

    public void RemoveLeftHand(float force)
    {
        if (removed_L_Hand) return;
        removed_L_Hand = true;
        RemoveArm(force, l_upper_arm, l_upper_arm_bonus, l_forearm, l_forearm_armo, l_hand, l_hand_armo,
            ske_L_upper_arm, ske_L_forearm, ske_L_hand, "Layer 20", true, "l_forearm", "l_hand1");
    }

    public void RemoveRightHand(float force)
    {
        if (removed_R_Hand) return;
        removed_R_Hand = true;
        // The right arm has no armour on its hand and no cap over its stump.
        RemoveArm(force, r_upper_arm, r_upper_arm_bonus, r_forearm, r_forearm_armo, r_hand, null,
            ske_R_upper_arm, ske_R_forearm, ske_R_hand, "Layer 20 copy", false, "r_forearm", "r_hand");
    }

    void RemoveArm(float force, SpriteRenderer? upperSpr, SpriteRenderer? bonus, SpriteRenderer? foreSpr, SpriteRenderer? foreArmo,
        SpriteRenderer? handSpr, SpriteRenderer? handArmo, Sprite? upperStump, Sprite? foreStump, Sprite? handStump,
        string stumpSlot, bool cap, string foreSlot, string handSlot)
    {
        if (upperSpr == null) return;
        var upper = ProgressInitBodyPart(upperSpr.gameObject, true);
        var capSprite = GetSpriteAndOffAttackment(stumpSlot, stumpSlot);
        // The stumps are drawn in their part's own orientation, so they take the part's turn.
        ProgressInitSkeletonPart(upperSpr.gameObject, upperStump, upper.transform, true, true);
        RootBody(upper);
        Box(upper, ArmBox, Vector2.Zero);
        if (cap) MakeCap(upper, capSprite);
        Extra(bonus, upper);

        var fore = Piece(foreSpr, foreStump, null);
        Hinge(fore, upper, ForearmAnchor, ForearmConnected);
        Box(fore, ArmBox, Vector2.Zero);
        Extra(foreArmo, fore);

        var hand = Piece(handSpr, handStump, null);
        Hinge(hand, fore, HandAnchor, HandConnected);
        Box(hand, HandBox, Vector2.Zero);
        Extra(handArmo, hand);

        Hide(upperSpr); Hide(bonus); Hide(foreSpr); Hide(foreArmo); Hide(handSpr); Hide(handArmo);
        GetSpriteAndOffAttackment(foreSlot, foreSlot);
        GetSpriteAndOffAttackment(handSlot, handSlot);
        Throw(upper, force);
    }

    public void RemoveLeftLeg(float force)
    {
        if (removed_L_Leg) return;
        removed_L_Leg = true;
        RemoveLeg(force, "l_", l_leg2, l_leg, l_leg_armo, l_foot, ske_l_leg2, ske_l_leg, ske_l_foot);
    }

    public void RemoveRightLeg(float force)
    {
        if (removed_R_Leg) return;
        removed_R_Leg = true;
        RemoveLeg(force, "r_", r_leg2, r_leg, r_leg_armo, r_foot, ske_r_leg2, ske_r_leg, ske_r_foot);
    }

    void RemoveLeg(float force, string side, SpriteRenderer? thighSpr, SpriteRenderer? shinSpr, SpriteRenderer? armo, SpriteRenderer? footSpr,
        Sprite? thighStump, Sprite? shinStump, Sprite? footStump)
    {
        if (thighSpr == null) return;
        var thigh = ProgressInitBodyPart(thighSpr.gameObject, true);
        GetSpriteAndOffAttackment(side + "leg2", side + "leg2");
        ProgressInitSkeletonPart(thighSpr.gameObject, thighStump, thigh.transform, true, true);
        RootBody(thigh);
        Box(thigh, ThighBox, Vector2.Zero);

        var shin = Piece(shinSpr, shinStump, null);
        Hinge(shin, thigh, ShinAnchor, ShinConnected);
        Box(shin, ShinBox, Vector2.Zero);
        Extra(armo, shin);

        var foot = Piece(footSpr, footStump, null);
        Hinge(foot, shin, FootAnchor, FootConnected);
        Box(foot, FootBox, FootOffset);

        GetSpriteAndOffAttackment(side + "leg", side + "leg");
        GetSpriteAndOffAttackment(side + "foot", side + "foot");
        Hide(thighSpr); Hide(shinSpr); Hide(armo); Hide(footSpr);
        Throw(thigh, force);
    }

    // ---------------- pieces ----------------

    /// <summary>A loose copy of a part with its stump behind it; none when the part is missing.</summary>
    static GameObject? Piece(SpriteRenderer? source, Sprite? stump, float? rotation)
    {
        if (source == null) return null;
        var piece = ProgressInitBodyPart(source.gameObject, true);
        var back = ProgressInitSkeletonPart(source.gameObject, stump, piece.transform, true, rotation == null);
        if (rotation.HasValue && back != null) back.transform.rotationZ = rotation.Value;
        return piece;
    }

    /// <summary>
    /// A loose copy of one part sprite as a new root object, out of the zombie's reach: no outline, its receiver
    /// detached, on the severed-pieces layer, gone after its lifetime. The rig is mirrored inside its bones' space,
    /// so the part already shows the zombie's facing: the copy keeps the part's flips and world size.
    /// </summary>
    public static GameObject ProgressInitBodyPart(GameObject source, bool flip)
    {
        // The source is a live part of the zombie, so the copy is made.
        var copy = Instantiate(source)!;
        copy.name = source.name;
        var st = source.transform;
        var t = copy.transform;
        t.position = st.position;
        t.rotationZ = st.rotationZ;
        var s = st.lossyScale;
        t.localScale = new Vector3(s.X, s.Y, 1f);
        KeepDepth(source, copy);
        copy.SetActive(true);
        var outline = copy.GetComponent<PolygonCollider2D>();
        if (outline != null) DestroyImmediate(outline);
        var trigger = copy.GetComponent<HitTrigger>();
        if (trigger != null) trigger.SetUnRefControl();
        var sourceSkin = source.GetComponent<ModifyTexture>();
        var copySkin = copy.GetComponent<ModifyTexture>();
        if (sourceSkin != null && copySkin != null) sourceSkin.HandOverTexture(copySkin);
        int layer = LayerMask.NameToLayer(PieceLayerName);
        if (layer >= 0) copy.layer = layer;
        var host = CoroutineRunner.Instance;
        if (host != null) host.StartCoroutine(delayOff(copy));
        return copy;
    }

    /// <summary>A piece leaves its zombie's sorting group, so it takes the group's place in the draw order.</summary>
    static void KeepDepth(GameObject source, GameObject copy)
    {
        var group = source.GetComponentInParent<SortingGroup>();
        if (group == null || copy.GetComponent<SortingGroup>() != null) return;
        var g = copy.AddComponent<SortingGroup>();
        g.sortingLayerName = group.sortingLayerName;
        g.sortingOrder = group.sortingOrder;
    }

    /// <summary>The stump drawn just behind a piece, in the part's own orientation.</summary>
    public static GameObject? ProgressInitSkeletonPart(GameObject? source, Sprite? sprite, Transform? parent, bool flip, bool autoRotate)
    {
        if (sprite == null || source == null) return null;
        var go = new GameObject(sprite.name ?? "stump");
        var sr = go.AddComponent<SpriteRenderer>();
        var src = source.GetComponent<SpriteRenderer>();
        sr.flipX = src != null && src.flipX;
        sr.flipY = src != null && src.flipY;
        sr.sprite = sprite;
        sr.sortingOrder = (src != null ? src.sortingOrder : 0) - 1;
        var st = source.transform;
        go.transform.position = st.position;
        if (autoRotate) go.transform.rotationZ = st.rotationZ;
        var s = st.lossyScale;
        go.transform.localScale = new Vector3(s.X, s.Y, 1f);
        if (parent != null) go.transform.SetParent(parent, true);
        return go;
    }

    /// <summary>Empties a slot of the skeleton and gives back the attachment's image; none when it shows no atlas image.</summary>
    public Sprite? GetSpriteAndOffAttackment(string slotName, string attachmentName)
    {
        if (skeletonView == null) return null;
        return ModifyTexture.CutAttachment(skeletonView.Skeleton, slotName, attachmentName, log: false);
    }

    /// <summary>Severed pieces are removed after their lifetime, so endless play keeps no trail of them.</summary>
    public static IEnumerator delayOff(GameObject piece)
    {
        yield return new WaitForSeconds(PieceLifetime);
        if (Alive(piece)) Destroy(piece);
    }

    public static IEnumerator DelayDestroy(GameObject go)
    {
        yield return new WaitForSeconds(10f);
        if (Alive(go)) Destroy(go);
    }

    void MakeCap(GameObject upper, Sprite? emptied)
    {
        if (prefab == null) return;
        // The cap's holder is a live object of the rig.
        var cap = Instantiate(prefab)!;
        cap.name = prefab.name;
        var pt = prefab.transform;
        cap.transform.position = pt.position;
        cap.transform.rotationZ = upper.transform.rotationZ;
        cap.transform.localScale = new Vector3(CapScale, CapScale, 1f);
        // The holder keeps its own cap image: on this rig the emptied attachment is the whole upper arm.
        var sr = cap.GetComponent<SpriteRenderer>();
        if (sr != null && sr.sprite == null) sr.sprite = emptied;
        cap.SetActive(true);
        cap.transform.SetParent(upper.transform, true);
    }

    static void Extra(SpriteRenderer? extra, GameObject? piece)
    {
        if (extra == null || piece == null || !extra.gameObject.activeInHierarchy) return;
        ProgressInitBodyPart(extra.gameObject, true).transform.SetParent(piece.transform, true);
    }

    static void Hide(SpriteRenderer? sr)
    {
        if (sr != null) sr.gameObject.SetActive(false);
    }

    static void RootBody(GameObject piece)
    {
        var body = piece.GetComponent<Rigidbody2D>() ?? piece.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.mass = RootPieceMass;
        body.gravityScale = PieceGravity;
    }

    static void Box(GameObject? piece, Vector2 size, Vector2 offset)
    {
        if (piece == null) return;
        var box = piece.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = Mirror(piece, offset);
    }

    static void Hinge(GameObject? piece, GameObject? connected, Vector2 anchor, Vector2 connectedAnchor)
    {
        if (piece == null || connected == null) return;
        var joint = piece.AddComponent<HingeJoint2D>();
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedBody = connected.GetComponent<Rigidbody2D>() ?? connected.AddComponent<Rigidbody2D>();
        joint.anchor = Mirror(piece, anchor);
        joint.connectedAnchor = Mirror(connected, connectedAnchor);
        joint.limits = new JointAngleLimits2D(-JointLimit, JointLimit);
        joint.useLimits = true;
    }

    /// <summary>Joint and box placements are given for the art as drawn; a flipped sprite shows it mirrored.</summary>
    static Vector2 Mirror(GameObject piece, Vector2 v)
    {
        var sr = piece.GetComponent<SpriteRenderer>();
        if (sr == null) return v;
        return new Vector2(sr.flipX ? -v.X : v.X, sr.flipY ? -v.Y : v.Y);
    }

    /// <summary>One push away from the player, scaled by the bullet's force.</summary>
    static void Throw(GameObject? piece, float force)
    {
        if (piece == null) return;
        var body = piece.GetComponent<Rigidbody2D>();
        var player = Player.instance;
        if (body == null || player == null) return;
        var d = piece.transform.position - player.transform.position;
        float len = d.Length();
        if (len <= 0.00001f) return;
        d /= len;
        body.AddForce(new Vector2(d.X, d.Y) * force, ForceMode2D.Impulse);
    }
}
