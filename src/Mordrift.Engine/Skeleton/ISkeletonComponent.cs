using System.Diagnostics.CodeAnalysis;

namespace Mordrift.Engine;

/// <summary>A component that owns a posed, animated skeleton (world or UI).</summary>
public interface ISkeletonComponent
{
    SkeletonDataAsset? SkeletonDataAsset { get; }
    /// <summary>None until the component has skeleton data to build from.</summary>
    Skeleton? Skeleton { get; }
    AnimationState? AnimationState { get; }
    Transform transform { get; }
    [MemberNotNullWhen(true, nameof(Skeleton), nameof(AnimationState))]
    bool IsValid { get; }
    /// <summary>After the animation has posed the local transforms, before world transforms.</summary>
    event Action<ISkeletonComponent>? UpdateLocal;
    /// <summary>After world transforms; bones written here are posed again at once (a ragdoll writes here).</summary>
    event Action<ISkeletonComponent>? UpdateWorld;
    /// <summary>After the final world pose of the frame.</summary>
    event Action<ISkeletonComponent>? UpdateComplete;
}
