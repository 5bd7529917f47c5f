using System;
using System.Collections;

namespace Vellmark.TesterGUI.Output;

/// <summary>
/// A fixed ring of the last <see cref="length"/> samples, read by position: 0 is the oldest kept
/// sample and <see cref="Count"/> − 1 the newest, before and after the ring wraps; negative
/// positions count from the end of the ring. Adding never allocates.
/// </summary>
public class Buffer<T> : IList
{
    public readonly int length;

    private readonly T[] buffer;
    private int writeIndex;
    private int totalSamples;

    /// <summary>The most recently added sample.</summary>
    protected T lastAddeValue;

    public Buffer(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "a buffer holds at least one sample");
        length = size;
        buffer = new T[size];
        lastAddeValue = default!;
    }

    public int Count => Math.Min(totalSamples, length);

    public bool IsFixedSize => true;

    public bool IsReadOnly => true;

    public bool IsSynchronized => false;

    /// <summary>No synchronisation is offered: every call answers a new object.</summary>
    public object SyncRoot => new();

    public T this[int index]
    {
        get
        {
            if (totalSamples > length) index = (index + writeIndex) % length;
            index %= length;
            if (index < 0) index += length;
            return buffer[index];
        }
        set => throw new NotImplementedException();
    }

    object? IList.this[int index]
    {
        get => this[index];
        set { }
    }

    public void Add(T value)
    {
        buffer[writeIndex] = value;
        lastAddeValue = value;
        writeIndex = writeIndex == length - 1 ? 0 : writeIndex + 1;
        totalSamples++;
    }

    /// <summary>Starts counting afresh; the slots keep their old contents.</summary>
    public void Clear()
    {
        writeIndex = 0;
        totalSamples = 0;
    }

    int IList.Add(object? value) => throw new NotImplementedException("Please use a typed Add (this overload takes an object and is not implemented)");

    public bool Contains(object? value) => throw new NotImplementedException();

    public int IndexOf(object? value) => throw new NotImplementedException();

    public void Insert(int index, object? value) => throw new NotImplementedException();

    public void Remove(object? value) => throw new NotImplementedException();

    public void RemoveAt(int index) => throw new NotImplementedException();

    public void CopyTo(Array array, int index) => throw new NotImplementedException();

    public IEnumerator GetEnumerator() => new BufferEnumerator<T>(this);

    /// <summary>Walks the kept samples from the oldest to the newest.</summary>
    public sealed class BufferEnumerator<TK> : IEnumerator
    {
        private readonly Buffer<TK> buffer;
        private int index = -1;

        public BufferEnumerator(Buffer<TK> buffer) => this.buffer = buffer;

        public object? Current => buffer[index];

        public bool MoveNext() => ++index < buffer.Count;

        public void Reset() => index = -1;
    }
}
