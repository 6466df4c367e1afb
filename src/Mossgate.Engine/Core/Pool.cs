namespace Mossgate.Engine;

/// <summary>
/// Reusable records (routines, tweens): taken when one starts and given back when it ends, so a
/// warm pool lets them come and go without allocating. The caller resets a record as it needs.
/// </summary>
internal sealed class Pool<T> where T : class, new()
{
    readonly Stack<T> _free = new();

    /// <summary>Records waiting to be reused.</summary>
    public int FreeCount => _free.Count;

    public T Take() => _free.Count > 0 ? _free.Pop() : new T();

    public void Return(T item) => _free.Push(item);
}
