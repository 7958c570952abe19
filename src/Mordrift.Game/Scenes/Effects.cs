/*
 * Builds particle effects and projectiles in code, component by component. MuzzleSparks makes its
 * object at once under the given muzzle, while the static Prefab fields hold builder delegates
 * that make an object under the parent they are handed. The four impact effects pass their own
 * numbers to the shared Burst, and GameplayRig gives those prefabs to VfxControl. The arrow and
 * grenade builders return their bullet component, so code that instantiates one can set its fields
 * directly.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>The particle effects of firing and hitting: muzzle sparks and the four pooled impact effects.</summary>
public static class Effects
{
    /// <summary>A short burst of sparks along the barrel, played at each shot.</summary>
    public static ParticleSystem MuzzleSparks(Transform muzzle)
    {
        var go = new GameObject("MuzzleFlash", muzzle);
        var ps = go.AddComponent<ParticleSystem>();
        // Building the system shows nothing; each Play call gives one burst of 6 to 9 sparks,
        // since loop and the steady rate are off.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.05f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 6, 9) };
        ps.startLifetime = new MinMax(0.05f, 0.12f);
        ps.startSpeed = new MinMax(12f, 28f);
        ps.startSize = new MinMax(0.2f, 0.45f);
        ps.startColor = new Color(255, 230, 140);
        ps.startColor2 = new Color(255, 150, 40);
        ps.colorOverLifetimeEnd = new Color(255, 80, 0, 0);
        ps.shapeDirection = 0f;
        ps.shapeAngle = 18f;
        // World space leaves sparks already in flight where they are when the gun turns or moves.
        ps.simulationSpace = ParticleSpace.World;
        ps.blend = BlendMode.Additive;
        ps.maxParticles = 32;
        ps.sortingOrder = 20;
        return ps;
    }

    /// <summary>
    /// After the names and colours come count, speed, lifetime and size as min and max pairs, then
    /// gravity and cone. Burst enlarges some of them: speed 1.5 to 4 becomes 6 to 16 here.
    /// </summary>
    public static readonly Prefab<ParticleSystem> Hit = new("vfxHit", p => Burst(p, "vfxHit",
        new Color(170, 10, 10), new Color(90, 0, 0), 10, 16, 1.5f, 4f, 0.25f, 0.5f, 0.06f, 0.16f, 1.2f, 180f));

    public static readonly Prefab<ParticleSystem> HitArmo = new("vfxHitArmo", p => Burst(p, "vfxHitArmo",
        new Color(255, 240, 200), new Color(160, 160, 170), 8, 12, 3f, 7f, 0.08f, 0.2f, 0.04f, 0.08f, 0.3f, 180f, additive: true));

    /// <summary>
    /// Gravity is negative, -0.2 scaled to -0.8, so the particles drift up instead of falling.
    /// </summary>
    public static readonly Prefab<ParticleSystem> Grenade = new("vfxGrenade", p => Burst(p, "vfxGrenade",
        new Color(255, 200, 80), new Color(255, 90, 20), 30, 40, 2f, 7f, 0.3f, 0.7f, 0.3f, 0.8f, -0.2f, 180f, additive: true));

    public static readonly Prefab<ParticleSystem> HeadBreak = new("vfxHeadsot", p => Burst(p, "vfxHeadsot",
        new Color(200, 10, 10), new Color(110, 0, 0), 20, 28, 2f, 6f, 0.4f, 0.8f, 0.08f, 0.22f, 1.5f, 60f));

    /// <summary>Effect sizes and speeds are given for a two-unit figure; the figures are drawn four times that.</summary>
    const float Scale = 4f;

    static ParticleSystem Burst(Transform? parent, string name, Color a, Color b, int min, int max, float speedMin, float speedMax,
        float lifeMin, float lifeMax, float sizeMin, float sizeMax, float gravity, float cone, bool additive = false)
    {
        // Gravity is scaled with speed so that paths keep their shape: four times the speed under
        // four times the gravity reaches four times as far (16 / 4). Lifetimes stay as passed.
        speedMin *= Scale; speedMax *= Scale; sizeMin *= Scale; sizeMax *= Scale; gravity *= Scale;
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, min, max) };
        ps.startLifetime = new MinMax(lifeMin, lifeMax);
        ps.startSpeed = new MinMax(speedMin, speedMax);
        ps.startSize = new MinMax(sizeMin, sizeMax);
        ps.startColor = a;
        ps.startColor2 = b;
        ps.colorOverLifetimeEnd = new Color(255, 255, 255, 0);
        ps.gravityModifier = gravity;
        ps.drag = 2f;
        ps.shapeDirection = 90f;
        ps.shapeAngle = cone;
        ps.simulationSpace = ParticleSpace.World;
        ps.blend = additive ? BlendMode.Additive : BlendMode.Alpha;
        // The cap equals the burst's upper count, so the largest burst just fits; a lower cap
        // would cut it short.
        ps.maxParticles = max;
        ps.sortingOrder = 25;
        // Back to the pool when done.
        ps.stopAction = ParticleStopAction.Callback;
        // The stop action only raises a callback; this component is there to receive it, so the
        // two lines belong together.
        go.AddComponent<CallbackParticles>();
        return ps;
    }
}

/// <summary>The arrow and the grenade.</summary>
public static class ProjectileTemplates
{
    public static readonly Prefab<ArrowBullet> ArrowShot = new("ArrowBullet", parent =>
    {
        var go = new GameObject("ArrowBullet", parent);
        go.layer = Layers.Arrow;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0.25f;
        rb.freezeRotation = true;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 0.3f;
        var arrow = go.AddComponent<ArrowBullet>();
        arrow.speed = 60f;
        arrow.circleCollider = circle;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = BuiltinTextures.WhiteSprite;
        sr.size = new Vector2(1.7f, 0.12f);
        sr.color = new Color(120, 85, 50);
        sr.sortingOrder = 15;
        arrow.spr = sr;

        // A child object, because a layer belongs to a whole GameObject and the point needs
        // ArrowTip while the shaft has Arrow. Its box spans x 0.45 to 1.05 from the arrow's centre
        // (0.75 ± 0.3), ahead of the shaft's circle, which ends at 0.3.
        var tip = new GameObject("Tip", go.transform);
        tip.layer = Layers.ArrowTip;
        tip.transform.localPosition = new Vector3(0.75f, 0f, 0f);
        var box = tip.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.6f, 0.16f);
        var head = tip.AddComponent<ColiderArrowBullet>();
        head.arrow = arrow;
        head.boxCollider2D = box;
        var tipSr = tip.AddComponent<SpriteRenderer>();
        tipSr.sprite = BuiltinTextures.WhiteSprite;
        tipSr.size = new Vector2(0.24f, 0.18f);
        tipSr.color = new Color(200, 200, 210);
        tipSr.sortingOrder = 15;
        return arrow;
    });

    public static readonly Prefab<Grenadebullet> Grenade = new("Grenadebullet", parent =>
    {
        var go = new GameObject("Grenadebullet", parent);
        go.layer = Layers.Grenade;
        var rb = go.AddComponent<Rigidbody2D>();
        // Gravity does not bend the grenade's flight as it does the arrow's; WeaponProjectile sets
        // its direction right after instantiating it.
        rb.gravityScale = 0f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 0.3f;
        var g = go.AddComponent<Grenadebullet>();
        g.rb = rb;
        g.MoveSpeed = 40f;
        g.ExploRadius = 6f;
        g.RadiusBreakBody = 3.5f;
        g.ForceExplo = 20f;
        g.forceBody = 20f;
        g.colliderA = circle;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(BuiltinTextures.Circle);
        sr.size = new Vector2(0.6f, 0.6f);
        sr.color = new Color(70, 90, 50);
        sr.sortingOrder = 15;
        return g;
    });
}
