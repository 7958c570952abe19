using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// The stage the zombie developer scenes share: a camera over the street tile and a stand-in player dressed in a
/// character and a pistol, so each scene only adds what it tries out.
/// </summary>
public static class DevStage
{
    public const string PlayerRig = "skeletons/player";
    public const string PlayerAnimation = "IdleGun1_5";

    public static Camera Camera(float orthographicSize, Vector3 position)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = orthographicSize;
        cam.transform.position = position;
        cam.backgroundColor = new Color(40, 44, 60);
        return cam;
    }

    /// <summary>Two street tiles side by side behind everything; nothing when the tile is missing.</summary>
    public static void Street()
    {
        var tex = Resources.Load<Texture>("Backgrounds/STREET");
        if (tex == null) return;
        // The tile is drawn at 40 pixels per unit with its street at 4.5 units below the centre.
        var sprite = Sprite.Create(tex, new Rectangle(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 40f);
        for (int i = 0; i < 2; i++)
        {
            var sr = new GameObject("Street " + i).AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = -1000;
            sr.transform.position = new Vector3(-12f + i * sprite.size.X, 4.5f, 0f);
        }
    }

    /// <summary>
    /// A player object with its movement and a dressed look in front of the zombies; <paramref name="body"/> also
    /// gives it a kinematic box the zombies can reach and bite.
    /// </summary>
    public static Player StandInPlayer(bool body)
    {
        var playerGo = new GameObject("Player") { tag = "Player" };
        var player = playerGo.AddComponent<Player>();
        player.movement = playerGo.AddComponent<PlayerMovement>();
        if (body)
        {
            playerGo.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            var box = playerGo.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2f, 8f);
            box.offset = new Vector2(0f, 4f);
        }
        var look = new GameObject("Look", playerGo.transform).AddComponent<SkeletonAnimation>();
        look.skeletonDataAsset = Resources.Load<SkeletonDataAsset>(PlayerRig);
        look.AnimationName = PlayerAnimation;
        look.sortingOrder = 100;
        look.gameObject.AddComponent<StandInLook>();
        return player;
    }

    /// <summary>Dresses the stand-in player in a character and a pistol.</summary>
    sealed class StandInLook : Behaviour
    {
        protected override void Start()
        {
            var sk = GetComponent<SkeletonAnimation>()?.Skeleton;
            if (sk == null) return;
            var skin = new Skin("look");
            foreach (var name in new[] { "Man/MainMan1", "Gun/Gun1" })
            {
                var part = sk.Data.FindSkin(name);
                if (part != null) skin.AddSkin(part);
            }
            sk.SetSkin(skin);
            sk.SetSlotsToSetupPose();
        }
    }
}
