using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// "dev_rigs": the player rig (idle, walking, firing) and one zombie of every kind animating side by side on a
/// plain street, each with its name underneath. The placement is public so a window test can find every rig.
/// </summary>
public static class RigShowcaseScene
{
    public const string Name = "dev_rigs";

    public const string PlayerRig = "skeletons/player";
    public const string ZombieRig = "skeletons/zombie";
    public const string PlayerSkin = "Man/MainMan1";
    public const string PlayerWeaponSkin = "Gun/Gun15";

    /// <summary>Animations of the three player figures (track 0, and track 1 for the firing one).</summary>
    public const string PlayerIdle = "IdleGun5_10";
    public const string PlayerWalk = "MoveRight";
    public const string PlayerFire = "FireGun15";
    public const string ZombieWalk = "walk_normal";

    public static readonly string[] ZombieSkins = { "Z1", "Z2", "Z3", "Z4", "Z5", "Z6", "Z7", "Z8", "Z_Tutorial" };
    public const int PlayerCount = 3;
    public static int RigCount => PlayerCount + ZombieSkins.Length;

    // The rifle sticks out in front of the player, so the player figures stand further apart.
    public const float PlayerSpacing = 4f;
    public const float FirstZombieX = 12f;
    public const float ZombieSpacing = 3f;

    /// <summary>A height on every rig that is covered by its body in every pose (world units above its feet).</summary>
    public const float ChestHeight = 5.3f;

    public const float CameraSize = 11f;
    public const float CameraX = 18f;
    public const float CameraY = 5f;
    public static readonly Color Sky = new(150, 112, 124);
    public static readonly Color Road = new(58, 58, 64);
    public static readonly Color Kerb = new(150, 150, 140);
    public const float RoadDepth = 6.5f;

    /// <summary>The x of rig <paramref name="index"/> (players first, then the zombies in <see cref="ZombieSkins"/> order).</summary>
    public static float RigX(int index)
        => index < PlayerCount ? index * PlayerSpacing : FirstZombieX + (index - PlayerCount) * ZombieSpacing;

    public static string RigLabel(int index) => index switch
    {
        0 => "Player idle",
        1 => "Player walk",
        2 => "Player fire",
        _ => ZombieSkins[index - PlayerCount],
    };

    /// <summary>Design-screen position of a world point under this scene's camera.</summary>
    public static Vector2 ToScreen(float x, float y)
    {
        float ppu = Screen.DesignHeight / (2f * CameraSize);
        return new Vector2(Screen.DesignWidth * 0.5f + (x - CameraX) * ppu, Screen.DesignHeight * 0.5f - (y - CameraY) * ppu);
    }

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.transform.position = new Vector3(CameraX, CameraY, -10f);
        cam.backgroundColor = Sky;

        Street();

        var playerData = Resources.Load<SkeletonDataAsset>(PlayerRig);
        var zombieData = Resources.Load<SkeletonDataAsset>(ZombieRig);
        for (int i = 0; i < RigCount; i++)
        {
            var go = new GameObject(RigLabel(i));
            go.transform.position = new Vector3(RigX(i), 0f, 0f);
            var rig = go.AddComponent<SkeletonAnimation>();
            rig.sortingOrder = i;
            if (i < PlayerCount)
            {
                rig.skeletonDataAsset = playerData;
                rig.AnimationName = i == 1 ? PlayerWalk : PlayerIdle;
                var look = go.AddComponent<ShowcasePlayer>();
                look.fire = i == 2;
            }
            else
            {
                rig.skeletonDataAsset = zombieData;
                rig.initialSkinName = ZombieSkins[i - PlayerCount];
                rig.AnimationName = ZombieWalk;
                // Authored facing right; the street's zombies face the player on the left.
                var sk = rig.Skeleton;
                if (sk != null) sk.ScaleX = -1f;
            }
            var label = go.AddComponent<WorldLabel>();
            label.text = RigLabel(i);
            label.offset = new Vector2(0f, -0.7f);
        }
    }

    static void Street()
    {
        var white = BuiltinTextures.WhiteSprite;
        float left = CameraX - CameraSize * 2f, width = CameraSize * 4f;
        Band("Road", white, left, -RoadDepth, width, RoadDepth, Road, -100);
        Band("Kerb", white, left, -0.15f, width, 0.15f, Kerb, -99);
    }

    static void Band(string name, Sprite white, float x, float y, float w, float h, Color color, int order)
    {
        var sr = new GameObject(name).AddComponent<SpriteRenderer>();
        sr.sprite = white;
        sr.size = new Vector2(w, h);
        sr.color = color;
        sr.sortingOrder = order;
        sr.transform.position = new Vector3(x + w * 0.5f, y + h * 0.5f, 0f);
    }
}

/// <summary>Dresses a showcase player in the character and the rifle, and keeps the rifle firing when asked.</summary>
public sealed class ShowcasePlayer : Behaviour
{
    public bool fire;

    protected override void Start()
    {
        var rig = GetComponent<SkeletonAnimation>();
        var sk = rig?.Skeleton;
        if (rig == null || sk == null) return;
        var skin = new Skin("showcase");
        foreach (var name in new[] { RigShowcaseScene.PlayerSkin, RigShowcaseScene.PlayerWeaponSkin })
        {
            var part = sk.Data.FindSkin(name);
            if (part != null) skin.AddSkin(part);
            else Debug.LogWarning($"dev_rigs: the player rig has no skin '{name}'");
        }
        sk.SetSkin(skin);
        sk.SetSlotsToSetupPose();
        if (fire) rig.AnimationState?.SetAnimation(1, RigShowcaseScene.PlayerFire, true);
    }
}

/// <summary>A small caption centred under a world object, drawn over the scene every frame.</summary>
public sealed class WorldLabel : Behaviour
{
    public string text = "";
    public Vector2 offset;
    public float size = 16f;
    public Color color = Color.White;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null || string.IsNullOrEmpty(text)) return;
        var p = transform.position;
        var s = cam.WorldToScreenPoint(new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z));
        float w = TextMetrics.Width(text, size);
        ScreenLabel.Draw(text, new Vector2(s.X - w * 0.5f, s.Y), size, color);
    }
}
