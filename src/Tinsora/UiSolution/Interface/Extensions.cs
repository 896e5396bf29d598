namespace Kelvaro.UiSolution.Interface;

public static class Extensions
{
    /// <summary>The elements of <paramref name="list"/>, in order and with repeats, that <paramref name="other"/> contains.</summary>
    public static List<T> DoContain<T>(this IEnumerable<T> list, IEnumerable<T> other)
    {
        var set = other.ToHashSet();
        return list.Where(set.Contains).ToList();
    }

    /// <summary>The elements of <paramref name="list"/>, in order and with repeats, that <paramref name="other"/> lacks.</summary>
    public static List<T> DoNotContain<T>(this IEnumerable<T> list, IEnumerable<T> other)
    {
        var set = other.ToHashSet();
        return list.Where(e => !set.Contains(e)).ToList();
    }
}
