using System.Diagnostics.CodeAnalysis;

namespace Mordrift.Engine;

/// <summary>
/// The frame loop without a window: each step advances a fixed delta, so tests are fast and repeatable.
/// Creating a host resets the engine.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public float FrameDelta { get; set; }
    public DrawList DrawList { get; } = new();
    /// <summary>Collect the draw list each frame (off by default: headless draws nothing).</summary>
    public bool CollectDraws { get; set; }

    public HeadlessHost(float frameDelta = 1f / 60f, string? dataPath = null)
    {
        FrameDelta = frameDelta;
        EngineLoop.Reset();
        if (dataPath != null) Application.persistentDataPath = dataPath;
    }

    [SuppressMessage("Performance", "CA1822", Justification = "The host's API: tests drive the engine through their host.")]
    public void Boot(string? firstScene = null) => EngineLoop.Boot(firstScene);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Tick(FrameDelta, CollectDraws ? DrawList : null);
    }

    /// <summary>Runs frames until the given scaled-or-real seconds have passed (by frame delta).</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false if it didn't within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Collects one frame's draw list without stepping time.</summary>
    public DrawList Draw()
    {
        RenderSystem.Collect(DrawList);
        return DrawList;
    }

    [SuppressMessage("Performance", "CA1822", Justification = "The host's API: tests drive the engine through their host.")]
    public void Focus(bool focused) => EngineLoop.NotifyFocus(focused);
    [SuppressMessage("Performance", "CA1822", Justification = "The host's API: tests drive the engine through their host.")]
    public void Pause(bool paused) => EngineLoop.NotifyPause(paused);

    public void Dispose() { }
}
