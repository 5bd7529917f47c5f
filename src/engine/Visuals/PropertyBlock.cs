/*
 * Keeps floats and colours in two separate id-keyed stores, so one id can hold a value in each.
 * Overloads taking a name get its id from ShaderProperty, then follow the id path. MeshRenderer
 * copies values in and out, so later edits to a caller's own block need another SetPropertyBlock.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Visuals;

/// <summary>Per-renderer overrides of material properties by id (floats and colours).</summary>
public sealed class PropertyBlock
{
    private readonly PropertyValues<float> _floats = new();
    private readonly PropertyValues<Color> _colors = new();

    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0;

    public void SetFloat(int id, float value) => _floats.Set(id, value);
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    /// <summary>
    /// An unset id reads as 0, just like a stored 0; TryGetFloat tells them apart.
    /// </summary>
    public float GetFloat(int id) => _floats.TryGet(id, out var value) ? value : 0f;
    public bool TryGetFloat(int id, out float value) => _floats.TryGet(id, out value);

    public void SetColor(int id, Color value) => _colors.Set(id, value);
    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);
    public Color GetColor(int id) => _colors.TryGet(id, out var value) ? value : Color.Clear;
    public bool TryGetColor(int id, out Color value) => _colors.TryGet(id, out value);

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
    }

    internal void CopyFrom(PropertyBlock other)
    {
        if (ReferenceEquals(other, this)) return;
        _floats.CopyFrom(other._floats);
        _colors.CopyFrom(other._colors);
    }
}
