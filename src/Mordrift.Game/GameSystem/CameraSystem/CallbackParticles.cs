using Mordrift.Engine;
using Mordrift.Game;

/// <summary>Returns a finished pooled effect to its pool.</summary>
public class CallbackParticles : Behaviour
{
    protected override void OnParticleSystemStopped() => ObjectPool.Recycle(gameObject);
}
