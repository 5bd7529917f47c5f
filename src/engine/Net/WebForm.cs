namespace Foamline.Engine.Net;

/// <summary>Text fields of a web form, in the order they were added; a name may repeat.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public void AddField(string fieldName, string value) => _fields.Add(new(fieldName, value));
}
