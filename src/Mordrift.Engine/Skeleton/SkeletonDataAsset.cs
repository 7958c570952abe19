namespace Mordrift.Engine;

/// <summary>What a skeleton component is set up with: a rig by resource path (or one built in code) and the
/// crossfade settings shared by every component using it.</summary>
public sealed class SkeletonDataAsset
{
    /// <summary>Resource path of the skeleton file, e.g. "skeletons/zombie".</summary>
    public string? path;

    SkeletonData? data;
    AnimationStateData? stateData;
    bool failed;

    public SkeletonDataAsset() { }
    public SkeletonDataAsset(string path) { this.path = path; }
    public SkeletonDataAsset(SkeletonData data) { this.data = data; }

    public static SkeletonDataAsset FromPath(string path) => new(path);

    /// <summary>The rig, loaded once. A missing or broken file gives null; logged unless <paramref name="quiet"/>.</summary>
    public SkeletonData? GetSkeletonData(bool quiet)
    {
        if (data != null || failed) return data;
        data = string.IsNullOrEmpty(path) ? null : Resources.Load<SkeletonData>(path);
        if (data == null)
        {
            failed = true;
            if (!quiet) SkeletonLog.Error($"Skeleton asset \"{path}\" has no usable skeleton file.");
        }
        return data;
    }

    public AnimationStateData? GetAnimationStateData()
    {
        if (stateData != null) return stateData;
        var d = GetSkeletonData(false);
        return d == null ? null : stateData = new AnimationStateData(d);
    }

    public override string ToString() => path ?? data?.Name ?? "";
}
