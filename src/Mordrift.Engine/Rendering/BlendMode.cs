/*
 * Blend choice carried by draw commands; quads with different values never share a run.
 */
namespace Mordrift.Engine;

public enum BlendMode { Alpha, Additive }
