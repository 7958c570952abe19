namespace Mordrift.Engine;

/// <summary>Kept for callers that set it; bodies are not interpolated between steps.</summary>
public enum RigidbodyInterpolation2D { None = 0, Interpolate = 1, Extrapolate = 2 }
