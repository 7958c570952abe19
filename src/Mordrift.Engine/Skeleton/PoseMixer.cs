/*
 * Gathers keyed bone and slot colour values in flat arrays and writes the blend back to the
 * skeleton. Call Begin first, then for each track BeginTrack, the AddBone and AddColor calls, and
 * EndTrack, which clears the touched flags the next track relies on. Bone channels fill the front
 * of the arrays, and four colour channels per slot follow from boneProps on.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Blends the entries of one track: every keyed value contributes weight × (value − base), where base is
/// the setup pose for the lowest track and the pose below it for higher tracks. Values no entry keys are left alone.
/// Buffers are sized once per skeleton layout and reused.</summary>
internal sealed class PoseMixer
{
    float[] baseValue = Array.Empty<float>();
    float[] acc = Array.Empty<float>();
    bool[] touched = Array.Empty<bool>();
    int[] touchedList = Array.Empty<int>();
    int touchedCount;
    bool setupBase;
    Skeleton skeleton = null!; // set by Begin, before any use
    int boneProps;

    public void Begin(Skeleton s)
    {
        skeleton = s;
        boneProps = s.Bones.Count * BoneTimeline.ChannelsPerBone;
        int n = boneProps + s.Slots.Count * 4;
        // The arrays only grow. Old numbers in them do no harm, because the first touch of an
        // index resets its sum and base.
        if (baseValue.Length < n)
        {
            baseValue = new float[n];
            acc = new float[n];
            touched = new bool[n];
            touchedList = new int[n];
        }
    }

    public void BeginTrack(bool fromSetupPose) { setupBase = fromSetupPose; touchedCount = 0; }

    public void AddBone(Bone bone, int channel, float target, float weight)
    {
        int p = bone.Data.Index * BoneTimeline.ChannelsPerBone + channel;
        // The base is read once per track, so entries add up in any order: base 10 with targets 30
        // and 50 at weight 0.5 each gives 10 + 10 + 20 = 40.
        if (!touched[p])
        {
            touched[p] = true;
            touchedList[touchedCount++] = p;
            acc[p] = 0f;
            baseValue[p] = setupBase ? SetupValue(bone.Data, channel) : bone.GetChannel(channel);
        }
        float d = target - baseValue[p];
        // Angles blend the short way round; positions and scales use the plain difference.
        if (channel == BoneTimeline.Rotate || channel >= BoneTimeline.ShearX) d = Angles.Wrap180(d);
        acc[p] += d * weight;
    }

    public void AddColor(int slotIndex, int channel, float target, float weight)
    {
        // With 10 bones, slot 2 and channel 3 land at 70 + 8 + 3 = 81.
        int p = boneProps + slotIndex * 4 + channel;
        Touch(p);
        acc[p] += (target - baseValue[p]) * weight;
    }

    void Touch(int p)
    {
        if (touched[p]) return;
        touched[p] = true;
        touchedList[touchedCount++] = p;
        acc[p] = 0f;
        baseValue[p] = ColorBase(p - boneProps);
    }

    static float SetupValue(BoneData d, int ch) => ch switch
    {
        BoneTimeline.Rotate => d.Rotation,
        BoneTimeline.X => d.X,
        BoneTimeline.Y => d.Y,
        BoneTimeline.ScaleXChannel => d.ScaleX,
        BoneTimeline.ScaleYChannel => d.ScaleY,
        BoneTimeline.ShearX => d.ShearX,
        _ => d.ShearY,
    };

    float ColorBase(int q)
    {
        // Undoes the packing in AddColor: q = 11 is slot 2, channel 3.
        var slot = skeleton.Slots[q >> 2];
        var c = setupBase ? slot.Data.Color : slot.Color;
        return (q & 3) switch { 0 => c.R / 255f, 1 => c.G / 255f, 2 => c.B / 255f, _ => c.A / 255f };
    }

    /// <summary>Writes the blended values of the track and forgets them.</summary>
    public void EndTrack()
    {
        var bones = skeleton.Bones;
        for (int i = 0; i < touchedCount; i++)
        {
            int p = touchedList[i];
            touched[p] = false;
            float v = baseValue[p] + acc[p];
            if (p < boneProps)
            {
                bones[p / BoneTimeline.ChannelsPerBone].SetChannel(p % BoneTimeline.ChannelsPerBone, v);
                continue;
            }
            int q = p - boneProps;
            var slot = skeleton.Slots[q >> 2];
            var c = slot.Color;
            // Summed weights can take v outside 0..1, and the clamp stops the byte cast from
            // wrapping.
            byte b = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            switch (q & 3)
            {
                case 0: c.R = b; break;
                case 1: c.G = b; break;
                case 2: c.B = b; break;
                default: c.A = b; break;
            }
            // The colour was edited as a copy, so it is assigned back, keeping channels that no
            // entry keyed.
            slot.Color = c;
        }
        touchedCount = 0;
    }
}
