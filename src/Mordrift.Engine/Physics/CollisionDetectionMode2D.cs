namespace Mordrift.Engine;

/// <summary>Continuous detection sweeps the body against everything it passes in a step (no tunnelling).</summary>
public enum CollisionDetectionMode2D { Discrete = 0, Continuous = 1 }
