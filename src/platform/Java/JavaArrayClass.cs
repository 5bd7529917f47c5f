/*
 * Imitates reflective array creation: JavaArrayClass checks the element class and length, records
 * the call and returns a JavaArray, which holds the element class name and the length but no
 * elements.
 */
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Java;

/// <summary>"java.lang.reflect.Array": <c>newInstance</c> with an element class and a length makes an array object.</summary>
public sealed class JavaArrayClass(CallRecorder record) : JavaTarget
{
    public const string JavaClassName = "java.lang.reflect.Array";

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "newInstance") throw UnknownMethod(method);
        var elementClass = args.Length > 0 ? args[0] as JavaTarget : null;
        // A missing or non-int length becomes -1, so the check below rejects it together with
        // negative lengths; 0 passes and gives an empty array.
        var length = args.Length > 1 && args[1] is int given ? given : -1;
        if (elementClass == null || length < 0) throw new JavaException("Array.newInstance needs an element class and a length of 0 or more.");
        // Recording follows the check, so a rejected call is not recorded.
        record.Call("Array.newInstance", elementClass.JavaName, length);
        return new JavaArray(elementClass.JavaName, length);
    }
}

/// <summary>A Java array object: its element class and length.</summary>
public sealed class JavaArray(string elementClass, int length) : JavaTarget
{
    public string ElementClass { get; } = elementClass;

    public int Length { get; } = length;

    public override string JavaName => ElementClass + "[]";

    public override object? Invoke(string method, object?[] args) => throw UnknownMethod(method);

    public override object? GetField(string name) => name == "length" ? Length : throw UnknownField(name);
}
