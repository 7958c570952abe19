namespace Mordrift.Engine;

/// <summary>Common surface of <see cref="Tween"/> and <see cref="Sequence"/> handles.</summary>
public interface ITweenHandle
{
    internal TweenCore? Core { get; }
}
