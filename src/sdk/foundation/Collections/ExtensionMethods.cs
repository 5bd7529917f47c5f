using System;
using System.Collections.Generic;
using Foamline.Engine.Maths;

namespace Vellmark;

/// <summary>
/// Small helpers over sequences and lists. <see cref="DistinctBy"/>, <see cref="Shuffle{T}(T[], Random)"/>
/// and <see cref="Last"/> are plain static methods so that no call can bind to LINQ's methods of the same names.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// The items ordered so that each comes after its dependencies (depth-first post-order). Dependencies
    /// outside <paramref name="source"/> appear too; a cycle is broken silently unless <paramref name="throwOnCycle"/>.
    /// </summary>
    public static List<T> TopologicalSort<T>(this IEnumerable<T> source, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle = false)
    {
        var sorted = new List<T>();
        var visited = new HashSet<T>();
        foreach (var item in source) Visit(item, dependencies, throwOnCycle, sorted, visited);
        return sorted;
    }

    /// <summary>Shuffles in place with the engine's random source.</summary>
    public static void Shuffle<T>(T[] array) => ShuffleWith(array, EngineNextBelow);

    /// <summary>Shuffles in place with the engine's random source.</summary>
    public static void Shuffle<T>(IList<T> list) => ShuffleWith(list, EngineNextBelow);

    /// <summary>The element at an index drawn by the engine's random source; the list must not be empty.</summary>
    public static T PickRandom<T>(this IList<T> list) => PickAt(list, EngineNextBelow);

    /// <summary>Shuffles in place, drawing from <paramref name="randomizer"/>.</summary>
    public static void Shuffle<T>(T[] array, Random randomizer) => ShuffleWith(array, randomizer.Next);

    /// <summary>Shuffles in place, drawing from <paramref name="random"/>.</summary>
    public static void Shuffle<T>(IList<T> list, Random random) => ShuffleWith(list, random.Next);

    /// <summary>The element at an index drawn from <paramref name="randomizer"/>; the list must not be empty.</summary>
    public static T PickRandom<T>(this IList<T> list, Random randomizer) => PickAt(list, randomizer.Next);

    /// <summary>The first element for each distinct key, lazily, in source order.</summary>
    public static IEnumerable<TSource> DistinctBy<TSource, TKey>(IEnumerable<TSource> source, Func<TSource, TKey> keySelector)
    {
        var seen = new HashSet<TKey>();
        foreach (var element in source)
        {
            if (seen.Add(keySelector(element))) yield return element;
        }
    }

    /// <summary>The last element, or the empty value for an empty list.</summary>
    public static T Last<T>(IList<T> list) => list.Count == 0 ? default! : list[list.Count - 1];

    /// <summary>Exchanges two elements when both indices are in range; otherwise does nothing.</summary>
    public static void Swap<T>(this IList<T> list, int indexA, int indexB)
    {
        if (indexA < 0 || indexB < 0 || indexA >= list.Count || indexB >= list.Count) return;
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
    }

    /// <summary>A sequence of exactly one element.</summary>
    public static IEnumerable<T> Yield<T>(this T item)
    {
        yield return item;
    }

    private static void Visit<T>(T item, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle, List<T> sorted, HashSet<T> visited)
    {
        if (!visited.Add(item))
        {
            if (throwOnCycle && !sorted.Contains(item)) throw new ArgumentException($"Cyclic dependency found on item '{item}'");
            return;
        }
        foreach (var dependency in dependencies(item)) Visit(dependency, dependencies, throwOnCycle, sorted, visited);
        sorted.Add(item);
    }

    private static int EngineNextBelow(int count) => EngineRandom.Range(0, count);

    private static T PickAt<T>(IList<T> list, Func<int, int> nextBelow)
    {
        if (list.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(list));
        return list[nextBelow(list.Count)];
    }

    private static void ShuffleWith<T>(IList<T> list, Func<int, int> nextBelow)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = nextBelow(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
