namespace Vellmark.Data;

/// <summary>A data property key and the value to store under it.</summary>
public class SetPropertyParam<T>
{
    public string? propertyKey;
    public T? value;
}

public sealed class SetStringPropertyParam : SetPropertyParam<string>
{
}

public sealed class SetBoolPropertyParam : SetPropertyParam<bool>
{
}
