namespace Vellmark.Worker;

/// <summary>A unit of queued work that knows whether a later task undoes it or repeats it.</summary>
public abstract class Task
{
    public State CurrentState { get; protected set; } = State.Idle;

    public bool IsFinished => CurrentState is State.Succeded or State.Failed or State.Aborted;

    public virtual void Execute() => CurrentState = State.Running;

    public virtual void Abort() => CurrentState = State.Aborted;

    public virtual bool IsValidTask() => true;

    /// <summary>True when this task, coming after <paramref name="task"/>, undoes it.</summary>
    public abstract bool WouldCancel(Task task);

    public abstract bool IsTheSameAs(Task task);

    public void Success() => CurrentState = State.Succeded;

    public void Fail() => CurrentState = State.Failed;
}
