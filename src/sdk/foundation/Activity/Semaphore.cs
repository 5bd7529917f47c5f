using System;

namespace Vellmark;

/// <summary>A counter that is locked while above zero, with events on the first raise and the last release.</summary>
public class Semaphore
{
    public event Action? Unlocked;

    public event Action? Locked;

    public int Value { get; private set; }

    public bool IsLocked => Value != 0;

    public bool IsUnlocked => Value == 0;

    public void Raise()
    {
        Value++;
        if (Value == 1) Locked?.Invoke();
    }

    /// <summary>Takes one off; releasing an unlocked semaphore is reported through the exception policy and changes nothing.</summary>
    public void Release()
    {
        if (Value == 0)
        {
            Exceptions.Throw(new InvalidOperationException("Semaphore exception: Value is 0 when trying to release"));
            return;
        }

        Value--;
        if (Value == 0) Unlocked?.Invoke();
    }
}
