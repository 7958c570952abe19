namespace Mordrift.Engine;

/// <summary>Crossfade durations between animations: a default and per-pair overrides.</summary>
public sealed class AnimationStateData
{
    readonly struct Pair : IEquatable<Pair>
    {
        public readonly Animation From, To;
        public Pair(Animation from, Animation to) { From = from; To = to; }
        public bool Equals(Pair o) => ReferenceEquals(From, o.From) && ReferenceEquals(To, o.To);
        public override bool Equals(object? obj) => obj is Pair p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(From, To);
    }

    public SkeletonData SkeletonData { get; }
    /// <summary>Seconds of crossfade when no pair mix is set.</summary>
    public float DefaultMix { get; set; }
    readonly Dictionary<Pair, float> mixes = new();

    /// <summary>Takes the default and pair mixes written in the skeleton file.</summary>
    public AnimationStateData(SkeletonData skeletonData)
    {
        SkeletonData = skeletonData ?? throw new ArgumentNullException(nameof(skeletonData));
        DefaultMix = skeletonData.DefaultMix;
        foreach (var (from, to, duration) in skeletonData.Mixes) SetMix(from, to, duration);
    }

    /// <summary>Sets a pair mix by animation names; unknown names are logged and ignored.</summary>
    public void SetMix(string fromName, string toName, float duration)
    {
        var from = SkeletonData.FindAnimation(fromName);
        var to = SkeletonData.FindAnimation(toName);
        if (from == null || to == null)
        {
            SkeletonLog.Warning($"Skeleton \"{SkeletonData.Name}\": no animation \"{(from == null ? fromName : toName)}\" for a mix; ignored.");
            return;
        }
        SetMix(from, to, duration);
    }

    public void SetMix(Animation from, Animation to, float duration)
    {
        if (from == null || to == null) return;
        mixes[new Pair(from, to)] = Math.Max(0f, duration);
    }

    public float GetMix(Animation from, Animation to) =>
        from != null && to != null && mixes.TryGetValue(new Pair(from, to), out var d) ? d : DefaultMix;
}
