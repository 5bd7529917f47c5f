using Raylib_cs;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// A vertex buffer (of per-instance or per-corner values) that grows as needed: the values are
/// kept on the CPU side as they are added and handed to the GPU in one upload before the draw.
/// </summary>
internal sealed unsafe class InstanceBuffer<T> : IDisposable where T : unmanaged
{
    private T[] _values = new T[16];
    private uint _buffer;
    private int _capacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in T value)
    {
        if (Count == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        _values[Count++] = value;
    }

    /// <summary>Uploads the values and leaves the buffer bound as the array buffer.</summary>
    public void Upload()
    {
        var bytes = Count * sizeof(T);
        if (_buffer == 0 || _capacity < Count)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = _values.Length;
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(T), true);
        }
        Rlgl.EnableVertexBuffer(_buffer);
        fixed (T* data = _values) Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _capacity = 0;
    }
}
