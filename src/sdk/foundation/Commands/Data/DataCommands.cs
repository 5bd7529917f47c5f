namespace Vellmark.Data;

/// <summary>Commands that set stored properties through the data service; an unknown key changes nothing.</summary>
public static class DataCommands
{
    public static void SetStringProperty(SetStringPropertyParam propertyParam) => Set(propertyParam.propertyKey, propertyParam.value);

    public static void SetBoolProperty(SetBoolPropertyParam propertyParam) => Set(propertyParam.propertyKey, propertyParam.value);

    private static void Set(string? propertyKey, object? value)
    {
        if (propertyKey == null) return;
        var property = Core.Data?.GetProperty(propertyKey);
        if (property != null) property.Value = value;
    }
}
