namespace Mordrift.Engine;

/// <summary>A posable instance of <see cref="SkeletonData"/>: bones, slots, draw order, skin and constraints.</summary>
public sealed class Skeleton
{
    public SkeletonData Data { get; }
    public List<Bone> Bones { get; } = new();
    public List<Slot> Slots { get; } = new();
    /// <summary>Slots back to front.</summary>
    public List<Slot> DrawOrder { get; } = new();
    public List<IkConstraint> IkConstraints { get; } = new();
    public List<TransformConstraint> TransformConstraints { get; } = new();
    public Skin? Skin { get; private set; }

    /// <summary>Origin of the root bone in skeleton space.</summary>
    public float X, Y;
    /// <summary>Scale of the whole skeleton; a negative value flips it.</summary>
    public float ScaleX = 1f, ScaleY = 1f;

    readonly ISkeletonConstraint[] constraintOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        foreach (var bd in data.Bones)
        {
            var parent = bd.Parent == null ? null : Bones[bd.Parent.Index];
            var bone = new Bone(bd, this, parent);
            parent?.Children.Add(bone);
            Bones.Add(bone);
        }
        foreach (var sd in data.Slots)
        {
            var slot = new Slot(sd, Bones[sd.BoneData.Index]);
            Slots.Add(slot);
            DrawOrder.Add(slot);
        }
        foreach (var ik in data.IkConstraints) IkConstraints.Add(new IkConstraint(ik, this));
        foreach (var tc in data.TransformConstraints) TransformConstraints.Add(new TransformConstraint(tc, this));
        var order = new List<ISkeletonConstraint>();
        order.AddRange(IkConstraints);
        order.AddRange(TransformConstraints);
        // Stable by order: ties keep IK before transform, then file order.
        constraintOrder = order.Select((c, i) => (c, i)).OrderBy(p => p.c.Order).ThenBy(p => p.i).Select(p => p.c).ToArray();
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public Bone? RootBone => Bones.Count > 0 ? Bones[0] : null;

    public Bone? FindBone(string name)
    {
        var d = Data.FindBone(name);
        return d == null ? null : Bones[d.Index];
    }

    public Slot? FindSlot(string name)
    {
        var d = Data.FindSlot(name);
        return d == null ? null : Slots[d.Index];
    }

    public int FindSlotIndex(string name) => FindSlot(name)?.Data.Index ?? -1;

    public IkConstraint? FindIkConstraint(string name)
    {
        foreach (var c in IkConstraints) if (c.Data.Name == name) return c;
        return null;
    }

    public TransformConstraint? FindTransformConstraint(string name)
    {
        foreach (var c in TransformConstraints) if (c.Data.Name == name) return c;
        return null;
    }

    /// <summary>Computes every bone's world transform from its local pose, then applies the constraints in order.</summary>
    public void UpdateWorldTransform()
    {
        var bones = Bones;
        for (int i = 0; i < bones.Count; i++) bones[i].UpdateWorldTransform();
        var cs = constraintOrder;
        for (int i = 0; i < cs.Length; i++) cs[i].Apply();
    }

    public void SetToSetupPose() { SetBonesToSetupPose(); SetSlotsToSetupPose(); }

    /// <summary>Bones and constraint mixes back to the setup pose.</summary>
    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < Bones.Count; i++) Bones[i].SetToSetupPose();
        foreach (var c in IkConstraints) c.SetToSetupPose();
        foreach (var c in TransformConstraints) c.SetToSetupPose();
    }

    /// <summary>Draw order, slot colours and setup attachments.</summary>
    public void SetSlotsToSetupPose()
    {
        DrawOrder.Clear();
        for (int i = 0; i < Slots.Count; i++) DrawOrder.Add(Slots[i]);
        for (int i = 0; i < Slots.Count; i++) Slots[i].SetToSetupPose();
    }

    /// <summary>The attachment of that name for the slot: from the current skin, else from the default skin; null if neither has it.</summary>
    public Attachment? GetAttachment(int slotIndex, string? attachmentName)
    {
        if (attachmentName == null) return null;
        var a = Skin?.GetAttachment(slotIndex, attachmentName);
        if (a == null && Data.DefaultSkin != null) a = Data.DefaultSkin.GetAttachment(slotIndex, attachmentName);
        return a;
    }

    public Attachment? GetAttachment(string slotName, string? attachmentName)
    {
        int i = FindSlotIndex(slotName);
        return i < 0 ? null : GetAttachment(i, attachmentName);
    }

    /// <summary>Shows the named attachment in the slot; null shows nothing. An unknown slot or attachment is logged and ignored.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        int i = FindSlotIndex(slotName);
        if (i < 0)
        {
            SkeletonLog.WarningOnce("skel-slot:" + Data.Name + ":" + slotName, $"Skeleton \"{Data.Name}\" has no slot \"{slotName}\"; attachment not changed.");
            return;
        }
        SetAttachment(i, attachmentName, logMissing: true);
    }

    internal void SetAttachment(int slotIndex, string? attachmentName, bool logMissing = false)
    {
        var slot = Slots[slotIndex];
        if (attachmentName == null) { slot.Attachment = null; return; }
        var a = GetAttachment(slotIndex, attachmentName);
        if (a == null)
        {
            if (logMissing)
                SkeletonLog.WarningOnce("skel-att:" + Data.Name + ":" + slot.Data.Name + ":" + attachmentName,
                    $"Skeleton \"{Data.Name}\": slot \"{slot.Data.Name}\" has no attachment \"{attachmentName}\" in its skins.");
            return;
        }
        slot.Attachment = a;
    }

    /// <summary>Switches to the named skin; an unknown name is logged and the current skin is kept. Null removes the skin.</summary>
    public void SetSkin(string? skinName)
    {
        if (skinName == null) { SetSkin((Skin?)null); return; }
        var skin = Data.FindSkin(skinName);
        if (skin == null)
        {
            SkeletonLog.WarningOnce("skel-skin:" + Data.Name + ":" + skinName, $"Skeleton \"{Data.Name}\" has no skin \"{skinName}\"; the skin is unchanged.");
            return;
        }
        SetSkin(skin);
    }

    /// <summary>Switches skin. Slots showing an attachment of the old skin take the new skin's attachment of the same
    /// name where it has one; with no previous skin, slots take their setup attachment from the new skin.</summary>
    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        if (skin != null)
        {
            for (int i = 0; i < Slots.Count; i++)
            {
                var slot = Slots[i];
                string? name = Skin != null ? slot.Attachment?.Name : slot.Data.AttachmentName;
                if (name == null) continue;
                if (Skin != null && slot.Attachment != null && Skin.GetAttachment(i, name) != slot.Attachment) continue;
                var a = skin.GetAttachment(i, name);
                if (a != null) slot.Attachment = a;
            }
        }
        Skin = skin;
    }

    /// <summary>Sets the draw order from slot indices back to front; null restores the setup order.</summary>
    internal void ApplyDrawOrder(int[]? order)
    {
        DrawOrder.Clear();
        if (order == null) { for (int i = 0; i < Slots.Count; i++) DrawOrder.Add(Slots[i]); return; }
        for (int i = 0; i < order.Length; i++) DrawOrder.Add(Slots[order[i]]);
    }

    public override string ToString() => Data.Name;
}
