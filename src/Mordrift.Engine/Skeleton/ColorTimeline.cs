/*
 * Stores four colour values per key and samples them through the base class, so all four channels
 * share one key index and one eased fraction.
 */
namespace Mordrift.Engine;

/// <summary>Slot colour keys (r, g, b, a in 0..1).</summary>
public sealed class ColorTimeline : CurveTimeline
{
    public int SlotIndex { get; }
    public ColorTimeline(int slotIndex, int keyCount) : base(keyCount, 4) { SlotIndex = slotIndex; }

    public void SetKey(int key, float time, float r, float g, float b, float a)
    {
        Times[key] = time;
        int i = key * 4;
        Values[i] = r; Values[i + 1] = g; Values[i + 2] = b; Values[i + 3] = a;
    }

    public void Evaluate(float time, out float r, out float g, out float b, out float a)
    {
        int k = Locate(time, out float f);
        // Locate gives a negative index only when there are no keys; the result is then opaque
        // white.
        if (k < 0) { r = g = b = a = 1f; return; }
        r = ValueAt(k, f, 0); g = ValueAt(k, f, 1); b = ValueAt(k, f, 2); a = ValueAt(k, f, 3);
    }
}
