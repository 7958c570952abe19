using Mordrift.Engine;

/// <summary>A step that a developer switch can finish on the next frame.</summary>
public abstract class TickableTutorial : Tutorial
{
    /// <summary>Development aid: while set, the step completes on the next frame.</summary>
    public bool Tick;

    protected override void Update()
    {
        if (Tick && !Done) CompleteTut();
    }
}
