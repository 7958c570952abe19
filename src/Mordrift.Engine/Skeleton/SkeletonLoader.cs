/*
 * Load parses the text, finds the atlas and hands both to Build, which turns the document into
 * SkeletonData in one pass. Build's order matters: slots look up bones, skins look up slots,
 * constraints look up bones, animations look up bones, slots and events, and mixes look up
 * animations. Names are resolved to indices or object references on the way. The helpers below
 * Build make one attachment, animation, timeline, curve or draw order each, and replace bad values
 * with defaults or skip them.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Turns a <see cref="SkeletonDocument"/> into <see cref="SkeletonData"/>. Structural faults (no bones, a
/// parent missing or listed after its child, a slot on an unknown bone) throw <see cref="FormatException"/>;
/// smaller faults (an unknown bone in an animation, a missing atlas region) are logged and skipped.</summary>
internal static class SkeletonLoader
{
    public static SkeletonData Load(string json, string? basePath)
    {
        SkeletonDocument? doc;
        // Wrapping the parser's exception lets callers catch FormatException for malformed JSON as
        // well as for structural faults. Empty text ends up here too.
        try { doc = SkeletonDocument.Parse(json); }
        catch (System.Text.Json.JsonException e) { throw new FormatException("skeleton file is not valid JSON: " + e.Message, e); }
        // Reached when the whole text is the JSON literal null, which parses without error.
        if (doc == null) throw new FormatException("skeleton file is empty");

        Atlas? atlas = null;
        // With a null basePath the atlas is skipped without a warning, as the caller chose to load
        // none.
        if (!string.IsNullOrEmpty(doc.Atlas) && basePath != null)
        {
            string atlasPath = Path.Combine(basePath, doc.Atlas);
            if (File.Exists(atlasPath)) atlas = Atlas.FromFile(atlasPath);
            else SkeletonLog.Warning($"Skeleton \"{doc.Name}\": atlas file \"{doc.Atlas}\" not found; its regions will not draw.");
        }
        return Build(doc, atlas);
    }

    /// <summary>
    /// Works from a document built in code as well as a parsed one. A null atlas is allowed and
    /// leaves region attachments without a Region.
    /// </summary>
    public static SkeletonData Build(SkeletonDocument doc, Atlas? atlas)
    {
        var data = new SkeletonData { Name = doc.Name ?? "", Atlas = atlas, DefaultMix = Math.Max(0f, doc.DefaultMix) };
        string who = $"Skeleton \"{data.Name}\"";

        if (doc.Bones == null || doc.Bones.Count == 0) throw new FormatException($"{who} has no bones");
        // FindBone sees only the bones added so far, so a child listed before its parent, or a
        // bone naming itself, fails the parent lookup. The Skeleton constructor depends on this
        // order, since it fetches the parent by index from the bones it has already made. Only a
        // null parent means root; an empty string is looked up and fails.
        foreach (var b in doc.Bones)
        {
            if (b == null || string.IsNullOrEmpty(b.Name)) throw new FormatException($"{who}: a bone has no name");
            // AddBone would accept the duplicate but point the name at the newer bone, leaving the
            // older one unreachable by name.
            if (data.FindBone(b.Name) != null) throw new FormatException($"{who}: bone \"{b.Name}\" is listed twice");
            BoneData? parent = null;
            if (b.Parent != null)
            {
                parent = data.FindBone(b.Parent) ?? throw new FormatException($"{who}: bone \"{b.Name}\" names parent \"{b.Parent}\", which is not listed before it");
            }
            else if (data.Bones.Count > 0) throw new FormatException($"{who}: bone \"{b.Name}\" has no parent; only the first bone is a root");
            data.AddBone(new BoneData(b.Name, parent)
            {
                Length = b.Length, X = b.X, Y = b.Y, Rotation = b.Rotation,
                ScaleX = b.ScaleX, ScaleY = b.ScaleY, ShearX = b.ShearX, ShearY = b.ShearY,
            });
        }
        if (doc.Bones[0].Parent != null) throw new FormatException($"{who}: the first bone must be the root");

        // An explicit null in the JSON replaces the property's empty default list, hence the
        // fallback here and in the loops below.
        foreach (var s in doc.Slots ?? new())
        {
            if (s == null || string.IsNullOrEmpty(s.Name)) throw new FormatException($"{who}: a slot has no name");
            if (data.FindSlot(s.Name) != null) throw new FormatException($"{who}: slot \"{s.Name}\" is listed twice");
            var bone = data.FindBone(s.Bone) ?? throw new FormatException($"{who}: slot \"{s.Name}\" is on unknown bone \"{s.Bone}\"");
            // AddSlot numbers slots by list position. Skins, timelines and draw orders store that
            // index, so the file's order is both the setup draw order and the key to the rest.
            data.AddSlot(new SlotData(s.Name, bone)
            {
                AttachmentName = string.IsNullOrEmpty(s.Attachment) ? null : s.Attachment,
                Color = ParseColor(s.Color, who),
                Blend = ParseBlend(s.Blend, who),
            });
        }

        // Skin faults only cost the skin or the entry concerned, unlike bone and slot faults,
        // which stop the load.
        foreach (var sk in doc.Skins ?? new())
        {
            if (sk == null || string.IsNullOrEmpty(sk.Name)) { SkeletonLog.Warning($"{who}: a skin without a name is skipped."); continue; }
            if (data.FindSkin(sk.Name) != null) { SkeletonLog.Warning($"{who}: skin \"{sk.Name}\" is listed twice; the first is used."); continue; }
            var skin = new Skin(sk.Name);
            foreach (var (slotName, atts) in sk.Attachments ?? new())
            {
                var slot = data.FindSlot(slotName);
                if (slot == null) { SkeletonLog.Warning($"{who}: skin \"{sk.Name}\" has attachments for unknown slot \"{slotName}\"; skipped."); continue; }
                foreach (var (attName, a) in atts ?? new())
                {
                    var att = BuildAttachment(attName, a, atlas, who);
                    if (att != null) skin.SetAttachment(slot.Index, attName, att);
                }
            }
            // AddSkin also makes a skin named exactly "default" the DefaultSkin that
            // Skeleton.GetAttachment falls back to.
            data.AddSkin(skin);
        }

        // Events come before animations because event keys copy their missing payloads from these
        // defaults. A null entry still declares the event, with 0, 0 and no string.
        foreach (var (name, e) in doc.Events ?? new())
            data.AddEvent(new EventData(name) { Int = e?.Int ?? 0, Float = e?.Float ?? 0f, String = e?.String });

        foreach (var ik in doc.Ik ?? new())
        {
            if (ik == null) continue;
            var c = new IkConstraintData(ik.Name ?? "") { Order = ik.Order, Mix = Clamp01(ik.Mix), BendDirection = ik.BendPositive ? 1 : -1 };
            bool ok = ik.Bones != null && ik.Bones.Count is 1 or 2;
            // File order is kept, so in a two-bone chain index 0 is the parent and index 1 the
            // child. An unknown bone ends the loop with c half filled, which does no harm because
            // c joins the data only after all the checks.
            if (ok) foreach (var bn in ik.Bones!) { var b = data.FindBone(bn); if (b == null) { ok = false; break; } c.Bones.Add(b); }
            var target = data.FindBone(ik.Target);
            if (!ok || target == null)
            {
                SkeletonLog.Warning($"{who}: IK constraint \"{ik.Name}\" needs one or two known bones and a known target; skipped.");
                continue;
            }
            // The child must hang directly from the parent; a grandchild is refused. Comparing
            // references works because FindBone returns the same BoneData that was stored as
            // Parent.
            if (c.Bones.Count == 2 && c.Bones[1].Parent != c.Bones[0])
            {
                SkeletonLog.Warning($"{who}: IK constraint \"{ik.Name}\": \"{c.Bones[1].Name}\" is not a child of \"{c.Bones[0].Name}\"; skipped.");
                continue;
            }
            c.Target = target;
            // List position matters: Skeleton sorts constraints by Order and settles ties by it.
            data.IkConstraints.Add(c);
        }

        // Unlike IK, this takes any number of bones from one up and does not check how they are
        // related. Mixes are clamped to 0..1, while the offsets pass through unchanged.
        foreach (var tc in doc.Transform ?? new())
        {
            if (tc == null) continue;
            var c = new TransformConstraintData(tc.Name ?? "")
            {
                Order = tc.Order, RotateMix = Clamp01(tc.RotateMix), TranslateMix = Clamp01(tc.TranslateMix),
                ScaleMix = Clamp01(tc.ScaleMix), ShearMix = Clamp01(tc.ShearMix),
                OffsetRotation = tc.Rotation, OffsetX = tc.X, OffsetY = tc.Y,
                OffsetScaleX = tc.ScaleX, OffsetScaleY = tc.ScaleY, OffsetShearY = tc.ShearY,
            };
            var target = data.FindBone(tc.Target);
            bool ok = target != null && tc.Bones != null && tc.Bones.Count > 0;
            if (ok) foreach (var bn in tc.Bones!) { var b = data.FindBone(bn); if (b == null) { ok = false; break; } c.Bones.Add(b); }
            if (!ok || target == null) { SkeletonLog.Warning($"{who}: transform constraint \"{tc.Name}\" needs known bones and a known target; skipped."); continue; }
            c.Target = target;
            data.TransformConstraints.Add(c);
        }

        foreach (var (name, a) in doc.Animations ?? new())
        {
            // A null animation is dropped without a warning, so a mix that names it is later
            // reported as unknown.
            if (a == null) continue;
            data.AddAnimation(BuildAnimation(name, a, data, who));
        }

        foreach (var m in doc.Mixes ?? new())
        {
            if (m == null) continue;
            if (m.From is not { } from || m.To is not { } to || data.FindAnimation(from) == null || data.FindAnimation(to) == null)
            {
                SkeletonLog.Warning($"{who}: mix \"{m.From}\" → \"{m.To}\" names an unknown animation; skipped.");
                continue;
            }
            // A negative duration becomes 0, as with DefaultMix.
            data.Mixes.Add((from, to, Math.Max(0f, m.Duration)));
        }
        return data;
    }

    /// <summary>
    /// Returns null when the entry is to be left out of the skin. The type is matched without
    /// regard to case, and a null type counts as a region.
    /// </summary>
    static Attachment? BuildAttachment(string name, AttachmentDocument? a, Atlas? atlas, string who)
    {
        if (a == null) return null;
        switch ((a.Type ?? "region").ToLowerInvariant())
        {
            case "region":
            {
                var r = new RegionAttachment(name, string.IsNullOrEmpty(a.Region) ? name : a.Region)
                {
                    X = a.X, Y = a.Y, Rotation = a.Rotation, ScaleX = a.ScaleX, ScaleY = a.ScaleY,
                    Width = a.Width, Height = a.Height, Color = ParseColor(a.Color, who),
                };
                // Missing regions are reported only when there is an atlas to search; otherwise
                // every region attachment would raise its own warning.
                if (atlas != null)
                {
                    r.Region = atlas.FindRegion(r.RegionName);
                    if (r.Region == null) SkeletonLog.Warning($"{who}: attachment \"{name}\" uses atlas region \"{r.RegionName}\", which the atlas lacks; it will not draw.");
                }
                r.UpdateOffset();
                return r;
            }
            case "boundingbox":
            {
                // Missing vertices give a box with no points. The rest of the code reads x, y
                // pairs, so the length must be even: 5 numbers become 4. Resize assigns a new
                // array to v, so the document keeps its own.
                var v = a.Vertices ?? Array.Empty<float>();
                if (v.Length % 2 != 0)
                {
                    SkeletonLog.Warning($"{who}: bounding box \"{name}\" has an odd number of coordinates; the last is dropped.");
                    Array.Resize(ref v, v.Length - 1);
                }
                return new BoundingBoxAttachment(name, v);
            }
            default:
                SkeletonLog.Warning($"{who}: attachment \"{name}\" has unknown type \"{a.Type}\"; skipped.");
                return null;
        }
    }

    /// <summary>
    /// The duration is the latest time among the keys of all timelines, starting from 0: bone keys
    /// up to 0.5 and an event at 0.8 give 0.8. An animation without keys lasts 0.
    /// </summary>
    static Animation BuildAnimation(string name, AnimationDocument a, SkeletonData data, string who)
    {
        var anim = new Animation(name);
        float duration = 0f;
        var bones = new List<BoneTimeline>();
        foreach (var (boneName, tls) in a.Bones ?? new())
        {
            var bone = data.FindBone(boneName);
            if (bone == null) { SkeletonLog.Warning($"{who}: animation \"{name}\" keys unknown bone \"{boneName}\"; skipped."); continue; }
            if (tls == null) continue;
            AddBoneTimeline(bones, BoneTimeline.Kind.Rotate, bone, tls.Rotate, ref duration, name, who);
            AddBoneTimeline(bones, BoneTimeline.Kind.Translate, bone, tls.Translate, ref duration, name, who);
            AddBoneTimeline(bones, BoneTimeline.Kind.Scale, bone, tls.Scale, ref duration, name, who);
            AddBoneTimeline(bones, BoneTimeline.Kind.Shear, bone, tls.Shear, ref duration, name, who);
        }
        anim.BoneTimelines = bones.ToArray();

        var colors = new List<ColorTimeline>();
        var attachments = new List<AttachmentTimeline>();
        foreach (var (slotName, tls) in a.Slots ?? new())
        {
            var slot = data.FindSlot(slotName);
            if (slot == null) { SkeletonLog.Warning($"{who}: animation \"{name}\" keys unknown slot \"{slotName}\"; skipped."); continue; }
            if (tls == null) continue;
            var ck = Sorted(tls.Color, k => k.Time);
            if (ck.Count > 0)
            {
                var tl = new ColorTimeline(slot.Index, ck.Count);
                for (int i = 0; i < ck.Count; i++)
                {
                    // The colour is split into four floats from 0 to 1 so that channels can be
                    // interpolated; hex 80 becomes 128/255, about 0.502.
                    var c = ParseColor(ck[i].Color, who).ToVector4();
                    tl.SetKey(i, ck[i].Time, c.X, c.Y, c.Z, c.W);
                    SetCurve(tl, i, ck[i].Curve, ck[i].Bezier, name, who);
                    duration = Math.Max(duration, ck[i].Time);
                }
                colors.Add(tl);
            }
            var ak = Sorted(tls.Attachment, k => k.Time);
            if (ak.Count > 0)
            {
                var tl = new AttachmentTimeline(slot.Index, ak.Count);
                for (int i = 0; i < ak.Count; i++)
                {
                    tl.Times[i] = ak[i].Time;
                    // An empty name is stored as null, which Skeleton.SetAttachment takes as
                    // showing nothing.
                    tl.Names[i] = string.IsNullOrEmpty(ak[i].Name) ? null : ak[i].Name;
                    duration = Math.Max(duration, ak[i].Time);
                }
                attachments.Add(tl);
            }
        }
        anim.ColorTimelines = colors.ToArray();
        anim.AttachmentTimelines = attachments.ToArray();

        var dk = Sorted(a.DrawOrder, k => k.Time);
        if (dk.Count > 0)
        {
            var tl = new DrawOrderTimeline(dk.Count);
            for (int i = 0; i < dk.Count; i++)
            {
                tl.Times[i] = dk[i].Time;
                // A null entry is meaningful: Skeleton.ApplyDrawOrder restores the setup order for
                // it.
                tl.Orders[i] = BuildOrder(dk[i].Order, data, name, who);
                duration = Math.Max(duration, dk[i].Time);
            }
            anim.DrawOrderTimeline = tl;
        }

        var ek = Sorted(a.Events, k => k.Time);
        if (ek.Count > 0)
        {
            // Nameless keys are dropped first, so the timeline can be sized to the events that
            // remain.
            var kept = new List<Event>();
            foreach (var k in ek)
            {
                if (string.IsNullOrEmpty(k.Name)) { SkeletonLog.Warning($"{who}: animation \"{name}\" has an event key without a name; skipped."); continue; }
                var ed = data.FindEvent(k.Name);
                // A key may name an event the file never declared. It is added to the shared data,
                // so later keys and animations find the same EventData.
                if (ed == null) { ed = new EventData(k.Name); data.AddEvent(ed); }
                // Only a missing payload takes the default: for an event with Int 3, a key without
                // int gives 3, while a key with int 0 gives 0.
                kept.Add(new Event(ed, Math.Max(0f, k.Time), k.Int ?? ed.Int, k.Float ?? ed.Float, k.String ?? ed.String));
                duration = Math.Max(duration, k.Time);
            }
            var tl = new EventTimeline(kept.Count);
            for (int i = 0; i < kept.Count; i++) { tl.Times[i] = kept[i].Time; tl.Events[i] = kept[i]; }
            anim.EventTimeline = tl;
        }
        anim.Duration = duration;
        return anim;
    }

    /// <summary>
    /// Adds one timeline of the given kind, or nothing when there are no keys, and raises duration
    /// to the latest key time.
    /// </summary>
    static void AddBoneTimeline(List<BoneTimeline> into, BoneTimeline.Kind kind, BoneData bone, List<KeyDocument> keys,
        ref float duration, string anim, string who)
    {
        var ks = Sorted(keys, k => k.Time);
        if (ks.Count == 0) return;
        // A missing axis gets the value that leaves the setup pose alone, since scale multiplies
        // and the rest add: a scale key with only x = 2 stores (2, 1), a translate key with only y
        // = 5 stores (0, 5).
        float def = kind == BoneTimeline.Kind.Scale ? 1f : 0f;
        var tl = new BoneTimeline(kind, bone.Index, ks.Count);
        for (int i = 0; i < ks.Count; i++)
        {
            var k = ks[i];
            // Rotation reads only Value; the other kinds read only X and Y.
            if (kind == BoneTimeline.Kind.Rotate) tl.SetKey(i, k.Time, k.Value ?? 0f);
            else tl.SetKey(i, k.Time, k.X ?? def, k.Y ?? def);
            SetCurve(tl, i, k.Curve, k.Bezier, anim, who);
            duration = Math.Max(duration, k.Time);
        }
        into.Add(tl);
    }

    /// <summary>
    /// Sets how key blends towards the next one. Four bezier numbers are used when the curve is
    /// missing or "bezier"; an explicit "linear" or "stepped" wins over them. "bezier" with any
    /// other count falls to the warning, while a missing curve with a wrong count is linear without
    /// one. Names are case-sensitive.
    /// </summary>
    static void SetCurve(CurveTimeline tl, int key, string? curve, float[]? bezier, string anim, string who)
    {
        if (bezier != null && bezier.Length == 4 && (curve == null || curve == "bezier"))
        {
            // Keeping the two time coordinates within 0..1 stops the cubic from running back in
            // time, so each time has one value. The value coordinates stay free, so a curve can
            // overshoot.
            tl.SetBezier(key, Clamp01(bezier[0]), bezier[1], Clamp01(bezier[2]), bezier[3]);
            return;
        }
        switch (curve)
        {
            case null: case "": case "linear": tl.SetLinear(key); break;
            case "stepped": tl.SetStepped(key); break;
            default:
                SkeletonLog.Warning($"{who}: animation \"{anim}\" has curve \"{curve}\" (bezier needs four numbers); linear is used.");
                tl.SetLinear(key);
                break;
        }
    }

    /// <summary>
    /// Returns null for the setup order, else a list holding every slot index exactly once.
    /// ApplyDrawOrder clears the draw order and adds just these, so an omitted slot would vanish.
    /// For slots a, b, c, d the names c, a give 2, 0, 1, 3.
    /// </summary>
    static int[]? BuildOrder(List<string>? names, SkeletonData data, string anim, string who)
    {
        if (names == null || names.Count == 0) return null;
        var used = new bool[data.Slots.Count];
        var order = new List<int>(data.Slots.Count);
        foreach (var n in names)
        {
            var s = data.FindSlot(n);
            if (s == null) { SkeletonLog.Warning($"{who}: draw order in \"{anim}\" names unknown slot \"{n}\"; skipped."); continue; }
            // A repeated name keeps its first position.
            if (used[s.Index]) continue;
            used[s.Index] = true;
            order.Add(s.Index);
        }
        for (int i = 0; i < used.Length; i++) if (!used[i]) order.Add(i);
        return order.ToArray();
    }

    /// <summary>
    /// Returns a new list, empty for null input and without null entries, so callers need no null
    /// checks and the document's own list keeps its order.
    /// </summary>
    static List<T> Sorted<T>(List<T> keys, Func<T, float> time)
    {
        var list = new List<T>();
        if (keys == null) return list;
        foreach (var k in keys) if (k != null) list.Add(k);
        // Stable, so equal times keep file order.
        return list.Select((k, i) => (k, i)).OrderBy(p => time(p.k)).ThenBy(p => p.i).Select(p => p.k).ToList();
    }

    static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>
    /// Missing text gives white silently; malformed text gives white with a warning. The leading #
    /// is optional.
    /// </summary>
    internal static Color ParseColor(string? hex, string who)
    {
        if (string.IsNullOrEmpty(hex)) return Color.White;
        var h = hex.StartsWith('#') ? hex[1..] : hex;
        if ((h.Length == 6 || h.Length == 8) && uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            // Six digits get an opaque alpha: ff8000 becomes ff8000ff, which unpacks from the top
            // byte down to 255, 128, 0, 255.
            if (h.Length == 6) v = (v << 8) | 0xff;
            return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        SkeletonLog.Warning($"{who}: colour \"{hex}\" is not RRGGBB or RRGGBBAA hex; white is used.");
        return Color.White;
    }

    /// <summary>
    /// Null means normal without a warning, but an empty string counts as unknown and is logged.
    /// </summary>
    static SlotBlend ParseBlend(string? s, string who) => (s ?? "normal").ToLowerInvariant() switch
    {
        "normal" => SlotBlend.Normal,
        "additive" => SlotBlend.Additive,
        "multiply" => SlotBlend.Multiply,
        "screen" => SlotBlend.Screen,
        _ => Warn(s, who),
    };

    /// <summary>
    /// A method rather than inline code because a switch expression arm must yield a value, and
    /// this one also has to log.
    /// </summary>
    static SlotBlend Warn(string? s, string who)
    {
        SkeletonLog.Warning($"{who}: blend mode \"{s}\" is unknown; normal is used.");
        return SlotBlend.Normal;
    }
}
