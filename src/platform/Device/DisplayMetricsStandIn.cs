/*
 * Holds the two density fields that a caller reads by name after a display has filled them through
 * Fill, which also decides whether those reads fail.
 */
using Foamline.Platform.Java;

namespace Foamline.Platform.Device;

/// <summary>"android.util.DisplayMetrics": the float fields <c>xdpi</c> and <c>ydpi</c>, 0 until a display fills them.</summary>
public sealed class DisplayMetricsStandIn : JavaTarget
{
    public const string JavaClassName = "android.util.DisplayMetrics";

    private float xdpi;
    private float ydpi;
    private bool failOnRead;

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args) => throw UnknownMethod(method);

    public override object? GetField(string name)
    {
        // The flag covers xdpi and ydpi alike; any other name skips this test and ends as an
        // unknown field.
        if (failOnRead && name is "xdpi" or "ydpi") throw new JavaException($"Reading DisplayMetrics.{name} failed (scripted).");
        return name switch
        {
            "xdpi" => xdpi,
            "ydpi" => ydpi,
            _ => throw UnknownField(name),
        };
    }

    /// <summary>
    /// Replaces both values and the flag together, so filling the object again also clears an
    /// earlier failure setting.
    /// </summary>
    internal void Fill(float x, float y, bool failOnRead)
    {
        xdpi = x;
        ydpi = y;
        this.failOnRead = failOnRead;
    }
}
