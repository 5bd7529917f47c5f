using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Vellmark.Serialization.Json;

/// <summary>The state of one write: the output, the generic-data provider and the path of the current field.</summary>
public sealed class JsonSerializationArgs
{
    public IList<Type>? dontSerializeFieldAttributesTypes;
    public StringBuilder builder = new();
    public IGenericDataProvider? dataProvider;
    public string currentPath = string.Empty;

    public JsonSerializationArgs GoDeeper(FieldInfo fieldInfo) => Deeper(fieldInfo.Name);

    public JsonSerializationArgs GoDeeper(int index) => Deeper(index.ToString(CultureInfo.InvariantCulture));

    private JsonSerializationArgs Deeper(string step) => new()
    {
        dontSerializeFieldAttributesTypes = dontSerializeFieldAttributesTypes,
        builder = builder,
        dataProvider = dataProvider,
        currentPath = currentPath.Length == 0 ? step : currentPath + "/" + step,
    };
}

/// <summary>The state of one read: serialisable fields per class and the null treatment.</summary>
public sealed class DeserializationArgs
{
    public readonly Dictionary<Type, List<FieldInfo>> fieldCache = new();
    public StringNullTreatment stringNullTreatment;

    public DeserializationArgs(StringNullTreatment stringNullTreatment = StringNullTreatment.Default) =>
        this.stringNullTreatment = stringNullTreatment;
}
