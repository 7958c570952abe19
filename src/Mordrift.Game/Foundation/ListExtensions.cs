namespace Fennroot.Extentions;

public static class ListExtensions
{
    static Random? rng;

    /// <summary>Shuffles the list in place (Fisher–Yates) and returns it.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list)
    {
        rng ??= new Random(Environment.TickCount);
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
        return list;
    }
}
