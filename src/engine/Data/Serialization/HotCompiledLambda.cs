using System.Linq.Expressions;

namespace Foamline.Engine.Data.Serialization;

/// <summary>
/// A lambda run by the expression interpreter for its first calls and compiled once it is called
/// often: most copy functions run a few times while a scene loads, where compiling them costs far
/// more than interpreting them.
/// </summary>
internal sealed class HotCompiledLambda<TDelegate>(Expression<TDelegate> lambda) where TDelegate : Delegate
{
    /// <summary>Calls after which the lambda is compiled.</summary>
    public const int CompileAfterCalls = 64;

    private TDelegate _current = lambda.Compile(preferInterpretation: true);
    private int _calls;

    /// <summary>The delegate to run for one call: the interpreted lambda at first, the compiled one from the call that makes it hot.</summary>
    public TDelegate ForCall()
    {
        if (_calls < CompileAfterCalls && Interlocked.Increment(ref _calls) == CompileAfterCalls)
            _current = lambda.Compile();
        return _current;
    }
}
