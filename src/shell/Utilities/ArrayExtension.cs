namespace Melvora.Shell.Utilities;

public static class ArrayExtension
{
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(Engine.Current.Random);

    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        for (var count = list.Count; count > 1; count--)
            list.swap(count - 1, random.Next(count));
    }

    public static void Shuffle01<T>(ref List<T> list) => Shuffle01(ref list, Engine.Current.Random);

    /// <summary>Replaces a list that is not empty with a reordered one, in which the first item is never last.</summary>
    public static void Shuffle01<T>(ref List<T> list, Random random)
    {
        var reordered = new List<T>(list.Count);
        foreach (var item in list)
            reordered.Insert(random.Next(reordered.Count), item);
        reordered.Remove(list[0]);
        reordered.Insert(random.Next(reordered.Count), list[0]);
        list = reordered;
    }

    public static void swap<T>(this IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);

    public static T[] RandSort<T>(this T[] array)
    {
        T[] copy = [.. array];
        copy.Shuffle();
        return copy;
    }
}
