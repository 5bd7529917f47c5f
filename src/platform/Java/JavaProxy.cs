using System.Reflection;

namespace Foamline.Platform.Java;

/// <summary>
/// A C# listener that implements a Java interface: the Java side calls it by method name, which runs
/// the C# method of the same name and argument count on the proxy's thread of arrival.
/// </summary>
public abstract class JavaProxy
{
    protected JavaProxy(string interfaceName) => InterfaceName = interfaceName;

    public string InterfaceName { get; }

    /// <summary>Called by the Java side; Java objects among the arguments arrive as handles.</summary>
    public object? Invoke(string method, params object?[] args)
    {
        var target = GetType()
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(m => m.Name == method && m.GetParameters().Length == args.Length)
            ?? throw new JavaException($"No method '{method}' on proxy of '{InterfaceName}'.");
        var converted = new object?[args.Length];
        for (var i = 0; i < args.Length; i++) converted[i] = JavaBridge.FromJava(args[i]);
        try
        {
            return target.Invoke(this, converted);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
