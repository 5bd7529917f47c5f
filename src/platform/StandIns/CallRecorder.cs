namespace Foamline.Platform.StandIns;

/// <summary>One call a stand-in received or one answer it sent: the method name and its arguments.</summary>
public sealed record PlatformCall(string Method, IReadOnlyList<object?> Args);

/// <summary>A thread-safe record of the calls and answers of one stand-in.</summary>
public sealed class CallRecorder
{
    private readonly List<PlatformCall> calls = new();
    private readonly List<PlatformCall> answers = new();

    public IReadOnlyList<PlatformCall> Calls
    {
        get { lock (calls) return calls.ToArray(); }
    }

    public IReadOnlyList<PlatformCall> Answers
    {
        get { lock (calls) return answers.ToArray(); }
    }

    public void Call(string method, params object?[] args)
    {
        lock (calls) calls.Add(new PlatformCall(method, args));
    }

    public void Answer(string method, params object?[] args)
    {
        lock (calls) answers.Add(new PlatformCall(method, args));
    }

    public int Count(string method)
    {
        lock (calls) return calls.Count(c => c.Method == method);
    }

    public void Clear()
    {
        lock (calls)
        {
            calls.Clear();
            answers.Clear();
        }
    }
}
