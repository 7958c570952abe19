using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum BlendMode { Alpha, Additive }
