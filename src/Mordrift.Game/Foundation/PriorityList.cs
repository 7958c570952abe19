using System.Collections;
using System.Text;

namespace Mordrift.Game;

/// <summary>
/// A list kept in ascending <c>CompareTo</c> order by <see cref="Add"/>. A new element goes in front of the
/// elements it compares equal to, except that one equal to the last element (and greater than the first)
/// is appended after them.
/// </summary>
public class PriorityList<T> : IEnumerable<T> where T : IComparable<T>
{
    readonly List<T> data;

    public PriorityList() { data = new List<T>(); }

    public PriorityList(PriorityList<T> other)
    {
        data = other == null ? new List<T>() : new List<T>(other.data);
    }

    public int Count => data.Count;

    public T this[int index] => data[index];

    public void Add(T item)
    {
        int n = data.Count;
        if (n == 0 || item.CompareTo(data[0]) <= 0) { data.Insert(0, item); return; }
        if (item.CompareTo(data[n - 1]) >= 0) { data.Add(item); return; }
        if (n == 2) { data.Insert(1, item); return; }
        int lo = 0, hi = n - 1;
        while (lo < hi - 1)
        {
            int mid = (lo + hi) / 2;
            if (item.CompareTo(data[mid]) <= 0) hi = mid;
            else lo = mid;
        }
        data.Insert(lo + 1, item);
    }

    public void RemoveAt(int index) => data.RemoveAt(index);
    public bool Remove(T item) => data.Remove(item);
    public int RemoveAll(Predicate<T> match) => data.RemoveAll(match);
    public bool Contains(T item) => data.Contains(item);
    public bool Exists(Predicate<T> match) => data.Exists(match);
    public T? Find(Predicate<T> match) => data.Find(match);
    public T? FindLast(Predicate<T> match) => data.FindLast(match);
    public void Clear() => data.Clear();

    public PriorityList<T> Copy() => new(this);

    /// <summary>Copies the elements into <paramref name="target"/> (which must be large enough).</summary>
    public void CopyTo(T[] target) => data.CopyTo(target);

    /// <summary>True when no element compares greater than the one after it.</summary>
    public bool CheckConsistent()
    {
        for (int i = 0; i < data.Count - 1; i++)
            if (data[i].CompareTo(data[i + 1]) > 0) return false;
        return true;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var e in data) sb.Append(e).Append(' ');
        return sb.ToString();
    }

    public List<T>.Enumerator GetEnumerator() => data.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => data.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => data.GetEnumerator();
}
