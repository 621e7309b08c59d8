namespace Melvora.Shell.Utilities;

public static class ArrayExtension
{
    /// <summary>From this length on a list is shuffled in an array, which is quicker than going through its indexer.</summary>
    private const int SHUFFLE_THRESHOLD = 5;

    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(Engine.Current.Random);

    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        var items = list.Count < SHUFFLE_THRESHOLD ? list : list.ToArray();
        for (var count = items.Count; count > 1; count--)
            items.swap(count - 1, random.Next(count));
        for (var i = 0; items != list && i < items.Count; i++)
            list[i] = items[i];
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
