/*
 * Gathers the callbacks of test behaviours in one static list, so that their order across several
 * objects can be compared. Recorder writes a line from each lifecycle method it overrides, and can
 * then run an action supplied by the test. The list is shared and keeps growing, so a test has to
 * clear it before it reads exact contents.
 */
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.Objects;

/// <summary>Records lifecycle callbacks as "object.Component:callback" lines for exact-order assertions.</summary>
public static class CallbackLog
{
    public static List<string> Lines { get; } = new();

    public static void Clear() => Lines.Clear();

    /// <summary>
    /// Uses the runtime type, so an EarlyRecorder on an object named A logs "A.EarlyRecorder:wake".
    /// </summary>
    public static void Add(Component component, string callback) =>
        Lines.Add($"{component.Name}.{component.GetType().Name}:{callback}");
}

/// <summary>A behaviour that logs every lifecycle callback; subclasses vary the execution order.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// These actions run after their own line is written, so lines they cause come later in the
    /// log.
    /// </summary>
    public Action<Recorder>? OnWakeAction { get; set; }
    public Action<Recorder>? OnUpdateAction { get; set; }
    public Action<Recorder>? OnStartAction { get; set; }

    protected override void OnWake()
    {
        CallbackLog.Add(this, "wake");
        OnWakeAction?.Invoke(this);
    }

    protected override void OnEnable() => CallbackLog.Add(this, "enable");

    protected override void OnStart()
    {
        CallbackLog.Add(this, "start");
        OnStartAction?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        CallbackLog.Add(this, "update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnLateUpdate() => CallbackLog.Add(this, "late");

    protected override void OnDisable() => CallbackLog.Add(this, "disable");

    protected override void OnDestroy() => CallbackLog.Add(this, "destroy");
}

/// <summary>
/// Differs from its base in type name alone, which tells its lines apart on the same object.
/// </summary>
public sealed class OtherRecorder : Recorder
{
}

/// <summary>
/// Carries an order of -10, so its place in the log can be compared with recorders that have no
/// such attribute.
/// </summary>
[ExecutionOrder(-10)]
public sealed class EarlyRecorder : Recorder
{
}
