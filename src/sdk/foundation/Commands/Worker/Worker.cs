/*
 * Queues tasks and drives them through one coroutine on the host. RegisterTask and an Unlock that
 * frees the lock call TryRunTasks, which starts Run only when no run is active and a host exists;
 * without a host, tasks wait for a later call. Run tidies the queue, takes one task, executes it
 * and waits until its state is finished, so a task that never finishes blocks those behind it. A
 * lock holds back the next task, not the one in progress.
 */
using System;
using System.Collections;

namespace Vellmark.Worker;

/// <summary>
/// Runs queued tasks one at a time on the host service, frame by frame. Before each task it drops
/// pairs that cancel each other and collapses A-B-A runs to the later A.
/// </summary>
public class Worker<T>
    where T : Task
{
    private readonly Semaphore lockCounter = new();
    private readonly ManagedQueue<T> tasks = new();
    private bool isRunning;
    private T? currentTask;

    public ManagedQueue<T> Tasks => tasks;

    public int LockDepth => lockCounter.Value;

    public bool IsLocked => lockCounter.IsLocked;

    public T? CurrentTask => currentTask;

    public bool RegisterTask(T newTask)
    {
        // With A running and nothing queued, a second A is refused; with B queued in between, A is
        // accepted because it would run after B.
        if (currentTask != null && tasks.Count == 0 && currentTask.IsTheSameAs(newTask)) return false;
        if (tasks.Contains(newTask))
        {
            Log.Error("Task already registered!");
            return false;
        }

        tasks.Enqueue(newTask);
        TryRunTasks();
        return true;
    }

    /// <summary>Removes every queued task the predicate accepts; the running task is left alone.</summary>
    public void RemoveTask(Predicate<T> predicate) => tasks.RemoveAllMatching(predicate);

    public void ClearTasks() => tasks.Clear();

    public void Lock() => lockCounter.Raise();

    public void Unlock()
    {
        lockCounter.Release();
        if (!IsLocked) TryRunTasks();
    }

    public void TryRunTasks()
    {
        if (IsLocked || isRunning) return;
        var host = Core.MonoBehaviourHost;
        if (host == null) return;
        // Set before the coroutine starts, so a task that registers another while Run is executing
        // cannot start a second Run.
        isRunning = true;
        host.StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        while (tasks.Count > 0)
        {
            if (IsLocked)
            {
                yield return null;
                continue;
            }

            currentTask = null;
            RemoveCancellingPairs();
            RemoveRepeatedRuns();
            // The two clean-ups can empty the queue, for example when it held only one cancelling
            // pair, and then there is nothing to dequeue.
            if (tasks.Count == 0) break;
            currentTask = tasks.Dequeue();
            if (currentTask.IsValidTask())
            {
                currentTask.Execute();
                while (!currentTask.IsFinished) yield return null;
            }
            else
            {
                // An invalid task is aborted without Execute, and the loop moves on without
                // waiting a frame.
                currentTask.Abort();
            }
            currentTask = null;
        }
        isRunning = false;
    }

    private void RemoveCancellingPairs()
    {
        for (var node = tasks.List.First; node?.Next != null;)
        {
            if (node.Next.Value.WouldCancel(node.Value))
            {
                // The later node goes first, because removing node would unlink it and lose
                // node.Next.
                tasks.List.Remove(node.Next);
                tasks.List.Remove(node);
                // A removal can bring a new pair together, so the scan restarts: in A, B, undo B,
                // undo A, dropping the middle two lets the outer two cancel.
                node = tasks.List.First;
                continue;
            }
            node = node.Next;
        }
    }

    // A, B, A runs keep only the later A.
    private void RemoveRepeatedRuns()
    {
        for (var node = tasks.List.First; node?.Next?.Next != null;)
        {
            if (node.Next.Next.Value.IsTheSameAs(node.Value))
            {
                tasks.List.Remove(node.Next);
                tasks.List.Remove(node);
                // For A, B, A, C the first A and B are gone, leaving A, C; starting over catches
                // runs formed by the new neighbours.
                node = tasks.List.First;
                continue;
            }
            node = node.Next;
        }
    }
}
