/*
 * Emits, moves and draws 2D particles, and reports once when a played run is over. Enabling queues
 * a start for the next Update, which then hands its time step to Simulate; that counts down the
 * start delay, spawns from the rate and the bursts, ages the live particles and checks for the
 * finish. Live particles fill the front of one buffer, so Spawn appends and Age removes by
 * swapping. Play, Stop, Pause, Clear and Emit change the same state from outside, while Draw only
 * reads it.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// Local particles are stored relative to the object and move with it; world particles are placed
/// through its transform at birth and then stay independent of its position.
/// </summary>
public enum ParticleSpace { Local, World }

/// <summary>What happens when a system has finished (stopped emitting and every particle died).</summary>
public enum ParticleStopAction { None, Disable, Destroy, Callback }

public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>
/// Simple 2D particles: bursts and a steady rate, random start values, a direction cone, gravity, drag, size and
/// colour over the lifetime, simulated in world or local space. The particle buffer is allocated once per system.
/// When a played system has finished it reports it once: an event, and with <see cref="ParticleStopAction.Callback"/>
/// <c>OnParticleSystemStopped</c> on the behaviours of its object.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    // main
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;
    /// <summary>
    /// Sampled once per Play, so later cycles of a looping system start without a delay.
    /// </summary>
    public MinMax startDelay = 0f;
    public MinMax startLifetime = 1f;
    public MinMax startSpeed = 5f;
    /// <summary>World units across.</summary>
    public MinMax startSize = 0.2f;
    /// <summary>Degrees.</summary>
    public MinMax startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public MinMax angularVelocity = 0f;
    public Color startColor = Color.White;
    /// <summary>With a second colour each particle starts at a random blend of the two.</summary>
    public Color? startColor2;
    /// <summary>Multiplies the world gravity (9.81 units/s² down).</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public ParticleSpace simulationSpace = ParticleSpace.Local;
    public bool useUnscaledTime;
    /// <summary>
    /// Applied when EnsureBuffer runs, in Awake, Play and Emit, and clamped there to 1..100000; a
    /// new value has no effect until then.
    /// </summary>
    public int maxParticles = 200;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    // emission
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    // shape
    /// <summary>Centre direction of emission in local space, degrees (90 = up).</summary>
    public float shapeDirection = 90f;
    /// <summary>Half-angle of the emission cone in degrees (180 = all around).</summary>
    public float shapeAngle = 25f;
    /// <summary>Particles start at a random point within this radius.</summary>
    public float shapeRadius;

    // over lifetime
    /// <summary>Size multiplier at the end of life (linear from 1).</summary>
    public float sizeOverLifetimeEnd = 1f;
    /// <summary>Colour multiplier at the end of life (linear from white); transparent white fades out.</summary>
    public Color colorOverLifetimeEnd = Color.White;

    // look
    public Texture? texture;
    public BlendMode blend = BlendMode.Alpha;

    /// <summary>Raised once each time a played system has finished (copies start without subscribers).</summary>
    [field: NonSerialized] public event Action<ParticleSystem>? stopped;

    /// <summary>
    /// Position and velocity are in local or world units, depending on simulationSpace at birth.
    /// </summary>
    struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size, rotation, spin;
        public Color color;
    }

    [NonSerialized] Particle[] particles = null!; // made in Awake
    /// <summary>
    /// Live particles are entries 0..count - 1; what lies beyond is stale and gets overwritten by
    /// Spawn.
    /// </summary>
    [NonSerialized] int count;
    [NonSerialized] bool emitting;
    /// <summary>
    /// Set by Play, and by Emit while not emitting; cleared when the finish is reported or the
    /// object is disabled. It keeps one run from being reported twice.
    /// </summary>
    [NonSerialized] bool playedSinceStop;
    /// <summary>
    /// emitCarry holds the fraction of a particle that the steady rate still owes from earlier
    /// steps.
    /// </summary>
    [NonSerialized] float time, delayLeft, emitCarry;
    /// <summary>
    /// How often each burst has fired in the current cycle, by the same index as bursts; Play sizes
    /// it.
    /// </summary>
    [NonSerialized] int[] burstFired = Array.Empty<int>();

    public int particleCount => count;
    public bool isEmitting => emitting;
    /// <summary>
    /// Stays true after emission ends until the last particle has died.
    /// </summary>
    public bool isPlaying => emitting || (playedSinceStop && count > 0);
    public bool isStopped => !isPlaying;
    public bool isPaused { get; private set; }
    /// <summary>Seconds into the current cycle.</summary>
    public float time01 => duration > 0f ? time / duration : 0f;
    /// <summary>
    /// Seconds into the current cycle; stays at 0 while the start delay runs.
    /// </summary>
    public float playbackTime => time;

    Texture Tex => texture is { IsDisposed: false } ? texture : BuiltinTextures.SoftCircle;

    void EnsureBuffer()
    {
        int cap = Math.Clamp(maxParticles, 1, 100000);
        // Shrinking keeps only the front of the buffer: with 200 live particles and a new cap of
        // 50, the first 50 survive.
        if (particles == null || particles.Length != cap)
        {
            var old = particles;
            particles = new Particle[cap];
            if (old != null) { count = Math.Min(count, cap); Array.Copy(old, particles, count); }
        }
    }

    protected internal override void Awake() => EnsureBuffer();

    [NonSerialized] bool playPending;

    protected internal override void OnEnable()
    {
        // Played on the first update, so settings made right after adding the component still count.
        playPending = true;
    }

    /// <summary>
    /// Drops the particles without calling CheckFinished, so disabling does not raise the stopped
    /// event or run the stop action.
    /// </summary>
    protected internal override void OnDisable()
    {
        emitting = false;
        playedSinceStop = false;
        isPaused = false;
        count = 0;
    }

    /// <summary>Starts (or restarts) emission from the beginning of a cycle; live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        // Cancels the queued start; otherwise Play followed by Stop before the first update would
        // start the system again.
        playPending = false;
        EnsureBuffer();
        emitting = true;
        playedSinceStop = true;
        isPaused = false;
        time = 0f;
        emitCarry = 0f;
        delayLeft = startDelay.Sample();
        if (burstFired.Length != bursts.Length) burstFired = new int[bursts.Length];
        Array.Clear(burstFired);
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
        if (withChildren) ForChildren(behavior == ParticleStopBehavior.StopEmittingAndClear ? static p => p.Stop(false, ParticleStopBehavior.StopEmittingAndClear) : static p => p.Stop(false));
        // Reports at once if no particle is left; otherwise Simulate reports after the last one
        // dies.
        CheckFinished();
    }

    public void Pause() => isPaused = true;

    public void Clear(bool withChildren = true)
    {
        // Leaves emission running and reports nothing itself; if emission has ended, the next
        // simulated step finds the count at zero and reports the finish.
        count = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Emits particles at once (also while stopped).</summary>
    public void Emit(int n)
    {
        EnsureBuffer();
        for (int i = 0; i < n; i++) Spawn();
        // Lets a burst emitted by hand on a stopped system report its finish too.
        if (n > 0 && !emitting) playedSinceStop = true;
    }

    /// <summary>
    /// Visits direct children only. Callers pass actions that do not recurse, so systems deeper
    /// down are left alone.
    /// </summary>
    void ForChildren(Action<ParticleSystem> a)
    {
        var t = transform;
        if (t == null) return;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            var comps = go.components;
            for (int k = 0; k < comps.Count; k++) if (comps[k] is ParticleSystem p) a(p);
        }
    }

    protected internal override void Update()
    {
        if (playPending)
        {
            playPending = false;
            if (playOnAwake && !emitting) Play();
        }
        if (isPaused || particles == null) return;
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
    }

    void Simulate(float dt)
    {
        if (emitting)
        {
            if (delayLeft > 0f)
            {
                delayLeft -= dt;
                // Particles left from an earlier run keep moving while the new run waits.
                if (delayLeft > 0f) { Age(dt); return; }
                // Only the time past the delay counts: 0.1 s left and a step of 0.25 s give 0.15 s
                // of emission.
                dt = -delayLeft;
                delayLeft = 0f;
            }
            float prev = time;
            time += dt;
            EmitRate(dt);
            // Runs before time wraps, so bursts near the end of a cycle still fire when a step
            // crosses it.
            FireBursts(prev, time);
            if (time >= duration)
            {
                // Without a positive duration the subtraction below would never end, so such a
                // system stops emitting even with loop set.
                if (loop && duration > 0f)
                {
                    while (time >= duration) time -= duration;
                    Array.Clear(burstFired);
                    // Bursts at the very start of the new cycle.
                    FireBursts(-1f, time);
                }
                else emitting = false;
            }
        }
        // Comes after spawning, so new particles already age and move by this step, and before the
        // check, so the last death is reported in the same step.
        Age(dt);
        CheckFinished();
    }

    void EmitRate(float dt)
    {
        if (rateOverTime <= 0f) return;
        // At 10 per second and steps of 0.016 s the carry grows by 0.16; the seventh step reaches
        // 1.12, spawns one particle and keeps 0.12.
        emitCarry += rateOverTime * dt;
        int n = (int)emitCarry;
        emitCarry -= n;
        for (int i = 0; i < n; i++) Spawn();
    }

    void FireBursts(float from, float to)
    {
        for (int b = 0; b < bursts.Length; b++)
        {
            ref var burst = ref bursts[b];
            // No limit here still ends within a cycle, because shots later than duration are
            // refused below.
            int cycles = burst.cycles <= 0 ? int.MaxValue : burst.cycles;
            while (burstFired[b] < cycles)
            {
                // The minimum spacing makes each repeat later than the last even with an interval
                // of 0. With time 0.2, interval 0.5, duration 1 and no cycle limit, shots fall at
                // 0.2 and 0.7; 1.2 is refused.
                float at = burst.time + burstFired[b] * MathF.Max(0.0001f, burst.interval);
                if (at > to || at > duration) break;
                {
                    int n = burst.minCount >= burst.maxCount ? burst.minCount : Rand.Range(burst.minCount, burst.maxCount + 1);
                    for (int i = 0; i < n; i++) Spawn();
                }
                burstFired[b]++;
            }
        }
    }

    void Spawn()
    {
        // A full buffer drops the new particle; live ones are not replaced.
        if (count >= particles.Length) return;
        ref var p = ref particles[count++];
        float dirDeg = shapeDirection + Rand.Range(-shapeAngle, shapeAngle);
        var dir = new Vector2(MathF.Cos(dirDeg * Mathf.Deg2Rad), MathF.Sin(dirDeg * Mathf.Deg2Rad));
        var offset = Vector2.Zero;
        if (shapeRadius > 0f)
        {
            // The square root spreads points evenly over the disc: a sample of 0.25 gives half the
            // radius, which encloses a quarter of the area.
            float a = Rand.Range(0f, MathF.PI * 2f), r = shapeRadius * MathF.Sqrt(Rand.Range(0f, 1f));
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var velocity = dir * startSpeed.Sample();
        if (simulationSpace == ParticleSpace.World)
        {
            var t = transform;
            var pos3 = t.TransformPoint(new Vector3(offset, 0f));
            p.position = new Vector2(pos3.X, pos3.Y);
            var v3 = t.TransformDirection(new Vector3(velocity, 0f));
            p.velocity = new Vector2(v3.X, v3.Y);
        }
        else
        {
            p.position = offset;
            p.velocity = velocity;
        }
        p.age = 0f;
        // Keeps the division by lifetime in Draw away from zero.
        p.lifetime = MathF.Max(0.001f, startLifetime.Sample());
        p.size = startSize.Sample();
        p.rotation = startRotation.Sample();
        p.spin = angularVelocity.Sample();
        p.color = startColor2.HasValue ? Color.Lerp(startColor, startColor2.Value, Rand.Range(0f, 1f)) : startColor;
    }

    void Age(float dt)
    {
        // Velocity change for this step, not an acceleration: modifier 1 and 0.02 s give about
        // -0.196.
        var g = new Vector2(0f, -9.81f * gravityModifier * dt);
        if (simulationSpace == ParticleSpace.Local && gravityModifier != 0f)
        {
            // Gravity pulls down in the world, whatever the emitter's turn.
            var lg = transform.InverseTransformDirection(new Vector3(g, 0f));
            g = new Vector2(lg.X, lg.Y);
        }
        // Clamped so strong drag halts a particle instead of reversing it: drag 5 over 0.25 s
        // would give -0.25 and becomes 0.
        float damp = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Fills the gap with the last live particle, then steps back so that one is aged
                // as well. Buffer order, and with it draw order, is not kept.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g) * damp;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }
    }

    void CheckFinished()
    {
        if (emitting || count > 0 || !playedSinceStop) return;
        // Cleared before the handlers run, so one that calls Stop does not trigger a second
        // report, and one that calls Play keeps the mark of its new run.
        playedSinceStop = false;
        stopped?.Invoke(this);
        switch (stopAction)
        {
            case ParticleStopAction.Callback:
            {
                var comps = gameObject.components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
                    // A behaviour that throws is logged and does not keep the others from being
                    // told.
                    try { b.OnParticleSystemStopped(); }
                    catch (Exception e) { Debug.LogError($"OnParticleSystemStopped on '{name}' failed: {e}"); }
                }
                break;
            }
            case ParticleStopAction.Disable:
                gameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(gameObject);
                break;
        }
    }

    public override void Draw(DrawList list)
    {
        if (count == 0) return;
        var tex = Tex;
        bool local = simulationSpace == ParticleSpace.Local;
        var m = transform.localToWorldMatrix;
        // Local particles get the object's scale from the matrix below; world particles skip that
        // matrix, so their size is scaled here.
        float scale = local ? 1f : MathF.Abs(transform.lossyScale.X);
        var endCol = colorOverLifetimeEnd.ToVector4();
        bool colorChanges = colorOverLifetimeEnd != Color.White;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.age / p.lifetime;
            // Half the edge length: size 0.2 at scale 1, with an end multiplier of 0, gives 0.05
            // at mid-life.
            float half = p.size * 0.5f * scale * (1f + (sizeOverLifetimeEnd - 1f) * life);
            var c = p.color;
            if (colorChanges) c = new Color(c.ToVector4() * Vector4.Lerp(Vector4.One, endCol, life));
            if (c.A == 0 || half <= 0f) continue;
            float rad = p.rotation * Mathf.Deg2Rad;
            float cs = MathF.Cos(rad) * half, sn = MathF.Sin(rad) * half;
            // The quad's half-axes, turned by the particle's rotation; the corners below run
            // top-left, top-right, bottom-right, bottom-left to match the UVs.
            var ax = new Vector2(cs, sn);
            var ay = new Vector2(-sn, cs);
            Vector2 c0 = p.position - ax + ay, c1 = p.position + ax + ay, c2 = p.position + ax - ay, c3 = p.position - ax - ay;
            if (local) { c0 = Xf(c0, m); c1 = Xf(c1, m); c2 = Xf(c2, m); c3 = Xf(c3, m); }
            list.AddQuad(tex, c0, c1, c2, c3, Vector2.Zero, Vector2.One, c, blend);
        }
    }

    static Vector2 Xf(Vector2 v, in System.Numerics.Matrix3x2 m) => new(v.X * m.M11 + v.Y * m.M21 + m.M31, v.X * m.M12 + v.Y * m.M22 + m.M32);
}
