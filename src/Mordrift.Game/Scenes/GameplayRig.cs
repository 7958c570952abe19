using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Scenes;

/// <summary>
/// What every fight needs around the player: the camera with its shake and manager, the tick driver, the impact
/// effects, a street to stand on, and the player with its desktop controls.
/// </summary>
public static class GameplayRig
{
    public const float StreetTop = 0f;
    public static readonly Vector3 PlayerStart = new(-10f, StreetTop, 0f);

    /// <summary>Builds the set into the scene being loaded and returns the player.</summary>
    public static Player Build(Color streetColor)
    {
        var tick = new GameObject("GameManager");
        tick.AddComponent<GameManager>();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 5.5f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 9f;
        cam.backgroundColor = new Color(46, 52, 66);
        var shake = camGo.AddComponent<CameraShake>();
        var recoil = camGo.AddComponent<CameraRecoil>();
        recoil.recoilTransform = camGo.transform;

        var vfx = new GameObject("VfxControl").AddComponent<VfxControl>();
        vfx.vfxHit = Effects.Hit;
        vfx.vfxHitArmo = Effects.HitArmo;
        vfx.vfxGrenade = Effects.Grenade;
        vfx.vfxHeadsot = Effects.HeadBreak;

        Street(streetColor);

        var player = EngineObject.Instantiate(PlayerTemplate.Prefab)!; // the template always builds one
        player.transform.position = PlayerStart;
        player.gameObject.AddComponent<DesktopInput>();
        shake.player = player.transform;

        var manager = new GameObject("CameraManager").AddComponent<CameraManager>();
        manager.mainCamera = cam;
        manager.cameraRecoil = recoil;
        return player;
    }

    /// <summary>A plain street: a wide static box tagged "ground" whose top is the walking line.</summary>
    public static GameObject Street(Color color)
    {
        var ground = new GameObject("Street") { tag = "ground" };
        ground.transform.position = new Vector3(0f, StreetTop - 2.5f, 0f);
        var box = ground.AddComponent<BoxCollider2D>();
        box.size = new Vector2(200f, 5f);
        var sr = ground.AddComponent<SpriteRenderer>();
        sr.sprite = BuiltinTextures.WhiteSprite;
        sr.size = new Vector2(200f, 5f);
        sr.color = color;
        sr.sortingOrder = -10;

        var kerb = new GameObject("Kerb", ground.transform);
        kerb.transform.localPosition = new Vector3(0f, 2.4f, 0f);
        var k = kerb.AddComponent<SpriteRenderer>();
        k.sprite = BuiltinTextures.WhiteSprite;
        k.size = new Vector2(200f, 0.2f);
        k.color = new Color(110, 110, 120);
        k.sortingOrder = -9;
        return ground;
    }
}
