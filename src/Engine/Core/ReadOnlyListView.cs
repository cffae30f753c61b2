using System.Collections;

namespace Blastbox.Engine.Core;

/// <summary>
/// A read-only look at a list the engine owns (an object's components and children, a scene's roots).
/// <c>foreach</c> takes the list's own enumerator, with no copy and nothing boxed, so the frame's walks
/// over the tree allocate nothing; it still throws if the list changes during the walk, as the list's does.
/// </summary>
public readonly struct ReadOnlyListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    /// <summary>A copy, for a walk that may change the list (LINQ's would box the view and grow an array).</summary>
    public T[] ToArray() => list.ToArray();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
