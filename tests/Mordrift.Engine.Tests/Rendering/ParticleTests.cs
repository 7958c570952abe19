/*
 * Headless checks of the particle system's life cycle and of the quads that particles and lines
 * hand to a draw list. The tests that run time create a HeadlessHost with a 0.05 step before any
 * object, then move time on only through Step and StepSeconds, so the asserted counts depend on
 * simulated time and not on the clock. MakeBurst supplies a short one-shot effect that each
 * particle test then adjusts. The line test draws directly, without a step.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// Counts the callback as it reaches a behaviour on the same object as the system; the first
    /// test compares it with the stopped event.
    /// </summary>
    sealed class StopCounter : Behaviour
    {
        public int stops;
        protected internal override void OnParticleSystemStopped() => stops++;
    }

    /// <summary>
    /// Emits everything at time zero and nothing after, with lifetimes of at most 0.5 s, so a
    /// one-second run outlasts the whole effect.
    /// </summary>
    static ParticleSystem MakeBurst(GameObject go, int count = 12)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.startLifetime = new MinMax(0.3f, 0.5f);
        ps.stopAction = ParticleStopAction.Callback;
        return ps;
    }

    [Fact]
    public void A_played_burst_reports_its_stop_once_per_play()
    {
        using var host = new HeadlessHost(0.05f);
        var go = new GameObject("fx");
        var counter = go.AddComponent<StopCounter>();
        var ps = MakeBurst(go);
        int events = 0;
        ps.stopped += _ => events++;
        host.Step();
        Assert.False(ps.isPlaying);
        Assert.Equal(0, counter.stops);

        ps.Play();
        // One step of 0.05 s is shorter than the minimum lifetime of 0.3 s, so all 12 particles
        // must still be alive.
        host.Step();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);
        host.StepSeconds(1f);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal((1, 1), (counter.stops, events));
        // A second idle second shows that the report is not repeated while the system stays
        // stopped.
        host.StepSeconds(1f);
        Assert.Equal(1, counter.stops);

        // A pooled copy: disabled and re-enabled, it plays on enable and reports again.
        ps.playOnAwake = true;
        go.SetActive(false);
        go.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(2, counter.stops);

        // Stop while emitting a loop: one report once the last particle died.
        ps.loop = true;
        ps.rateOverTime = 50f;
        ps.Play();
        host.StepSeconds(1f);
        Assert.True(ps.isEmitting);
        // Stop ends emission only; live particles last up to 0.5 s more, and the third report is
        // due within the next second.
        ps.Stop();
        host.StepSeconds(1f);
        Assert.Equal(3, counter.stops);
    }

    [Fact]
    public void Stop_actions_disable_or_destroy_the_object()
    {
        using var host = new HeadlessHost(0.05f);
        var a = new GameObject("a");
        var pa = MakeBurst(a);
        pa.stopAction = ParticleStopAction.Disable;
        var b = new GameObject("b");
        var pb = MakeBurst(b);
        pb.stopAction = ParticleStopAction.Destroy;
        pa.Play();
        pb.Play();
        host.StepSeconds(1f);
        Assert.False(a.activeSelf);
        Assert.False(EngineObject.Alive(b));
    }

    [Fact]
    public void Particles_fall_with_gravity_in_world_space_and_stay_bounded_by_the_buffer()
    {
        using var host = new HeadlessHost(0.05f);
        var go = new GameObject("fx");
        go.transform.position = new Vector3(5, 5, 0);
        var ps = MakeBurst(go, 500);
        // The burst asks for 500, so a count of 64 proves the cap.
        ps.maxParticles = 64;
        ps.simulationSpace = ParticleSpace.World;
        ps.startSpeed = 0f;
        ps.startLifetime = 2f;
        ps.gravityModifier = 1f;
        ps.Play();
        host.Step();
        Assert.Equal(64, ps.particleCount);
        go.transform.position = new Vector3(50, 50, 0); // world-space particles stay behind
        host.StepSeconds(0.5f);
        var list = new DrawList();
        ps.Draw(list);
        Assert.Equal(64, list.QuadCount);
        var v = list.Vertices[0].Position;
        // The emitter now stands at 50, so an X near 5 shows the particles did not follow it. Y
        // started at 5 and must have dropped by at least half a unit.
        Assert.InRange(v.X, 4f, 6f);
        Assert.InRange(v.Y, 2f, 4.5f);
    }

    [Fact]
    public void Line_renderer_draws_a_gradient_quad_between_its_points()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("laser");
        var line = go.AddComponent<LineRenderer>();
        line.startColor = Color.Red;
        line.endColor = new Color(255, 0, 0, 0);
        line.startWidth = line.endWidth = 0.1f;
        line.SetPosition(0, new Vector3(0, 0, 0));
        line.SetPosition(1, new Vector3(100, 0, 0));
        var list = new DrawList();
        line.Draw(list);
        Assert.Equal(1, list.QuadCount);
        var vs = list.Vertices;
        Assert.Equal(255, vs[0].Color.A);
        Assert.Equal(0, vs[1].Color.A);
        // Half of the 0.1 width lies on each side of the line, which puts the first corner at
        // 0.05. The vertex order matters here: 0 is at the opaque start, 1 at the transparent end.
        Assert.Equal(0.05f, vs[0].Position.Y, 3);
        Assert.Equal(100f, vs[1].Position.X, 3);
    }
}
