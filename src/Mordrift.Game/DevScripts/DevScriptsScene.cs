/*
 * Builds a scene in which the developer test scripts can be tried by hand, and supplies the small
 * behaviours that drive and report on them. Register hands Build to the scene manager; Build
 * creates the objects in order and wires them together through public fields, so the scripts share
 * one zombie rig, one muzzle transform and one click effect. The helper behaviours act in Update:
 * they aim the muzzle, deal click damage, mark the clicked coordinate and launch the ball.
 * DevScriptsHud handles the keys in Update, then reads the other scripts' results in LateUpdate
 * and draws them as text and outlines.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// "dev_scripts": the developer test components at work. A zombie rig with its boxes outlined answers the pointer
/// (hover) and a ray from a muzzle that follows the pointer (right click, or R for every frame); H cuts its head
/// out as a sprite. Clicking the board feeds "_ClickPos" and leaves a hit marker; a flag draws itself; a ball
/// is stopped dead by a wall; a marker orbits the player (C orbits the main camera); a square-root job runs on
/// worker threads at start; the frame time shows top left.
/// </summary>
public static class DevScriptsScene
{
    public const string Name = "dev_scripts";

    /// <summary>
    /// Half the visible height in world units: with the camera at y = 0 the view runs from -6 to 6,
    /// so the lowest 2 units show the street below StreetTop.
    /// </summary>
    public const float CameraSize = 6f;
    public static readonly Vector2 CameraPosition = new(0f, 0f);
    public static readonly Color Background = new(34, 38, 52);
    /// <summary>
    /// Ground line of the scene. The zombie, the player, the ball and the street block are placed
    /// from it, but WallPosition is written out as a number and has to be moved by hand if this
    /// changes.
    /// </summary>
    public const float StreetTop = -4f;

    public static readonly Vector2 ZombiePosition = new(-2f, StreetTop);
    public const float ZombieScale = 0.6f;
    public const string ZombieSkin = "Z1";
    public static readonly Vector2 PlayerPosition = new(-7.5f, StreetTop);
    public const float PlayerScale = 0.5f;
    public static readonly Vector2 MuzzlePosition = new(-10f, -1f);

    public static readonly Vector2 BoardCentre = new(3.5f, -1.2f);
    public const float BoardSize = 3f;
    public const int BoardPixels = 128;
    public static readonly Vector2 FlagCentre = new(7f, 3.5f);
    /// <summary>
    /// Flag pixels per world unit. Build turns it into an object scale of 100 / 160 = 0.625,
    /// because the flag's box is sized at 100 pixels per unit.
    /// </summary>
    public const float FlagPixelsPerUnit = 160f;
    /// <summary>
    /// Centre of a wall 3 units high, so its foot is at -2.5 - 1.5 = -4, level with StreetTop.
    /// </summary>
    public static readonly Vector2 WallPosition = new(9.8f, -2.5f);
    /// <summary>
    /// Raised by the ball's radius of 0.3, so the ball starts touching the street and not sunk into
    /// it.
    /// </summary>
    public static readonly Vector2 BallStart = new(1f, StreetTop + 0.3f);
    /// <summary>The click coordinates "_ClickPos" falls back to when a click finds no sprite.</summary>
    public static readonly Vector2 NoClick = new(-1f, -1f);

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.transform.position = new Vector3(CameraPosition, -10f);
        cam.backgroundColor = Background;

        // The centre lies half the block's height below StreetTop: -4 - 2 = -6 with a height of 4
        // puts the upper edge at -4. The collider below repeats the same size, so change both
        // together.
        var street = Block("Street", new Vector2(0f, StreetTop - 2f), new Vector2(30f, 4f), new Color(58, 58, 64), -100);
        street.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(30f, 4f);

        var zombie = Rig("Zombie", "skeletons/zombie", ZombiePosition, ZombieScale, "hitidle", ZombieSkin);
        var zSkeleton = zombie.Skeleton;
        if (zSkeleton != null)
        {
            // Mirrors the rig so that it faces left, towards the player. CutHead reads the sign of
            // this value to decide whether the cut-out sprite is flipped.
            zSkeleton.ScaleX = -1f;
            ShowRagdollBoxes(zSkeleton);
        }
        var boxTest = zombie.gameObject.AddComponent<BoundingBoxTest>();
        boxTest.skeletonAnimation = zombie;
        var cutter = zombie.gameObject.AddComponent<GetSprOnSkeletonAnimation>();
        cutter.skeletonAnimation = zombie;

        var player = Rig("Player", "skeletons/player", PlayerPosition, PlayerScale, "IdleGun5_10", null);
        player.gameObject.AddComponent<ShowcasePlayer>();
        // Orbit centre for both TestCam users, the small block here and the main camera through
        // the HUD. Its local height of 5 is halved by the player's scale of 0.5, so it sits 2.5
        // units above the player's feet.
        var chest = new GameObject("Chest", player.transform);
        chest.transform.localPosition = new Vector3(0f, 5f, 0f);
        // The 2.5 repeats the chest's world height and the 1.8 is the starting distance above it,
        // giving y = -4 + 2.5 + 1.8 = 0.3. If PlayerScale or the chest offset changes, the 2.5
        // must follow.
        var orbiter = Block("Orbit Cam", new Vector2(PlayerPosition.X, PlayerPosition.Y + 2.5f + 1.8f), new Vector2(0.5f, 0.35f), new Color(120, 200, 255), 50);
        orbiter.gameObject.AddComponent<TestCam>().player = chest.transform;

        var muzzle = Block("Muzzle", MuzzlePosition, new Vector2(0.8f, 0.25f), new Color(160, 160, 170), 60);
        muzzle.gameObject.AddComponent<PointAtPointer>();
        var ray = muzzle.gameObject.AddComponent<RaycastToBoundingBox>();
        ray.skeletonAnimation = zombie;
        ray.shootPos = muzzle.transform;

        var marker = new GameObject("Hit Marker");
        var markerSr = marker.AddComponent<SpriteRenderer>();
        markerSr.sprite = Sprite.Create(BuiltinTextures.Circle, new Rectangle(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 10f);
        markerSr.color = new Color(230, 40, 40);
        markerSr.sortingOrder = 80;
        marker.SetActive(false);

        var board = new GameObject("Board");
        board.transform.position = new Vector3(BoardCentre, 0f);
        var boardSr = board.AddComponent<SpriteRenderer>();
        // Pixels per unit are 128 / 3, about 42.7, which makes the picture exactly BoardSize wide
        // and matches the collider added below.
        boardSr.sprite = Sprite.Create(Checker(BoardPixels), new Rectangle(0, 0, BoardPixels, BoardPixels), new Vector2(0.5f, 0.5f), BoardPixels / BoardSize);
        boardSr.sortingOrder = 10;
        board.AddComponent<BoxCollider2D>().size = new Vector2(BoardSize, BoardSize);
        board.AddComponent<TestAim>().gohit = marker;

        var effects = new GameObject("Effects");
        var click = effects.AddComponent<ClickEffect>();
        click.material = new Material("ClickRipple");
        // Starts on the "no click" coordinates; ClickPosProbe draws nothing while either
        // coordinate is negative.
        click.poSx = NoClick.X;
        click.posY = NoClick.Y;
        effects.AddComponent<ClickPosProbe>().effect = click;
        effects.AddComponent<JobSystemExample>();
        effects.AddComponent<FPSDisplay>();
        effects.AddComponent<PointerDamage>();

        var done = new GameObject("Flag Done");
        done.transform.position = new Vector3(FlagCentre, 0f);
        var doneSr = done.AddComponent<SpriteRenderer>();
        doneSr.sortingOrder = 20;
        var doneLabel = done.AddComponent<WorldLabel>();
        doneLabel.text = "VietnamFlag: done";
        doneLabel.offset = new Vector2(0f, -2.1f);
        // Hidden before CopyFlagPicture is added below, so that its OnEnable waits until the
        // object is activated. By then its flag field is set; on an active object the copy could
        // run too early and find no flag.
        done.SetActive(false);

        var flagGo = new GameObject("Flag");
        flagGo.transform.position = new Vector3(FlagCentre, 0f);
        float flagScale = 100f / FlagPixelsPerUnit;
        flagGo.transform.localScale = new Vector3(flagScale, flagScale, 1f);
        // Same position and scale as the drawing flag, so the copied picture appears in the same
        // place at the same size.
        done.transform.localScale = flagGo.transform.localScale;
        flagGo.AddComponent<SpriteRenderer>().sortingOrder = 20;
        var flag = flagGo.AddComponent<VietnamFlag>();
        flag.done = done;
        done.AddComponent<CopyFlagPicture>().flag = flag;
        var flagBox = flagGo.AddComponent<BoxCollider2D>();
        // In local units: the object's scale of 0.625 brings width / 100 down to width / 160 in
        // the world, in line with FlagPixelsPerUnit.
        flagBox.size = new Vector2(flag.width, flag.height) / 100f;

        var wall = Block("Wall", WallPosition, new Vector2(0.4f, 3f), new Color(190, 120, 60), 5);
        wall.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 3f);
        wall.gameObject.AddComponent<testlong>();
        var ball = new GameObject("Ball");
        var ballSr = ball.AddComponent<SpriteRenderer>();
        // 64 pixels at 64 / 0.6 pixels per unit make a ball 0.6 units across, twice the collider
        // radius of 0.3.
        ballSr.sprite = Sprite.Create(BuiltinTextures.Circle, new Rectangle(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64f / 0.6f);
        ballSr.color = new Color(240, 220, 90);
        ballSr.sortingOrder = 30;
        ball.AddComponent<CircleCollider2D>().radius = 0.3f;
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<BallLauncher>();

        var hud = new GameObject("Dev Scripts HUD").AddComponent<DevScriptsHud>();
        hud.boxTest = boxTest;
        hud.cutter = cutter;
        hud.ray = ray;
        hud.click = click;
        hud.orbit = chest.transform;
    }

    /// <summary>The zombie's ragdoll boxes are only in its skin; show them in their slots so the hit tests see them.</summary>
    static void ShowRagdollBoxes(Skeleton skeleton)
    {
        // Looks up an attachment with the slot's own name and puts it in the slot only if it is a
        // bounding box. Other slots keep what they show, and a slot whose skin has no such box is
        // left alone.
        foreach (var slot in skeleton.Slots)
            if (slot.Data.Name.StartsWith("ragdoll_", StringComparison.Ordinal)
                && skeleton.GetAttachment(slot.Data.Index, slot.Data.Name) is BoundingBoxAttachment box)
                slot.Attachment = box;
    }

    static SkeletonAnimation Rig(string name, string path, Vector2 at, float scale, string animation, string? skin)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var rig = go.AddComponent<SkeletonAnimation>();
        rig.skeletonDataAsset = Resources.Load<SkeletonDataAsset>(path);
        // A null skin leaves the component's own default in place, as for the player.
        if (skin != null) rig.initialSkinName = skin;
        rig.AnimationName = animation;
        return rig;
    }

    /// <summary>A flat coloured rectangle of <paramref name="size"/> world units.</summary>
    static SpriteRenderer Block(string name, Vector2 centre, Vector2 size, Color color, int order)
    {
        var sr = new GameObject(name).AddComponent<SpriteRenderer>();
        sr.sprite = BuiltinTextures.WhiteSprite;
        sr.transform.position = new Vector3(centre, 0f);
        sr.size = size;
        sr.color = color;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Makes an n by n board of 16-pixel squares, 8 by 8 of them at 128. Red grows with x and the
    /// dark squares lose blue as y grows. The byte casts hold up to n = 196; beyond that 60 + x
    /// passes 255 and wraps.
    /// </summary>
    static Texture Checker(int n)
    {
        var t = new Texture(n, n) { name = "board" };
        var px = t.GetPixelsRaw();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool dark = ((x / 16) + (y / 16)) % 2 == 0;
                // Warmer towards the top right, so a texture coordinate can be told by eye.
                byte r = (byte)(dark ? 60 + x : 140 + x / 2), g = (byte)(dark ? 70 : 150), b = (byte)(dark ? 90 + (n - y) / 2 : 170);
                px[y * n + x] = new Color(r, g, b);
            }
        t.Apply();
        return t;
    }
}

/// <summary>Turns its object's right axis towards the pointer.</summary>
public sealed class PointAtPointer : Behaviour
{
    protected override void Update()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        var d = new Vector2(p.X - transform.position.X, p.Y - transform.position.Y);
        // Atan2 gives the angle from the right axis, so a pointer straight above the muzzle turns
        // it to 90 degrees. Within 0.001 units (squared, 1e-6) the direction means nothing and the
        // last angle is kept.
        if (d.LengthSquared() > 1e-6f) transform.rotationZ = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
    }
}

/// <summary>Left click: damage for whatever damage receiver is under the pointer, at the pointer.</summary>
public sealed class PointerDamage : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var cam = Camera.main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        var point = new Vector2(w.X, w.Y);
        var hit = Physics2D.OverlapPoint(point);
        if (hit == null) return;
        // A collider whose object has no IDamageable is passed over silently; the click goes to
        // the one collider OverlapPoint returns and is not tried on others beneath it.
        var target = hit.GetComponent<IDamageable>();
        target?.TakeDamage(new DamageData(null, 10, point));
    }
}

/// <summary>Stands in for the shader that reads "_ClickPos": a cross on the clicked sprite at that texture coordinate.</summary>
public sealed class ClickPosProbe : Behaviour
{
    public ClickEffect? effect;
    /// <summary>
    /// Renderer hit by the last successful click. A click that misses leaves it unchanged, so
    /// hiding the cross then depends on the coordinates being negative.
    /// </summary>
    SpriteRenderer? target;

    protected override void Update()
    {
        if (effect == null || effect.material == null) return;
        if (Input.GetMouseButtonDown(0) && SpriteRaycast.Raycast(Camera.main, Input.mousePosition, out var hit)) target = hit.renderer;
        var uv = effect.material.GetVector(ClickEffect.ClickPos);
        if (target == null || !target.isActiveAndEnabled || uv.X < 0f || uv.Y < 0f) return;
        var s = target.sprite;
        if (s == null) return;
        var size = target.size ?? s.size;
        // Back from the texture coordinate to the quad, the inverse of the pointer ray's mapping.
        float fx = (uv.X * s.texture.width - s.rect.X) / s.rect.Width;
        // The texture coordinate counts up from the bottom while the sprite's rect counts down
        // from the top, hence the two flips. On the board, uv (0.25, 0.75) gives fx = 0.25 and fy
        // = 1 - 32 / 128 = 0.75; less the 0.5 pivot and times 3 units, that is (-0.75, 0.75) from
        // its centre.
        float fy = 1f - ((1f - uv.Y) * s.texture.height - s.rect.Y) / s.rect.Height;
        var p = target.transform.TransformPoint((fx - s.pivot.X) * size.X, (fy - s.pivot.Y) * size.Y);
        var c = new Color(255, 240, 60);
        Debug.DrawLine(p + new Vector3(-0.25f, 0f, 0f), p + new Vector3(0.25f, 0f, 0f), c);
        Debug.DrawLine(p + new Vector3(0f, -0.25f, 0f), p + new Vector3(0f, 0.25f, 0f), c);
    }
}

/// <summary>Shows the finished flag picture once the drawing object has been hidden.</summary>
public sealed class CopyFlagPicture : Behaviour
{
    public VietnamFlag? flag;

    protected override void OnEnable()
    {
        var sr = GetComponent<SpriteRenderer>();
        // Read on enabling, not earlier, so the sprite is whatever the flag holds at that moment.
        if (sr != null && flag != null) sr.sprite = flag.flagSprite;
    }
}

/// <summary>Rolls the ball at the wall every few seconds.</summary>
public sealed class BallLauncher : Behaviour
{
    public float every = 3f;
    public float speed = 7f;
    /// <summary>
    /// Time of the next launch. It starts at 0, so the first Update launches at once.
    /// </summary>
    float next;

    protected override void Update()
    {
        if (Time.time < next) return;
        next = Time.time + every;
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        // Position, speed and spin are all reset so that each roll starts alike, whatever the last
        // collision left behind. At a steady 7 units a second the ball covers the 8.3 units to the
        // wall in about 1.2 seconds, well inside the 3-second interval.
        body.position = DevScriptsScene.BallStart;
        body.velocity = new Vector2(speed, 0f);
        body.angularVelocity = 0f;
    }
}

/// <summary>Outlines the zombie's boxes, handles the scene's keys and shows what each script reports.</summary>
public sealed class DevScriptsHud : Behaviour
{
    public BoundingBoxTest? boxTest;
    public GetSprOnSkeletonAnimation? cutter;
    public RaycastToBoundingBox? ray;
    public ClickEffect? click;
    public Transform? orbit;

    public string lastBound = "";
    SpriteRenderer? cutHead;
    TestCam? cameraOrbit;
    /// <summary>
    /// Camera position before any orbiting, stored once on the first C press and used each time the
    /// orbit is switched off.
    /// </summary>
    Vector3 cameraHome;

    string hoverText = "", boundText = "", clickText = "";
    string? shownHover, shownBound;
    /// <summary>
    /// NaN is unequal to everything, itself included, so the first comparison in LateUpdate fails
    /// to match and the click text gets built. The null shownHover and shownBound do the same for
    /// their lines.
    /// </summary>
    Vector4 shownClick = new(float.NaN, 0f, 0f, 0f);

    static readonly Color BoxColour = new(90, 230, 120), HitColour = new(255, 70, 70);

    protected override void Update()
    {
        // Casts one ray on the click, with the same rig, scale and muzzle as the per-frame ray
        // that R toggles through ray.log.
        if (Input.GetMouseButtonDown(1) && ray != null)
            lastBound = DetechBoundingBox.GetBound(ray.skeletonAnimation, ray.scale, ray.shootPos);
        if (Input.GetKeyDown(Key.R) && ray != null) ray.log = !ray.log;
        if (Input.GetKeyDown(Key.H)) CutHead();
        if (Input.GetKeyDown(Key.C)) ToggleCameraOrbit();
    }

    void CutHead()
    {
        if (cutter == null) return;
        var sprite = cutter.GetSpriteAndOffAttackment("head", "head");
        // With nothing to cut, an earlier cut-out stays as it is. Otherwise the one "Cut Head"
        // object is reused, so repeated presses don't pile up objects.
        if (sprite == null) return;
        if (cutHead == null)
        {
            cutHead = new GameObject("Cut Head").AddComponent<SpriteRenderer>();
            cutHead.sortingOrder = 40;
        }
        cutHead.sprite = sprite;
        var z = cutter.transform;
        cutHead.transform.position = z.position + new Vector3(1.8f, 0.6f, 0f);
        cutHead.transform.localScale = z.localScale;
        // The rig is mirrored to face left; the cut-out keeps facing the same way.
        var skeleton = cutter.skeletonAnimation?.Skeleton;
        cutHead.flipX = skeleton != null && skeleton.ScaleX < 0f;
    }

    void ToggleCameraOrbit()
    {
        var cam = Camera.main;
        if (cam == null) return;
        // The first press stores the camera's position before adding TestCam, which moves it.
        // Later presses only flip enabled: the second stops the orbit and restores position and
        // rotation, the third starts it again.
        if (cameraOrbit == null)
        {
            cameraHome = cam.transform.position;
            cameraOrbit = cam.gameObject.AddComponent<TestCam>();
            cameraOrbit.player = orbit;
            return;
        }
        cameraOrbit.enabled = !cameraOrbit.enabled;
        if (!cameraOrbit.enabled)
        {
            cam.transform.position = cameraHome;
            cam.transform.rotationZ = 0f;
        }
    }

    /// <summary>
    /// Runs after the Update calls, so the hits and the click vector are this frame's. Each text is
    /// rebuilt only when its source changes, which avoids making new strings every frame.
    /// </summary>
    protected override void LateUpdate()
    {
        DrawBoxes();
        var hits = boxTest != null ? boxTest.hits : null;
        string hover = hits != null && hits.Count > 0 ? hits[0].Name : "";
        // Compares references, not letters, which is cheap; an equal name in another string object
        // costs only one needless rebuild.
        if (!ReferenceEquals(hover, shownHover)) { shownHover = hover; hoverText = "BoundingBoxTest, pointer over: " + (hover.Length > 0 ? hover : "-"); }
        if (!ReferenceEquals(lastBound, shownBound)) { shownBound = lastBound; boundText = "Right click GetBound: " + (lastBound.Length > 0 ? lastBound : "-"); }
        var cp = click != null && click.material != null ? click.material.GetVector(ClickEffect.ClickPos) : Vector4.Zero;
        if (cp != shownClick) { shownClick = cp; clickText = $"ClickEffect _ClickPos = ({cp.X:0.00}, {cp.Y:0.00})"; }

        // Leaves room for the FPSDisplay text at the top of the screen, which is 21 high on a
        // 1080-pixel screen.
        float y = 28f;
        Line(hoverText, ref y);
        Line(boundText, ref y);
        Line(ray != null && ray.log ? "R: ray every frame (on)" : "R: ray every frame (off)", ref y);
        Line(clickText, ref y);
        Line("Left click the board: TestAim marker and _ClickPos", ref y);
        Line("H: cut the head out as a sprite   C: orbit the main camera", ref y);
        Line("JobSystemExample: 1000 square roots logged at start", ref y);
    }

    static void Line(string text, ref float y)
    {
        ScreenLabel.Draw(text, new Vector2(12f, y), 16f, new Color(220, 230, 255));
        y += 20f;
    }

    void DrawBoxes()
    {
        if (boxTest == null || boxTest.skeletonBounds == null) return;
        var b = boxTest.skeletonBounds;
        var t = boxTest.transform;
        for (int i = 0; i < b.Polygons.Count; i++)
        {
            var poly = b.Polygons[i];
            // Polygons and BoundingBoxes run in parallel, so index i names the box this outline
            // belongs to; boxes in the hit list turn red.
            var colour = boxTest.hits.Contains(b.BoundingBoxes[i]) ? HitColour : BoxColour;
            // Vertices holds x and y in turn and Count counts single numbers, so a four-cornered
            // box has Count 8 and n = 4. The modulo closes the outline: at k = 3, j is 0 and the
            // last corner joins the first.
            int n = poly.Count / 2;
            for (int k = 0; k < n; k++)
            {
                int j = (k + 1) % n;
                Debug.DrawLine(t.TransformPoint(poly.Vertices[2 * k], poly.Vertices[2 * k + 1]),
                    t.TransformPoint(poly.Vertices[2 * j], poly.Vertices[2 * j + 1]), colour);
            }
        }
    }
}
