/*
 * Turns a RigDef into three files named after the rig: a packed page image, an atlas description
 * and a skeleton. The skeleton names the atlas file and the atlas names the image, each without a
 * folder, so the three belong side by side. Write packs the images first, copies bones,
 * constraints, slots, skins and animations into the engine's documents, and saves the skeleton
 * last. Verify then loads the result and throws if something is missing or a duration is off; the
 * files stay on disk in that case.
 */
using Mordrift.Engine;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Writes a rig as skeleton JSON + atlas JSON + page PNG in the engine's document format.</summary>
public static class RigWriter
{
    public static void Write(RigDef rig, string dir, float defaultMix, IEnumerable<(string from, string to, float d)>? mixes = null)
    {
        Directory.CreateDirectory(dir);
        var page = AtlasPage.Pack(rig.Images);
        string png = rig.Name + ".png", atlas = rig.Name + ".atlas.json";
        Paint.WritePng(Path.Combine(dir, png), page.Bitmap);
        var adoc = new AtlasDocument();
        var pdoc = new AtlasPageDocument { Image = png, Width = page.Width, Height = page.Height };
        foreach (var r in page.Regions) pdoc.Regions.Add(new AtlasRegionDocument { Name = r.Name, X = r.X, Y = r.Y, W = r.W, H = r.H });
        adoc.Pages.Add(pdoc);
        File.WriteAllText(Path.Combine(dir, atlas), adoc.ToJson() + "\n");

        var doc = new SkeletonDocument { Name = rig.Name, Atlas = atlas, DefaultMix = defaultMix };
        if (mixes != null) foreach (var (f, t, d) in mixes) doc.Mixes.Add(new MixDocument { From = f, To = t, Duration = d });
        // List order is kept. RigDef.BoneW throws if the parent is not there yet, so bones added
        // through it come after their parents.
        foreach (var b in rig.Bones)
            doc.Bones.Add(new BoneDocument { Name = b.Name, Parent = b.Parent, Length = b.Length, X = b.X, Y = b.Y, Rotation = b.Rotation, ScaleX = b.ScaleX, ScaleY = b.ScaleY });
        // The position in the list becomes the constraint's order, so moving an entry in rig.Iks
        // changes the order written.
        for (int i = 0; i < rig.Iks.Count; i++)
            doc.Ik.Add(new IkConstraintDocument { Name = rig.Iks[i].Name, Order = i, Bones = rig.Iks[i].Bones.ToList(), Target = rig.Iks[i].Target, Mix = 1 });
        // Slots are listed in draw order, so they must not be sorted here.
        foreach (var s in rig.Slots) doc.Slots.Add(new SlotDocument { Name = s.Name, Bone = s.Bone, Attachment = s.Attachment });
        foreach (var skin in rig.Skins)
        {
            var sd = new SkinDocument { Name = skin.Name };
            foreach (var (slot, atts) in skin.Slots)
            {
                var m = new Dictionary<string, AttachmentDocument>();
                // A new kind of AttachmentDef needs its own case; without one the switch throws,
                // so that nothing is dropped silently.
                foreach (var (name, a) in atts)
                    m[name] = a switch
                    {
                        RegionDef r => new AttachmentDocument
                        {
                            Type = "region", Region = r.Path, X = R(r.X), Y = R(r.Y), Rotation = R(r.Rotation),
                            ScaleX = r.ScaleX, ScaleY = r.ScaleY, Width = R(r.Width), Height = R(r.Height),
                        },
                        BoxDef bx => new AttachmentDocument { Type = "boundingbox", Vertices = bx.Vertices.Select(R).ToArray() },
                        _ => throw new InvalidOperationException(),
                    };
                sd.Attachments[slot] = m;
            }
            doc.Skins.Add(sd);
        }
        // Collects the event names of all animations once each, in ordinal order, so the same rig
        // gives the same text on each run.
        var events = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var a in rig.Anims)
        {
            var ad = new AnimationDocument();
            foreach (var (bone, tl) in a.Bones)
            {
                var bd = new BoneTimelinesDocument();
                foreach (var k in tl.Rotate) bd.Rotate.Add(new KeyDocument { Time = R(k.T), Value = R(k.V) });
                foreach (var k in tl.Translate) bd.Translate.Add(new KeyDocument { Time = R(k.T), X = R(k.X), Y = R(k.Y) });
                foreach (var k in tl.Scale) bd.Scale.Add(new KeyDocument { Time = R(k.T), X = R(k.X), Y = R(k.Y) });
                ad.Bones[bone] = bd;
            }
            // A slot may have attachment keys, tint keys or both. Attachments on a and b with
            // tints on b and c give a, b, c, each with one document holding both kinds.
            foreach (var slot in a.Attachments.Keys.Concat(a.Colors.Keys).Distinct().OrderBy(k => k, StringComparer.Ordinal))
            {
                var st = new SlotTimelinesDocument();
                if (a.Attachments.TryGetValue(slot, out var keys))
                    foreach (var (t, n) in keys) st.Attachment.Add(new AttachmentKeyDocument { Time = R(t), Name = n });
                if (a.Colors.TryGetValue(slot, out var tints))
                    foreach (var (t, col) in tints) st.Color.Add(new ColorKeyDocument { Time = R(t), Color = col });
                ad.Slots[slot] = st;
            }
            // AnimDef.Event appends in call order, so events are put in time order here; those at
            // equal times keep their call order. The other key lists are written as they were
            // added.
            foreach (var (t, n) in a.Events.OrderBy(e => e.T))
            {
                ad.Events.Add(new EventKeyDocument { Time = R(t), Name = n });
                events.Add(n);
            }
            // Stored by name, while RigDef.Anim does not look for duplicates, so the names of a
            // rig's animations must differ.
            doc.Animations[a.Name] = ad;
        }
        // Events carry no data of their own; the entry only declares the name that the animations'
        // keys use.
        foreach (var e in events) doc.Events[e] = new EventDocument();
        File.WriteAllText(Path.Combine(dir, rig.Name + ".json"), doc.ToJson() + "\n");
        Verify(rig, Path.Combine(dir, rig.Name + ".json"));
    }

    /// <summary>Reads the written files back through the runtime's loader so a format slip fails the generator.</summary>
    static void Verify(RigDef rig, string path)
    {
        var data = SkeletonData.FromFile(path);
        foreach (var b in rig.Bones) if (data.FindBone(b.Name) == null) throw new InvalidOperationException("bone lost: " + b.Name);
        foreach (var s in rig.Slots) if (data.FindSlot(s.Name) == null) throw new InvalidOperationException("slot lost: " + s.Name);
        foreach (var s in rig.Skins) if (data.FindSkin(s.Name) == null) throw new InvalidOperationException("skin lost: " + s.Name);
        foreach (var a in rig.Anims)
        {
            var an = data.FindAnimation(a.Name) ?? throw new InvalidOperationException("animation lost: " + a.Name);
            // The meant duration is not written to the file, so the loaded one has to come out of
            // the keys. An animation meant to last 1 s whose last key is at 0.9 s fails here. The
            // tolerance of 0.001 leaves room for times rounded to four decimals.
            if (MathF.Abs(an.Duration - a.Duration) > 0.001f) throw new InvalidOperationException($"{a.Name}: duration {an.Duration}, meant {a.Duration}");
        }
        Console.WriteLine($"  {rig.Name}: {rig.Bones.Count} bones, {rig.Slots.Count} slots, {rig.Skins.Count} skins, {rig.Anims.Count} animations");
    }

    /// <summary>
    /// Rounds to four decimals, for example 0.123456 to 0.1235, which keeps float noise out of the
    /// JSON.
    /// </summary>
    static float R(float v) => AnimDef.R(v);
}
