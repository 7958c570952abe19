// Smallest stand-ins for engine pieces that are still being written (skeleton playback). The aliases below
// win over same-named engine types, so this file and its aliases go together once the real ones are on main.
global using SkeletonAnimation = Mordrift.Game.Pending.SkeletonAnimation;
global using AnimationState = Mordrift.Game.Pending.AnimationState;
global using TrackEntry = Mordrift.Game.Pending.TrackEntry;

using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Pending;

public sealed class TrackEntry
{
    public int TrackIndex;
    public string AnimationName;
    public bool Loop;
    public float MixDuration;
}

public sealed class AnimationState
{
    readonly TrackEntry[] tracks = new TrackEntry[3];
    public float TimeScale = 1f;
    public event Action<TrackEntry, Event> Event;

    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var e = tracks[track] ??= new TrackEntry { TrackIndex = track };
        e.AnimationName = name;
        e.Loop = loop;
        e.MixDuration = 0f;
        return e;
    }

    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var e = tracks[track] ??= new TrackEntry { TrackIndex = track };
        e.AnimationName = null;
        e.Loop = false;
        e.MixDuration = mixDuration;
        return e;
    }

    public TrackEntry GetCurrent(int track) => tracks[track]?.AnimationName == null ? null : tracks[track];

    public void RaiseEvent(TrackEntry entry, Event e) => Event?.Invoke(entry, e);
}

public sealed class SkeletonAnimation : Behaviour
{
    public SkeletonData skeletonData;
    public float timeScale = 1f;
    public AnimationState AnimationState { get; } = new();
}
