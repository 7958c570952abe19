using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Scenes;

/// <summary>
/// "2_InGame": the street of the chosen chapter, the player, the level's runners, the HUD and the popups.
/// </summary>
public static class GameplayScene
{
    public const float CameraSize = 7.5f;
    public const float CameraY = 5f;
    // The view ends about 19 units ahead of the player, so a zombie (it appears 18–21 units to the right) is in
    // sight within a second and is seen walking in over most of the screen; the player stays clear of the walk
    // buttons.
    public const float CameraLead = 5.5f;
    public const int HudOrder = 10;
    public const int PopupOrder = 20;

    static readonly string[] Chapters = { "Hospital", "Bridge", "STREET", "PLAYGROUND" };

    /// <summary>
    /// True: the next load of the scene runs the endless training mode instead of a story level (set by whoever
    /// opens the scene; the development start-up sets it from its option). The load takes it back to false.
    /// </summary>
    public static bool TrainingMode { get; set; }

    public static void Build(Scene scene)
    {
        Application.targetFrameRate = 60;

        var levelGo = new GameObject("LevelController");
        var story = levelGo.AddComponent<StoryMode>();
        var training = levelGo.AddComponent<TraningMode>();
        var controller = levelGo.AddComponent<LevelController>();
        controller.TraningMode = TrainingMode;
        // One load only: the next level opened from the menu is a story level again unless asked otherwise.
        TrainingMode = false;
        controller.storyMode = story;
        controller.traningMode = training;
        story.prefabZombie = ZombieTemplate.Prefab;
        training.prefabZombie = ZombieTemplate.Prefab;
        var pool = levelGo.AddComponent<ZombiePool>();
        pool.prefab = ZombieTemplate.Prefab;
        story.pool = training.pool = pool;
        story.levelData = LevelDesign.Load();
        ZombieSkinPrewarm.Load(1, 8);

        // Camera, shake, effects, tick driver, the walkable street and the player come with the shared rig; the
        // chapter's pictures stand in for the rig's plain street.
        var player = GameplayRig.Build(new Color(58, 58, 64));
        var street = GameObject.Find("Street");
        if (street != null)
            foreach (var sr in street.GetComponentsInChildren<SpriteRenderer>(true)) sr.enabled = false;

        var cam = GameObject.Find("Main Camera")!.GetComponent<Camera>()!; // the rig has just made it
        cam.orthographicSize = CameraSize;
        cam.transform.position = new Vector3(player.transform.position.X + CameraLead, CameraY, -10f);
        var backdrop = BuildBackground(story, cam);
        var follow = cam.gameObject.AddComponent<LevelCamera>();
        follow.target = player.transform;
        follow.offsetX = CameraLead;
        follow.backdrop = backdrop;

        GameplayUi.Build(training: controller.TraningMode);
    }

    // ------------------------------------------------------------------ background

    /// <summary>
    /// The street tile (moved along by the story runner, with its trigger) and the distant layers behind it, for
    /// every chapter; the runner picks the chapter's tile when the level starts.
    /// </summary>
    static StreetBackdrop BuildBackground(StoryMode story, Camera cam)
    {
        int chapter = GameController.Instance != null ? GameController.Instance.ChapterSelect : 1;
        if (chapter < 1 || chapter > Chapters.Length) chapter = 1;

        var root = new GameObject("Background");
        // Only the chapter being played is read now: each street is megabytes of pixels, and another chapter's
        // is read when a level of it starts.
        story.BGs = new Sprite[Chapters.Length];
        story.LoadBG = c => c >= 1 && c <= Chapters.Length ? LoadLayerSprite(Info(Chapters[c - 1]), "street", Chapters[c - 1]) : null;
        story.BGs[chapter - 1] = story.LoadBG(chapter);

        var info = Info(Chapters[chapter - 1]);
        story.bgWidth = info.widthUnits;
        float centerY = -info.groundYUnits;

        var tile = new GameObject("BGMid", root.transform);
        tile.transform.position = new Vector3(0f, centerY, 0f);
        var sr = tile.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = "Background";
        sr.sortingOrder = 10;
        sr.sprite = story.BGs[chapter - 1];
        story.BGMid = sr;

        // Walking onto the middle of a neighbouring tile moves the far tile ahead of the player.
        var trigger = new GameObject("BgSpawn", tile.transform);
        trigger.transform.localPosition = Vector3.Zero;
        // On the melee layer, which weapon rays pass through: a shot must not stop at the tile's trigger.
        trigger.layer = Layers.ZombieAttack;
        var box = trigger.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(1f, info.heightUnits);
        var body = trigger.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        trigger.AddComponent<BgSpawn>();

        var backdrop = root.AddComponent<StreetBackdrop>();
        backdrop.width = info.widthUnits;
        backdrop.centerY = centerY;
        backdrop.cam = cam;
        var layers = new List<StreetBackdrop.Layer>();
        int order = 0;
        foreach (var l in info.layers)
        {
            if (l == null || string.IsNullOrEmpty(l.sprite) || l.sprite.EndsWith("/street", StringComparison.Ordinal)) continue;
            var sprite = LoadSprite(l.sprite, info.pixelsPerUnit);
            if (sprite == null) continue;
            var layer = new StreetBackdrop.Layer { parallax = l.parallax };
            for (int j = 0; j < 3; j++)
            {
                var copy = new GameObject($"{sprite.name} {j}", root.transform).AddComponent<SpriteRenderer>();
                copy.sprite = sprite;
                copy.sortingLayerName = "Background";
                copy.sortingOrder = order;
                layer.copies[j] = copy;
            }
            layers.Add(layer);
            order++;
        }
        backdrop.layers = layers.ToArray();
        return backdrop;
    }

    static BackgroundInfo Info(string chapter)
    {
        var info = Resources.Load<BackgroundInfo>("Backgrounds/" + chapter);
        if (info == null)
        {
            Debug.LogWarning($"background settings of '{chapter}' missing; using the standard street frame");
            info = new BackgroundInfo { tile = "Backgrounds/" + chapter };
        }
        if (info.pixelsPerUnit <= 0f) info.pixelsPerUnit = 40f;
        if (info.widthUnits <= 0f) info.widthUnits = 50.3f;
        info.layers ??= new List<BackgroundInfo.LayerInfo>();
        return info;
    }

    /// <summary>The chapter's street layer, or its whole tile when the layer is missing.</summary>
    static Sprite? LoadLayerSprite(BackgroundInfo info, string layer, string chapter)
        => LoadSprite($"Backgrounds/{chapter}/{layer}", info.pixelsPerUnit, quiet: true)
           ?? LoadSprite(info.tile ?? "Backgrounds/" + chapter, info.pixelsPerUnit);

    static Sprite? LoadSprite(string path, float ppu, bool quiet = false)
    {
        var tex = quiet && !File.Exists(Path.Combine(Resources.ContentRoot, path + ".png")) ? null : Resources.Load<Texture>(path);
        if (tex == null) return null;
        var s = Sprite.Create(tex, new Rectangle(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), ppu);
        s.name = Path.GetFileName(path);
        return s;
    }
}
