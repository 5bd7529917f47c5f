using System.Collections;

namespace Foamline.Engine.Ui.Toolkit;

/// <summary>A read-only view of an element's real children; enumerating it does not allocate.</summary>
public readonly struct UiChildren : IReadOnlyList<UiElement>
{
    private readonly List<UiElement> _list;

    internal UiChildren(List<UiElement> list) => _list = list;

    public int Count => _list.Count;

    public UiElement this[int index] => _list[index];

    public List<UiElement>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<UiElement> IEnumerable<UiElement>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
