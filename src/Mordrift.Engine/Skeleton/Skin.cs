namespace Mordrift.Engine;

/// <summary>Named attachments per slot. A skin can be built at run time from several others.</summary>
public sealed class Skin
{
    public readonly struct Entry
    {
        public readonly int SlotIndex;
        public readonly string Name;
        public readonly Attachment Attachment;
        public Entry(int slot, string name, Attachment attachment) { SlotIndex = slot; Name = name; Attachment = attachment; }
    }

    readonly struct Key : IEquatable<Key>
    {
        public readonly int Slot; public readonly string Name;
        public Key(int slot, string name) { Slot = slot; Name = name; }
        public bool Equals(Key o) => Slot == o.Slot && string.Equals(Name, o.Name, StringComparison.Ordinal);
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Slot, Name);
    }

    public string Name { get; }
    readonly Dictionary<Key, Attachment> attachments = new();
    readonly List<Entry> entries = new();

    public Skin(string name) { Name = name ?? ""; }

    /// <summary>Every attachment in insertion order (a replaced entry keeps its place).</summary>
    public IReadOnlyList<Entry> Entries => entries;

    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = new Key(slotIndex, name);
        if (attachments.ContainsKey(key))
        {
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].SlotIndex == slotIndex && entries[i].Name == name) { entries[i] = new Entry(slotIndex, name, attachment); break; }
        }
        else entries.Add(new Entry(slotIndex, name, attachment));
        attachments[key] = attachment;
    }

    public Attachment? GetAttachment(int slotIndex, string? name) =>
        name != null && attachments.TryGetValue(new Key(slotIndex, name), out var a) ? a : null;

    /// <summary>Adds every attachment of <paramref name="other"/>; an attachment under the same slot and name replaces ours.</summary>
    public void AddSkin(Skin other)
    {
        if (other == null) return;
        foreach (var e in other.entries) SetAttachment(e.SlotIndex, e.Name, e.Attachment);
    }

    /// <summary>Appends the entries of one slot to <paramref name="into"/>.</summary>
    public void GetAttachments(int slotIndex, List<Entry> into)
    {
        foreach (var e in entries) if (e.SlotIndex == slotIndex) into.Add(e);
    }

    public void Clear() { attachments.Clear(); entries.Clear(); }

    public override string ToString() => Name;
}
