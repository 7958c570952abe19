namespace Mordrift.ContentGen.Rigs;

/// <summary>A key pose: some bones given by world angle (degrees, skeleton space), others by a delta from setup;
/// bones may also be moved (units, parent space).</summary>
public sealed class PoseKey
{
    public readonly Dictionary<string, float> World = new();
    public readonly Dictionary<string, float> Delta = new();
    public readonly Dictionary<string, (float x, float y)> Move = new();

    public PoseKey W(string bone, float worldDeg) { World[bone] = worldDeg; return this; }
    public PoseKey D(string bone, float delta) { Delta[bone] = delta; return this; }
    public PoseKey M(string bone, float x, float y) { Move[bone] = (x, y); return this; }

    public PoseKey Clone()
    {
        var k = new PoseKey();
        foreach (var kv in World) k.World[kv.Key] = kv.Value;
        foreach (var kv in Delta) k.Delta[kv.Key] = kv.Value;
        foreach (var kv in Move) k.Move[kv.Key] = kv.Value;
        return k;
    }
}

public static class Poses
{
    /// <summary>Turns key poses into rotate/translate timelines of the animation (linear keys).</summary>
    public static void Bake(RigDef rig, AnimDef anim, IList<(float t, PoseKey pose)> keys, ICollection<string>? always = null)
    {
        var deltas = new List<Dictionary<string, float>>();
        foreach (var (_, pose) in keys) deltas.Add(Deltas(rig, pose));
        foreach (var b in rig.Bones)
        {
            bool rot = false, mov = false;
            for (int i = 0; i < keys.Count; i++)
            {
                if (MathF.Abs(deltas[i][b.Name]) > 0.01f || always != null && always.Contains(b.Name)) rot = true;
                if (keys[i].pose.Move.ContainsKey(b.Name)) mov = true;
            }
            if (rot)
                for (int i = 0; i < keys.Count; i++)
                    anim.Bone(b.Name).Rotate.Add(new Key1(AnimDef.R(keys[i].t), AnimDef.R(deltas[i][b.Name])));
            if (mov)
                for (int i = 0; i < keys.Count; i++)
                {
                    var m = keys[i].pose.Move.TryGetValue(b.Name, out var v) ? v : (0f, 0f);
                    anim.Bone(b.Name).Translate.Add(new Key2(AnimDef.R(keys[i].t), AnimDef.R(m.Item1), AnimDef.R(m.Item2)));
                }
        }
    }

    /// <summary>Rotation delta of every bone for one pose, with world-angle bones resolved through their parents.</summary>
    public static Dictionary<string, float> Deltas(RigDef rig, PoseKey pose)
    {
        var world = new Dictionary<string, float>();
        var result = new Dictionary<string, float>();
        foreach (var b in rig.Bones)
        {
            float parentWorld = b.Parent == null ? 0 : world[b.Parent];
            float d;
            if (pose.World.TryGetValue(b.Name, out var w)) d = RigDef.Norm(w - parentWorld - b.Rotation);
            else d = pose.Delta.TryGetValue(b.Name, out var dd) ? dd : 0;
            result[b.Name] = d;
            world[b.Name] = parentWorld + b.Rotation + d;
        }
        return result;
    }

    /// <summary>Two-bone leg placed by its ankle target; foot kept at the given world angle.</summary>
    public static void Leg(RigDef rig, PoseKey pose, string thigh, string shin, string foot, float hipX, float hipY,
        float ankleX, float ankleY, float footDeg)
    {
        var t = rig.Find(thigh); var s = rig.Find(shin);
        var (a1, a2) = Ik.TwoBone(hipX + t.X, hipY + t.Y, ankleX, ankleY, t.Length, s.Length, +1);
        // keep the knee in front (+x) of the hip-ankle line
        pose.W(thigh, a1).W(shin, a2).W(foot, footDeg);
    }

    /// <summary>Two-bone arm placed by its wrist target.</summary>
    public static void Arm(RigDef rig, PoseKey pose, string upper, string fore, float shX, float shY, float tx, float ty, float bend)
    {
        var u = rig.Find(upper); var f = rig.Find(fore);
        var (a1, a2) = Ik.TwoBone(shX, shY, tx, ty, u.Length, f.Length, bend);
        pose.W(upper, a1).W(fore, a2);
    }
}
