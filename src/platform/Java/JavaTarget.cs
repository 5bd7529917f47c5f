namespace Foamline.Platform.Java;

/// <summary>
/// The Java side of a class or an object: what a platform stand-in implements. Calls arrive by method
/// name with plain C# arguments; Java objects in the arguments arrive as their targets, listeners as
/// their <see cref="JavaProxy"/>.
/// </summary>
public abstract class JavaTarget
{
    /// <summary>The Java class name, used in error texts.</summary>
    public abstract string JavaName { get; }

    /// <summary>Runs a method; an unknown name raises <see cref="JavaException"/>.</summary>
    public abstract object? Invoke(string method, object?[] args);

    /// <summary>Reads a field; the default has none.</summary>
    public virtual object? GetField(string name) => throw UnknownField(name);

    protected JavaException UnknownMethod(string method) => new($"No method '{method}' on '{JavaName}'.");

    protected JavaException UnknownField(string name) => new($"No field '{name}' on '{JavaName}'.");
}
