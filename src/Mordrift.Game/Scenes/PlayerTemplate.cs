using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Scenes;

/// <summary>
/// The player object of the gameplay scene: entity, movement, aim, input flags, weapon manager with the six
/// weapons in loadout order, animation, skins, footsteps, kick box, and the hand and head bones the aim turns.
/// </summary>
public static class PlayerTemplate
{
    public const string RigPath = "skeletons/player";
    /// <summary>The rig is drawn at its own size (about eight units tall), like the zombies.</summary>
    public const float RigScale = 1f;

    /// <summary>Per weapon id: the class, and the muzzle in weapon-bone units (where the rig draws its flash).</summary>
    readonly record struct WeaponMount(string Id, float MuzzleX, float MuzzleY, bool Laser);

    static readonly WeaponMount[] Weapons =
    {
        new("Gun1_M1911", 0.85f, 0.21f, true),
        new("Gun15_Ak47", 2.08f, 0.13f, true),
        new("Gun24_MGL105", 1.7f, 0.13f, false),
        new("Archery", 1.2f, 0f, false),
        new("Gun21_Aa12", 1.61f, 0.13f, true),
        new("Gun14_Barret_M107", 3.28f, 0.15f, true),
    };

    public static readonly Prefab<Player> Prefab = new("Player", Build);

    /// <summary>Which layers the projectiles meet: not the player, melee boxes, corpses or each other; grenades also
    /// pass open body parts so that their first contact is the zombie's coarse box, and the arrow's tip passes the
    /// coarse box so that it reaches the part behind it.</summary>
    public static void SetupLayers()
    {
        foreach (var layer in new[] { Layers.Player, Layers.ZombieAttack, Layers.BodyPartBreak, Layers.Arrow, Layers.Grenade, Layers.ArrowTip })
        {
            Physics2D.IgnoreLayerCollision(Layers.Arrow, layer);
            Physics2D.IgnoreLayerCollision(Layers.Grenade, layer);
            Physics2D.IgnoreLayerCollision(Layers.ArrowTip, layer);
        }
        Physics2D.IgnoreLayerCollision(Layers.Grenade, Layers.ZombieParts);
        Physics2D.IgnoreLayerCollision(Layers.ArrowTip, Layers.Ragdolls);
    }

    static Player Build(Transform? parent)
    {
        SetupLayers();
        var root = new GameObject("Player", parent) { tag = "Player" };
        root.layer = Layers.Player;
        var body = root.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var bodyBox = root.AddComponent<BoxCollider2D>();
        bodyBox.isTrigger = true;
        bodyBox.size = new Vector2(2.4f, 7.4f);
        bodyBox.offset = new Vector2(0f, 3.7f);

        var player = root.AddComponent<Player>();
        var input = root.AddComponent<InputManager>();
        var movement = root.AddComponent<PlayerMovement>();
        movement.input = input;
        var aim = root.AddComponent<PlayerAim>();
        aim.AimPrefab = AimTemplate.Prefab;
        var weapons = root.AddComponent<PlayerWeaponManager>();
        weapons.input = input;
        weapons.movement = movement;
        weapons.damageLayer = Gun.ShotMask;
        weapons.CanShoot = true;
        var steps = root.AddComponent<PlayerVFX>();
        steps.player = player;

        var skeletonGo = new GameObject("Skeleton", root.transform);
        skeletonGo.transform.localScale = new Vector3(RigScale, RigScale, 1f);
        var skeleton = skeletonGo.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataAsset = SkeletonDataAsset.FromPath(RigPath);
        skeleton.initialSkinName = "Man/MainMan1";
        skeleton.AnimationName = "IdleGun1_5";
        skeleton.sortingOrder = 10;
        var anim = skeletonGo.AddComponent<PlayerAnimation>();
        anim.player = player;
        anim.skeletonAnim = skeleton;
        var skins = skeletonGo.AddComponent<PlayerSkinController>();
        skins.player = player;
        skins.skeletonAnim = skeleton;

        var hand = new GameObject("HandAim", skeletonGo.transform);
        var handBone = hand.AddComponent<UtilityBone>();
        handBone.boneName = "aim";
        handBone.mode = UtilityBoneMode.Override;
        handBone.rotation = true;
        hand.transform.rotationZ = 93.38f;
        anim.handMoveUltitiesBone = handBone;
        weapons.handWeaponBoneAim = hand.transform;
        weapons.weaponBoneAimOffset = 83.38f;
        weapons.weaponAimClamp = new Vector2(83.38f - 70f, 83.38f + 70f);

        var head = new GameObject("HeadAim", skeletonGo.transform);
        var headBone = head.AddComponent<UtilityBone>();
        headBone.boneName = "head";
        headBone.mode = UtilityBoneMode.Override;
        headBone.rotation = true;
        head.transform.rotationZ = 90f;
        weapons.headBone = head.transform;
        anim.headUtilityBone = headBone;
        weapons.headBoneOffset = 90f;
        weapons.headLookClamp = new Vector2(65f, 115f);

        var weaponRoot = new GameObject("WeaponRoot", skeletonGo.transform);
        var follower = weaponRoot.AddComponent<BoneFollower>();
        follower.boneName = "weapon";
        player.WeaponHoldDer = weaponRoot.transform;
        weapons.weaponRootBone = weaponRoot.transform;
        weapons.primaryEquipSlotHolder = weaponRoot.transform;
        weapons.secondaryEquipSlotHolder = weaponRoot.transform;

        for (int i = 0; i < Weapons.Length; i++)
            weapons.allWeaponTest.Add(BuildWeapon(Weapons[i], weaponRoot.transform, hand.transform));

        var kick = new GameObject("KickBox", root.transform);
        kick.layer = Layers.Player;
        kick.transform.localPosition = new Vector3(2.4f, 1.8f, 0f);
        var kickCollider = kick.AddComponent<BoxCollider2D>();
        kickCollider.isTrigger = true;
        kickCollider.size = new Vector2(3f, 3.2f);
        var kickBox = kick.AddComponent<KickBox>();
        kick.SetActive(false);

        player.movement = movement;
        player.inputManager = input;
        player.animation = anim;
        player.weaponManager = weapons;
        player.kickBox = kickBox;
        player.skinController = skins;
        return player;
    }

    static Gun BuildWeapon(WeaponMount mount, Transform parent, Transform hand)
    {
        var go = new GameObject(mount.Id, parent);
        var data = WeaponData.Load(mount.Id) ?? Fallback(mount.Id);
        Gun gun = mount.Id switch
        {
            "Gun24_MGL105" => go.AddComponent<WeaponProjectile>(),
            "Archery" => go.AddComponent<Arrow>(),
            "Gun21_Aa12" => go.AddComponent<Shotgun>(),
            "Gun14_Barret_M107" => go.AddComponent<SniperGun>(),
            _ => go.AddComponent<Gun>(),
        };
        gun.weaponData = data;

        var muzzle = new GameObject("ShootPos", go.transform);
        muzzle.transform.localPosition = new Vector3(mount.MuzzleX, mount.MuzzleY, 0f);
        gun.shootPos = muzzle.transform;
        var flash = Effects.MuzzleSparks(muzzle.transform);

        switch (gun)
        {
            case WeaponProjectile launcher:
                launcher.Bullet = ProjectileTemplates.Grenade;
                launcher.muzzleVfx = flash;
                launcher.initBulletPos = muzzle.transform;
                launcher.handmove = parent;
                break;
            case SniperGun sniper:
                // Bands fitted to the zombie rig: its thighs reach 0.62 of the coarse box and its neck starts
                // at 0.79, so a line anywhere on the legs opens the legs.
                sniper.bottomRange = 0.6f;
                sniper.topRange = 0.15f;
                AddMuzzleEffects(gun, go, flash, mount.Laser);
                break;
            case Arrow bow:
                bow.Bullet = ProjectileTemplates.ArrowShot;
                // The rig draws the nocked arrow and hides it in the fire animation.
                bow.SkipReload = true;
                break;
            default:
                AddMuzzleEffects(gun, go, flash, mount.Laser);
                break;
        }
        go.SetActive(false);
        return gun;
    }

    static void AddMuzzleEffects(Gun gun, GameObject go, ParticleSystem flash, bool withLaser)
    {
        var vfx = go.AddComponent<GunVFX>();
        vfx.gun = gun;
        vfx.muzzleFlashFx = flash;
        if (!withLaser) return;
        var laserGo = new GameObject("Laser", go.transform);
        var line = laserGo.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = 0.08f;
        line.endWidth = 0.03f;
        line.startColor = new Color(255, 40, 40, 170);
        line.endColor = new Color(255, 40, 40, 0);
        line.blend = BlendMode.Additive;
        line.sortingOrder = 9;
        var laser = go.AddComponent<GunLaser>();
        laser.gun = gun;
        laser.lineRenderer = line;
        vfx.laser = laser;
    }

    /// <summary>A weapon whose data asset is missing still works, with the built-in defaults.</summary>
    static WeaponData Fallback(string id)
    {
        var d = new WeaponData();
        d.presentData.resourceName = id;
        return d;
    }
}

/// <summary>The aim target's look: a small ring where the shots go.</summary>
public static class AimTemplate
{
    public static readonly Prefab<Transform> Prefab = new("Aim", parent =>
    {
        var go = new GameObject("Aim", parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(BuiltinTextures.Circle);
        sr.size = new Vector2(0.6f, 0.6f);
        sr.color = new Color(255, 255, 255, 120);
        sr.sortingOrder = 30;
        return go.transform;
    });
}
