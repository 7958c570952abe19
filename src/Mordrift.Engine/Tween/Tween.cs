namespace Mordrift.Engine;

/// <summary>
/// A handle to a running tween. It is a small value: a default handle, or one whose tween has ended, does nothing
/// and reports <see cref="IsActive"/> false, so keeping one in a field is always safe.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core) { this.core = core; version = core.version; }

    TweenCore? ITweenHandle.Core => core != null && core.version == version ? core : null;
    internal TweenCore? Live => core != null && core.version == version ? core : null;

    public bool Equals(Tween other) => core == other.core && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
