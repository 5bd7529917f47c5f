/*
 * Checks how Worker queues tasks, drops those that cancel each other out and runs the rest. The
 * tests register NamedTask objects, which decide by name whether they equal or cancel another task
 * and write their name to the shared list when run. RunQueued fills the queue under a lock,
 * releases it and steps the host until the worker is idle.
 */
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Worker;

namespace Sdk.Tests.Facade;

public sealed class WorkerTests : IDisposable
{
    private readonly SdkHost sdk = new(SdkHost.ManualStartConfig, Array.Empty<Type>());
    private readonly Worker<NamedTask> worker = new();
    private readonly List<string> ran = new();

    public WorkerTests()
    {
        // The host service is created, initialised and handed to Core by hand, because this
        // SdkHost is given no service types.
        var host = new MonoBehaviourHostService();
        ((ICoreServiceBase)host).Initialize();
        _ = Core.IsInitialized;
        Core.MonoBehaviourHost = host;
    }

    public void Dispose() => sdk.Dispose();

    private NamedTask Task(string name, string? cancels = null) => new(name, cancels, ran);

    private void RunQueued(params NamedTask[] queue)
    {
        // The lock holds execution back until the whole queue is registered; otherwise the first
        // task could start before a later one had the chance to cancel it.
        worker.Lock();
        foreach (var task in queue) worker.RegisterTask(task);
        worker.Unlock();
        // Both conditions are needed: the list may already be empty while the last task is still
        // the current one.
        sdk.Host.RunUntil(() => worker.Tasks.Count == 0 && worker.CurrentTask == null, 50);
    }

    [Fact]
    public void An_A_B_A_run_keeps_only_the_later_A()
    {
        var laterA = Task("A");
        // The later A makes the first A pointless, and B between them is dropped as well. Checking
        // laterA's state shows which of the two ran, since the log holds only names.
        RunQueued(Task("A"), Task("B"), laterA);

        Assert.Equal(new[] { "A" }, ran);
        Assert.Equal(State.Succeded, laterA.CurrentState);
    }

    [Fact]
    public void A_task_followed_by_one_that_cancels_it_runs_neither()
    {
        // Opening and then closing leaves nothing to do, so both tasks disappear and only C runs.
        RunQueued(Task("open"), Task("close", cancels: "open"), Task("C"));
        Assert.Equal(new[] { "C" }, ran);
    }

    [Fact]
    public void Registering_refuses_a_task_already_queued()
    {
        var task = Task("A");
        worker.Lock();
        Assert.True(worker.RegisterTask(task));
        // The same object is refused with false and an error, not an exception. Neither call
        // changes the lock depth, which stays at 1 from the single Lock.
        Assert.False(worker.RegisterTask(task));
        Assert.Contains(sdk.Messages(Foamline.Engine.Diagnostics.LogType.Error), m => m.Contains("Task already registered!"));
        Assert.Equal(1, worker.LockDepth);
    }

    public sealed class NamedTask : Vellmark.Worker.Task
    {
        private readonly List<string> log;

        public NamedTask(string name, string? cancels, List<string> log)
        {
            Name = name;
            Cancels = cancels;
            this.log = log;
        }

        public string Name { get; }

        public string? Cancels { get; }

        public override void Execute()
        {
            base.Execute();
            log.Add(Name);
            // Success ends the task within the same call, so it never spans several frames.
            Success();
        }

        /// <summary>
        /// With Cancels null this is false for every named task, so a plain task cancels nothing.
        /// </summary>
        public override bool WouldCancel(Vellmark.Worker.Task task) => task is NamedTask named && named.Name == Cancels;

        /// <summary>
        /// Equality goes by name and not by object, which is what makes two separate A tasks count
        /// as the same.
        /// </summary>
        public override bool IsTheSameAs(Vellmark.Worker.Task task) => task is NamedTask named && named.Name == Name;
    }
}
