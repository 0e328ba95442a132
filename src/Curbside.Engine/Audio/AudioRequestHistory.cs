using System.Collections;

namespace Curbside.Engine.Audio;

/// <summary>
/// The newest requests a recording device was asked for, oldest first, in a ring of fixed capacity. The ring
/// grows to its capacity as requests come (so a short test holds little), then overwrites the oldest.
/// </summary>
public sealed class AudioRequestHistory : IReadOnlyList<AudioRequest>
{
    private const int FirstSize = 64;

    private AudioRequest[] _ring;
    private int _start;
    private int _capacity;

    public AudioRequestHistory(int capacity)
    {
        _capacity = Math.Max(1, capacity);
        _ring = new AudioRequest[Math.Min(FirstSize, _capacity)];
    }

    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(1, value);
            Resize(Math.Min(Math.Max(Count, FirstSize), _capacity));
        }
    }

    public int Count { get; private set; }

    public AudioRequest this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) % _ring.Length];
        }
    }

    /// <summary>Appends, dropping the oldest when full.</summary>
    public void Add(in AudioRequest request)
    {
        if (Count == _ring.Length && _ring.Length < _capacity)
            Resize(Math.Min(_ring.Length * 2, _capacity));
        if (Count < _ring.Length)
        {
            _ring[(_start + Count) % _ring.Length] = request;
            Count++;
            return;
        }
        _ring[_start] = request;
        _start = (_start + 1) % _ring.Length;
    }

    /// <summary>Keeps the newest requests that fit in a ring of <paramref name="size"/>, oldest first.</summary>
    private void Resize(int size)
    {
        var kept = new AudioRequest[size];
        int n = Math.Min(Count, size);
        for (int i = 0; i < n; i++)
            kept[i] = this[Count - n + i];
        _ring = kept;
        _start = 0;
        Count = n;
    }

    public void Clear()
    {
        Array.Clear(_ring);
        _start = 0;
        Count = 0;
    }

    public IEnumerator<AudioRequest> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
