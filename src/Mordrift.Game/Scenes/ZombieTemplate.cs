using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Scenes;

/// <summary>
/// The zombie template: the actor with its skeleton, coarse hit box, one receiver per body part, melee boxes,
/// range probe and state-machine holder. Kinds differ only by the data and skin that <see cref="ZombieControl.SetType"/> loads.
/// </summary>
public static class ZombieTemplate
{
    public const string RigPath = "skeletons/zombie";
    public const string PartLayoutPath = "ZombieSkin/parts";

    /// <summary>One body-part sprite of the rig: the bone it rides on and its placement in that bone's space.</summary>
    public sealed class PartPlacement
    {
        public string sprName = null!;
        public string attackment = null!;
        public string bone = null!;
        public string? hitType;
        public float x, y, rotation;
        public int sortingOrder;
        public int[] skins = Array.Empty<int>();
    }

    public sealed class PartLayout
    {
        public List<PartPlacement> parts = new();
    }

    // Every part of every skin is on the template; the skin loader hides the ones a skin has no art for.
    // A part without a hit kind (the eyes) is drawn but not hit.
    static bool HitKind(PartPlacement p, out HitType type)
    {
        type = default;
        return p.hitType != null && Enum.TryParse(p.hitType, out type);
    }

    public static readonly Prefab<ZombieControl> Prefab = new("Zombie", Build);

    // The layer matrix belongs to the run's physics world, so a new run sets it again.
    static readonly WorldSlot<bool> layersSet = new(false);

    /// <summary>
    /// A zombie's own colliders never meet each other or another zombie's: hit boxes, parts and melee boxes are
    /// reached by rays, queries and the player's colliders only, and none of them meets a severed piece. Ragdoll limbs
    /// share the hit boxes' layer, so limbs meet neither each other nor another ragdoll's: the ground and the player's
    /// colliders only.
    /// </summary>
    static void SetLayers()
    {
        if (layersSet.Value) return;
        layersSet.Value = true;
        int[] own = { Layers.Ragdolls, Layers.ZombieParts, Layers.ZombieAttack };
        foreach (var a in own)
        {
            foreach (var b in own) Physics2D.IgnoreLayerCollision(a, b);
            Physics2D.IgnoreLayerCollision(a, Layers.BodyPartBreak);
        }
    }

    static ZombieControl Build(Transform? parent)
    {
        SetLayers();
        var root = new GameObject("Zombie", parent);
        var control = root.AddComponent<ZombieControl>();
        root.AddComponent<SortingGroup>();
        control.stateMachineWrapper = root.AddComponent<StateMachineWrapper>();

        var skeletonGo = new GameObject("Skeleton", root.transform);
        var skeleton = skeletonGo.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataAsset = Resources.Load<SkeletonDataAsset>(RigPath);
        skeleton.initialFlipX = true;
        skeleton.AnimationName = "walk_normal";
        var anim = skeletonGo.AddComponent<ZombieAnimation>();
        anim.Control = control;
        anim.skeletonAnim = skeleton;
        control.zanimation = anim;

        var ragdoll = skeletonGo.AddComponent<ZombieRagdoll>();
        ragdoll.Control = control;
        var skeletonRagdoll = skeletonGo.AddComponent<SkeletonRagdoll2D>();
        ZombieBodyRig.ConfigureRagdoll(skeletonRagdoll);
        ragdoll.ragdoll = skeletonRagdoll;
        control.ZombieRagdoll = ragdoll;
        control.ragdoll2D = skeletonRagdoll;
        control.disableAnimation = skeletonGo.AddComponent<DisableAnimation>();
        var skin = skeletonGo.AddComponent<ZombieSkin>();
        control.zombieSkin = skin;

        var hitBox = new GameObject("HitColider", root.transform);
        hitBox.layer = Layers.Ragdolls;
        hitBox.transform.localPosition = new Vector3(0f, 3.6f, 0f);
        var box = hitBox.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2.6f, 7.2f);
        box.isTrigger = true;
        // The zombie is moved by its states, not by forces.
        var hitBody = hitBox.AddComponent<Rigidbody2D>();
        hitBody.bodyType = RigidbodyType2D.Kinematic;
        hitBody.freezeRotation = true;
        var coarse = hitBox.AddComponent<ZombieHitCollider>();
        coarse.Control = control;
        control.HitColider = box;
        control.hitCollider = coarse;
        ragdoll.naturalCollider = box;

        var layout = Resources.Load<PartLayout>(PartLayoutPath);
        if (layout == null || layout.parts == null) Debug.LogError($"zombie part layout '{PartLayoutPath}' is missing; zombies get no body-part receivers");
        else
            foreach (var part in layout.parts)
                if (part.skins != null && part.skins.Length > 0) skin.SprBodyPart.Add(BuildPart(part, skeletonGo.transform, control, skeleton));
        ZombieBodyRig.ConfigureDismemberment(control.disableAnimation, skeleton, skin.SprBodyPart);

        // Reach forward (left) at chest height; the second box joins in once a hand is gone.
        control.boxAttack = new[]
        {
            BuildMeleeBox("BoxAttack", skeletonGo.transform, new Vector3(-2.2f, 4.4f, 0f)),
            BuildMeleeBox("BoxAttack2", skeletonGo.transform, new Vector3(-1.8f, 3.4f, 0f)),
        };

        var probe = new GameObject("ZombieAttack", root.transform);
        probe.transform.localPosition = new Vector3(-1.5f, 4f, 0f);
        var zAttack = probe.AddComponent<ZombieAttack>();
        zAttack.control = control;
        control.zAttack = zAttack;
        return control;
    }

    /// <summary>
    /// A part rides on its bone through a follower. The rig faces left mirrored, so the bone's space is mirrored
    /// too: the placement's y and turn change sign and the sprite is drawn flipped.
    /// </summary>
    static ModifyTexture BuildPart(PartPlacement part, Transform parent, ZombieControl control, SkeletonAnimation skeleton)
    {
        var follower = new GameObject(part.bone + " follower", parent);
        var follow = follower.AddComponent<BoneFollower>();
        follow.skeletonComponent = skeleton;
        follow.boneName = part.bone;

        var go = new GameObject(part.sprName, follower.transform);
        go.layer = Layers.ZombieParts;
        go.transform.localPosition = new Vector3(part.x, -part.y, 0f);
        go.transform.localRotationZ = -part.rotation;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.flipY = true;
        sr.sortingOrder = part.sortingOrder;
        bool hit = HitKind(part, out var type);
        if (hit)
        {
            var collider = go.AddComponent<PolygonCollider2D>();
            collider.isTrigger = true;
            var size = PartSize(part);
            float hw = size.X * 0.5f, hh = size.Y * 0.5f;
            collider.points = new[] { new Vector2(-hw, -hh), new Vector2(hw, -hh), new Vector2(hw, hh), new Vector2(-hw, hh) };
        }
        var modify = go.AddComponent<ModifyTexture>();
        modify.spriteRenderer = sr;
        modify.skeletonView = skeleton;
        modify.attackment = part.attackment;
        modify.sprName = part.sprName;
        // The part draws instead of the skeleton's own image, so its holes show through.
        modify.disable = !string.IsNullOrEmpty(part.attackment);
        modify.mirrorPlacement = true;
        if (hit)
        {
            var trigger = go.AddComponent<HitTrigger>();
            trigger.control = control;
            trigger.hitType = type;
            trigger.hitRenderer = sr;
            trigger.modifyTexture = modify;
        }
        return modify;
    }

    /// <summary>The part's outline box, from the sprite of the first skin that has the part.</summary>
    static Vector2 PartSize(PartPlacement part)
    {
        var sprite = Resources.Load<Sprite>($"ZombieSkin/Z{part.skins[0]}/{part.sprName}");
        return sprite != null ? sprite.size : new Vector2(0.5f, 0.5f);
    }

    static ZombieBoxAttack BuildMeleeBox(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.layer = Layers.ZombieAttack;
        go.transform.localPosition = localPosition;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.4f, 1.6f);
        box.isTrigger = true;
        var attack = go.AddComponent<ZombieBoxAttack>();
        go.SetActive(false);
        return attack;
    }
}
