namespace CrystalCannon.Game.Effects;

/// <summary>
/// Lazy sequence helpers for walking effect combinations: nothing is computed until a sequence
/// is walked, and each walk starts afresh. Elements are told apart by position, not by value.
/// </summary>
public static class PermuteUtils
{
    /// <summary>Every ordered arrangement of <paramref name="count"/> elements of <paramref name="list"/> at distinct positions.</summary>
    public static IEnumerable<IEnumerable<T>> Permute<T>(IEnumerable<T> list, int count)
    {
        ArgumentNullException.ThrowIfNull(list);
        return Walk(list, count);

        static IEnumerable<IEnumerable<T>> Walk(IEnumerable<T> source, int left)
        {
            if (left == 0)
            {
                yield return [];
                yield break;
            }

            var index = 0;
            foreach (var element in source)
            {
                foreach (var rest in Walk(AllExcept(source, index), left - 1))
                {
                    yield return Concat([element], rest);
                }

                index++;
            }
        }
    }

    /// <summary>The elements of <paramref name="a"/>, then those of <paramref name="b"/>.</summary>
    public static IEnumerable<T> Concat<T>(IEnumerable<T> a, IEnumerable<T> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Walk(a, b);

        static IEnumerable<T> Walk(IEnumerable<T> first, IEnumerable<T> second)
        {
            foreach (var element in first)
            {
                yield return element;
            }

            foreach (var element in second)
            {
                yield return element;
            }
        }
    }

    /// <summary>The elements of <paramref name="input"/> in order without the one at <paramref name="indexToSkip"/> (counted from 0).</summary>
    public static IEnumerable<T> AllExcept<T>(IEnumerable<T> input, int indexToSkip)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Walk(input, indexToSkip);

        static IEnumerable<T> Walk(IEnumerable<T> source, int skip)
        {
            var index = 0;
            foreach (var element in source)
            {
                if (index != skip)
                {
                    yield return element;
                }

                index++;
            }
        }
    }
}
