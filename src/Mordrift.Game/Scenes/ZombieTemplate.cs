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
    public const int HitBoxLayer = 9;
    public const int PartLayer = 10;
    public const int RagdollLayer = 11;
    public const int MeleeLayer = 13;
    public const string RigPath = "skeletons/zombie.json";

    /// <summary>A body part: the sprite file and slot it stands for, its kind and its fallback box (centre, size) in zombie space.</summary>
    public readonly record struct PartSpec(string Name, HitType Type, float X, float Y, float W, float H);

    // Facing left, feet at the origin, about two units tall.
    public static readonly PartSpec[] Parts =
    {
        new("head", HitType.HEAD, -0.05f, 1.9f, 0.44f, 0.44f),
        new("neck", HitType.NECK, 0.0f, 1.62f, 0.16f, 0.14f),
        new("body", HitType.BODY, 0.05f, 1.2f, 0.52f, 0.72f),
        new("l_upper_arm", HitType.LEFT_HAND, -0.15f, 1.4f, 0.3f, 0.14f),
        new("l_forearm", HitType.LEFT_HAND, -0.42f, 1.38f, 0.28f, 0.12f),
        new("l_hand", HitType.LEFT_HAND, -0.62f, 1.38f, 0.14f, 0.14f),
        new("r_upper_arm", HitType.RIGHT_HAND, 0.05f, 1.32f, 0.3f, 0.14f),
        new("r_forearm", HitType.RIGHT_HAND, -0.22f, 1.28f, 0.28f, 0.12f),
        new("r_hand", HitType.RIGHT_HAND, -0.42f, 1.28f, 0.14f, 0.14f),
        new("l_leg2", HitType.LEFT_LEG, -0.06f, 0.68f, 0.18f, 0.36f),
        new("l_leg", HitType.LEFT_LEG, -0.08f, 0.32f, 0.15f, 0.36f),
        new("l_foot", HitType.LEFT_LEG, -0.16f, 0.05f, 0.24f, 0.1f),
        new("r_leg2", HitType.RIGHT_LEG, 0.14f, 0.68f, 0.18f, 0.36f),
        new("r_leg", HitType.RIGHT_LEG, 0.14f, 0.32f, 0.15f, 0.36f),
        new("r_foot", HitType.RIGHT_LEG, 0.08f, 0.05f, 0.24f, 0.1f),
    };

    static SkeletonData rig;
    static bool rigTried;

    static ZombieTemplate() => EngineLoop.OnReset(() => { rig = null; rigTried = false; });

    /// <summary>The zombie rig, read once; null (logged) when the content lacks it.</summary>
    public static SkeletonData Rig
    {
        get
        {
            if (rigTried) return rig;
            rigTried = true;
            var file = Path.Combine(Resources.ContentRoot, RigPath);
            try
            {
                if (File.Exists(file)) rig = SkeletonData.FromFile(file);
                else Debug.LogWarning($"zombie rig '{RigPath}' not found; zombies play no animation");
            }
            catch (Exception e)
            {
                Debug.LogError($"zombie rig '{RigPath}' could not be read: {e.Message}");
            }
            return rig;
        }
    }

    public static readonly Prefab<ZombieControl> Prefab = new("Zombie", Build);

    static ZombieControl Build(Transform parent)
    {
        var root = new GameObject("Zombie", parent);
        var control = root.AddComponent<ZombieControl>();
        root.AddComponent<SortingGroup>();
        control.stateMachineWrapper = root.AddComponent<StateMachineWrapper>();

        var skeletonGo = new GameObject("Skeleton", root.transform);
        var skeleton = skeletonGo.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = Rig;
        var anim = skeletonGo.AddComponent<ZombieAnimation>();
        anim.Control = control;
        anim.skeletonAnim = skeleton;
        control.zanimation = anim;

        var ragdoll = skeletonGo.AddComponent<ZombieRagdoll>();
        ragdoll.Control = control;
        var skeletonRagdoll = skeletonGo.AddComponent<SkeletonRagdoll2D>();
        ragdoll.ragdoll = skeletonRagdoll;
        control.ZombieRagdoll = ragdoll;
        control.ragdoll2D = skeletonRagdoll;
        control.disableAnimation = skeletonGo.AddComponent<DisableAnimation>();
        var skin = skeletonGo.AddComponent<ZombieSkin>();
        control.zombieSkin = skin;

        var hitBox = new GameObject("HitColider", root.transform);
        hitBox.layer = HitBoxLayer;
        hitBox.transform.localPosition = new Vector3(0f, 1.05f, 0f);
        var box = hitBox.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.9f, 2.1f);
        box.isTrigger = true;
        hitBox.AddComponent<Rigidbody2D>();
        var coarse = hitBox.AddComponent<ZombieHitCollider>();
        coarse.Control = control;
        control.HitColider = box;
        control.hitCollider = coarse;
        ragdoll.naturalCollider = box;

        for (int i = 0; i < Parts.Length; i++) skin.SprBodyPart.Add(BuildPart(Parts[i], skeletonGo.transform, control, skeleton));

        control.boxAttack = new[]
        {
            BuildMeleeBox("BoxAttack", skeletonGo.transform, new Vector3(-0.75f, 1.35f, 0f)),
            BuildMeleeBox("BoxAttack2", skeletonGo.transform, new Vector3(-0.6f, 1.0f, 0f)),
        };

        var probe = new GameObject("ZombieAttack", root.transform);
        probe.transform.localPosition = new Vector3(-0.5f, 1.2f, 0f);
        var zAttack = probe.AddComponent<ZombieAttack>();
        zAttack.control = control;
        control.zAttack = zAttack;
        return control;
    }

    static ModifyTexture BuildPart(PartSpec spec, Transform parent, ZombieControl control, SkeletonAnimation skeleton)
    {
        var go = new GameObject(spec.Name, parent);
        go.layer = PartLayer;
        go.transform.localPosition = new Vector3(spec.X, spec.Y, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        var collider = go.AddComponent<PolygonCollider2D>();
        collider.isTrigger = true;
        float hw = spec.W * 0.5f, hh = spec.H * 0.5f;
        collider.points = new[] { new Vector2(-hw, -hh), new Vector2(hw, -hh), new Vector2(hw, hh), new Vector2(-hw, hh) };
        var modify = go.AddComponent<ModifyTexture>();
        modify.spriteRenderer = sr;
        modify.skeletonView = skeleton;
        modify.attackment = spec.Name;
        modify.sprName = spec.Name;
        var trigger = go.AddComponent<HitTrigger>();
        trigger.control = control;
        trigger.hitType = spec.Type;
        trigger.hitRenderer = sr;
        trigger.modifyTexture = modify;
        return modify;
    }

    static ZombieBoxAttack BuildMeleeBox(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.layer = MeleeLayer;
        go.transform.localPosition = localPosition;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.5f, 0.6f);
        box.isTrigger = true;
        var attack = go.AddComponent<ZombieBoxAttack>();
        go.SetActive(false);
        return attack;
    }
}
