using System.Buffers;

namespace Zorbleton.Engine;

/// <summary>A pooled snapshot of a list, so walking it while hooks change the list allocates nothing.</summary>
internal readonly struct Borrowed<T> : IDisposable where T : class
{
    private readonly T[] array;
    private readonly int count;

    private Borrowed(T[] array, int count)
    {
        this.array = array;
        this.count = count;
    }

    public ReadOnlySpan<T> Span => array.AsSpan(0, count);

    public static Borrowed<T> Copy(List<T> list)
    {
        var array = ArrayPool<T>.Shared.Rent(Math.Max(1, list.Count));
        list.CopyTo(array);
        return new Borrowed<T>(array, list.Count);
    }

    public static Borrowed<T> Copy(HashSet<T> set)
    {
        var array = ArrayPool<T>.Shared.Rent(Math.Max(1, set.Count));
        set.CopyTo(array);
        return new Borrowed<T>(array, set.Count);
    }

    public void Dispose()
    {
        // Cleared so the pool does not keep dead objects alive.
        Array.Clear(array, 0, count);
        ArrayPool<T>.Shared.Return(array);
    }
}
