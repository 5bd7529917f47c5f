namespace Foamline.Platform.Java;

/// <summary>An error raised by the Java side: an unknown class or method, or a failure of the call itself.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message) : base(message)
    {
    }
}
