using Foamline.Engine.Input;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Hosting;

/// <summary>
/// Raw input injection: each helper fills the next frame's input snapshot, exactly as the window
/// does, and runs that frame, so the input has been routed when the call returns. Positions are
/// device pixels from the top-left. <see cref="NextInput"/> composes several inputs into one frame.
/// </summary>
public sealed partial class HeadlessHost
{
    /// <summary>The snapshot the next frame will route.</summary>
    public InputSnapshot NextInput => InputRouter.Next;

    /// <summary>Moves the pointer and presses the left button, then runs a frame.</summary>
    public void Press(float x, float y)
    {
        NextInput.SetPointer(x, y);
        NextInput.PressLeft();
        Step();
    }

    /// <summary>Moves the pointer and releases the left button, then runs a frame.</summary>
    public void Release(float x, float y)
    {
        NextInput.SetPointer(x, y);
        NextInput.ReleaseLeft();
        Step();
    }

    /// <summary>Press and release at one point in the same frame (processed in that order).</summary>
    public void Click(float x, float y)
    {
        NextInput.SetPointer(x, y);
        NextInput.PressLeft();
        NextInput.ReleaseLeft();
        Step();
    }

    /// <summary>Presses at the first point, moves through the others one frame each, and releases at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> path)
    {
        if (path.Count == 0) return;
        Press(path[0].X, path[0].Y);
        for (var i = 1; i < path.Count; i++)
        {
            NextInput.SetPointer(path[i].X, path[i].Y);
            Step();
        }
        Release(path[^1].X, path[^1].Y);
    }

    /// <summary>Moves the pointer without pressing, then runs a frame.</summary>
    public void MovePointer(float x, float y)
    {
        NextInput.SetPointer(x, y);
        Step();
    }

    public void PressKey(KeyCode key)
    {
        NextInput.PressKey(key);
        Step();
    }

    public void ReleaseKey(KeyCode key)
    {
        NextInput.ReleaseKey(key);
        Step();
    }

    /// <summary>Key down in one frame, up in the next.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>Types text (code points) in one frame.</summary>
    public void TypeText(string text)
    {
        NextInput.AddTypedText(text);
        Step();
    }

    public void Wheel(float notches)
    {
        NextInput.AddWheel(notches);
        Step();
    }
}
