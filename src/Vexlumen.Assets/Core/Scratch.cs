using System.Runtime.CompilerServices;

namespace Vexlumen.Assets.Core;

/// <summary>
/// Large arrays lent to the asset a generator thread is making and taken back once it is written: a first
/// start makes two hundred pictures and sounds, and fresh buffers for each would leave hundreds of megabytes
/// of large arrays for the GC. Lent arrays are zeroed like new ones. Off the generator's threads, and for
/// small arrays, it simply allocates.
/// </summary>
internal sealed class Scratch
{
    const int SmallBytes = 64 << 10;
    // Lengths asked for "at least" are rounded up to a multiple of this, so pictures of about the same size share buffers.
    const int Step = 1 << 16;

    [ThreadStatic] static Scratch? _lender;
    [ThreadStatic] static List<(Array Array, long Bytes)>? _loans;

    // Arrays back from their assets, oldest first, and their bytes. Beyond the limit the GC gets those of the
    // sizes asked for least (the oldest of them first): a size no other asset needs is not kept for the run.
    readonly List<(Array Array, long Bytes)> _free = [];
    readonly Dictionary<(Type, int), int> _asked = [];
    long _freeBytes;
    readonly long _limit;

    public Scratch(long limitBytes) => _limit = limitBytes;

    /// A zeroed array of exactly length elements.
    public static T[] Exactly<T>(int length) where T : unmanaged => Get<T>(length, length);

    /// A zeroed array of at least length elements (only the first length are meant to be used).
    public static T[] AtLeast<T>(int length) where T : unmanaged =>
        Get<T>(length, _lender == null || length < Step ? length : (int)Math.Min((length + (long)Step - 1) / Step * Step, Array.MaxLength));

    static T[] Get<T>(int length, int size) where T : unmanaged
    {
        var lender = _lender;
        if (lender == null || (long)size * Unsafe.SizeOf<T>() < SmallBytes) return new T[length];
        var a = lender.Take<T>(size);
        if (a != null) Array.Clear(a);
        else a = new T[size];
        _loans!.Add((a, (long)size * Unsafe.SizeOf<T>()));
        return a;
    }

    T[]? Take<T>(int size)
    {
        lock (_free)
        {
            _asked[(typeof(T), size)] = _asked.GetValueOrDefault((typeof(T), size)) + 1;
            for (int i = _free.Count - 1; i >= 0; i--)
                if (_free[i].Array is T[] a && a.Length == size)
                {
                    _freeBytes -= _free[i].Bytes;
                    _free.RemoveAt(i);
                    return a;
                }
        }
        return null;
    }

    void Give(List<(Array Array, long Bytes)> loans)
    {
        lock (_free)
        {
            foreach (var loan in loans)
            {
                _free.Add(loan);
                _freeBytes += loan.Bytes;
            }
            while (_freeBytes > _limit)
            {
                int least = 0;
                for (int i = 1; i < _free.Count; i++)
                    if (Asked(_free[i].Array) < Asked(_free[least].Array)) least = i;
                _freeBytes -= _free[least].Bytes;
                _free.RemoveAt(least);
            }
        }
    }

    int Asked(Array a) => _asked.GetValueOrDefault((a.GetType().GetElementType()!, a.Length));

    /// Lends arrays to what this thread makes until the scope ends, then takes every one of them back.
    public Scope Lend()
    {
        _lender = this;
        _loans = [];
        return new Scope(this);
    }

    public readonly struct Scope(Scratch owner) : IDisposable
    {
        public void Dispose()
        {
            owner.Give(_loans!);
            _loans = null;
            _lender = null;
        }
    }
}

/// What one generator thread keeps from asset to asset besides lent arrays: the cache file being packed.
internal sealed class Workspace
{
    /// The cache file being packed; emptied for each use.
    public MemoryStream Packed { get; } = new();
}
