/*
 * Checks the awaiters that let engine operations be used with await. One test finishes an
 * operation by hand and sees its continuation run; the other loads a file through a web request
 * and checks on which thread the continuation runs.
 */
using Foamline.Engine.Net;
using Foamline.Engine.Routines;
using Vellmark.CrossPromo.WaterfallSource.ApiConnector.Async;

namespace Sdk.Tests.CrossPromo.ApiConnector;

public sealed class AwaiterTests : SdkTest
{
    [Fact]
    public void The_operation_awaiter_resumes_once_the_engine_operation_completes()
    {
        var operation = new FinishableOperation();
        var awaiter = new AsyncOperationAwaiter(operation);
        var resumed = 0;

        Assert.False(awaiter.IsCompleted);
        awaiter.OnCompleted(() => resumed++);
        Assert.Equal(0, resumed);
        operation.Finish();

        // The continuation runs inside Finish itself, exactly once and without a frame.
        Assert.Equal(1, resumed);
        Assert.True(awaiter.IsCompleted);
        // There is no result to compare; the call only has to return without throwing.
        awaiter.GetResult();
    }

    [Fact]
    public void The_web_request_awaiter_answers_its_request_from_the_completion_on_the_main_thread()
    {
        using var host = StartHost();
        var file = Path.Combine(host.PersistentDataFolder, "answer.txt");
        Directory.CreateDirectory(host.PersistentDataFolder);
        File.WriteAllText(file, "done");
        // A file address gives a real web request without needing a server.
        var request = EngineWebRequest.Get(new Uri(file).AbsoluteUri);
        var awaiter = AsyncExtensionMethods.GetAwaiter(request.SendWebRequest());
        string? resumedWith = null;
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = 0;

        // The result is taken inside the continuation, which proves that the request is already
        // readable at that moment.
        awaiter.OnCompleted(() => (resumedWith, resumedOn) = (awaiter.GetResult().DownloadHandler.Text, Environment.CurrentManagedThreadId));

        Answers.Handle(host, () => request.IsDone, () => resumedWith != null);
        Assert.Equal(("done", mainThread), (resumedWith, resumedOn));
        Assert.True(awaiter.IsCompleted);
        Assert.Same(request, awaiter.GetResult());
    }

    /// <summary>
    /// Lets a test choose the moment of completion by exposing the operation's own Complete.
    /// </summary>
    private sealed class FinishableOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }
}
