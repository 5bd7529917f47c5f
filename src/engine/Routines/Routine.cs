/*
 * Drives an iterator as a state machine: Step calls MoveNext, Await turns the yielded value into a
 * wait kind plus the one field that kind reads, and IsDue tests that state against a frame number.
 * Begin must come first, since Step does nothing until IsRunning is set. A routine ends through
 * Finish when its iterator runs out or throws, or through Stop; both clear IsRunning, notify
 * RoutineScheduler and leave the owner's list, but just Stop leads to disposal.
 */
using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Foamline.Engine.Routines;

/// <summary>
/// A running iterator routine owned by a component. Each step runs up to the next yield; the
/// yielded value says when the next step runs. Stopping disposes the iterator, so its finally
/// blocks run, and a stopped routine never steps again.
/// </summary>
public sealed class Routine
{
    private enum WaitKind { NextFrame, Frames, EndOfFrame, ScaledSeconds, RealSeconds, Until, While, Custom, Child }

    private WaitKind _wait;
    private int _yieldFrame;
    private int _resumeFrame;
    /// <summary>
    /// Measured in scaled or unscaled engine time, depending on the wait kind.
    /// </summary>
    private double _deadline;
    private Func<bool>? _condition;
    private CustomWait? _custom;
    private Routine? _child;
    /// <summary>
    /// True while MoveNext is on the stack, so a Stop called from the iterator's own body defers
    /// disposal to Step.
    /// </summary>
    private bool _stepping;
    private bool _disposePending;

    internal Routine(Component? owner, IEnumerator? enumerator, string? name)
    {
        Owner = owner;
        Enumerator = enumerator;
        Name = name;
    }

    /// <summary>The component the routine runs on; null for a handle that never ran.</summary>
    public Component? Owner { get; }

    public string? Name { get; }

    public bool IsRunning { get; private set; }

    internal IEnumerator? Enumerator { get; }

    /// <summary>Stops the routine and disposes its iterator; stopping twice is harmless.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        // Cleared before disposal, so a finally block that calls Stop again returns at the check
        // above.
        IsRunning = false;
        RoutineScheduler.NoteStopped();
        Owner?.Routines?.Remove(this);
        if (_stepping) _disposePending = true;
        else DisposeEnumerator();
    }

    internal void Begin()
    {
        IsRunning = true;
        Step();
    }

    internal bool WaitsForEndOfFrame => _wait == WaitKind.EndOfFrame;

    /// <summary>True when the routine should step in this routine phase.</summary>
    internal bool IsDue(int frame)
    {
        // Whatever the wait, a routine that yielded in frame 10 is not due before frame 11, even
        // if its condition already holds.
        if (frame <= _yieldFrame) return false;
        switch (_wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Frames: return frame >= _resumeFrame;
            // End-of-frame waits are handed to RoutineScheduler in Await, so this check never
            // releases them.
            case WaitKind.EndOfFrame: return false;
            // While the time scale is 0 the routine stays suspended, even when its deadline has
            // passed.
            case WaitKind.ScaledSeconds: return EngineTime.TimeScale > 0f && EngineTime.Time >= _deadline - EngineTime.Epsilon;
            case WaitKind.RealSeconds: return EngineTime.UnscaledTime >= _deadline - EngineTime.Epsilon;
            case WaitKind.Until: return Check(_condition!, expected: true);
            case WaitKind.While: return Check(_condition!, expected: false);
            case WaitKind.Custom: return CheckCustom();
            case WaitKind.Child: return !_child!.IsRunning;
            default: return true;
        }
    }

    /// <summary>Runs one step and records the wait it yields.</summary>
    internal void Step()
    {
        if (!IsRunning) return;
        bool moved;
        _stepping = true;
        try
        {
            moved = Enumerator!.MoveNext();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, Owner);
            moved = false;
        }
        finally
        {
            _stepping = false;
        }
        // Stop already did the bookkeeping during this step, so returning here, even after an
        // exception, keeps Finish from notifying the scheduler twice.
        if (_disposePending)
        {
            _disposePending = false;
            DisposeEnumerator();
            return;
        }
        if (!moved)
        {
            Finish();
            return;
        }
        if (IsRunning) Await(Enumerator!.Current);
    }

    private void Await(object? yielded)
    {
        _yieldFrame = EngineTime.FrameCount;
        _condition = null;
        _custom = null;
        _child = null;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.NextFrame;
                break;
            case WaitFrames frames:
                _wait = WaitKind.Frames;
                // Yielding 3 frames in frame 10 resumes in frame 13; 0 and 1 both resume in frame
                // 11.
                _resumeFrame = _yieldFrame + frames.Frames;
                break;
            case WaitForEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                RoutineScheduler.AwaitEndOfFrame(this);
                break;
            case WaitSeconds seconds:
                _wait = WaitKind.ScaledSeconds;
                _deadline = EngineTime.Time + seconds.Seconds;
                break;
            case WaitRealSeconds seconds:
                _wait = WaitKind.RealSeconds;
                _deadline = EngineTime.UnscaledTime + seconds.Seconds;
                break;
            case WaitUntil until:
                _wait = WaitKind.Until;
                _condition = until.Condition;
                break;
            case WaitWhile whileWait:
                _wait = WaitKind.While;
                _condition = whileWait.Condition;
                break;
            // An AsyncOperation arrives here, as it derives from CustomWait, and holds the routine
            // until it is done.
            case CustomWait custom:
                _wait = WaitKind.Custom;
                _custom = custom;
                break;
            case IEnumerator nested:
                _wait = WaitKind.Child;
                // The nested iterator becomes a routine of its own on the same owner, and this one
                // resumes once that stops running, for whatever reason.
                _child = RoutineScheduler.Start(Owner!, nested, null);
                break;
            case Routine child:
                _wait = WaitKind.Child;
                _child = child;
                break;
            // An unrecognised value waits one frame, so yielding the number 5 does not wait five.
            default:
                _wait = WaitKind.NextFrame;
                break;
        }
    }

    private bool Check(Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, Owner);
            // The iterator is suspended at a yield here, so Stop is used rather than Finish: its
            // finally blocks still have to run.
            Stop();
            return false;
        }
    }

    private bool CheckCustom()
    {
        try
        {
            return !_custom!.KeepWaiting;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, Owner);
            Stop();
            return false;
        }
    }

    /// <summary>
    /// Does not dispose: a C# iterator method that ended or threw has already run its finally
    /// blocks.
    /// </summary>
    private void Finish()
    {
        IsRunning = false;
        RoutineScheduler.NoteStopped();
        Owner?.Routines?.Remove(this);
    }

    private void DisposeEnumerator()
    {
        // The non-generic IEnumerator does not require IDisposable, so a hand-written one may have
        // nothing to dispose.
        if (Enumerator is not IDisposable disposable) return;
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, Owner);
        }
    }
}
