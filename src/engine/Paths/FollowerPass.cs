using Foamline.Engine.Core;

namespace Foamline.Engine.Paths;

/// <summary>
/// The awake followers that may move (following, with a positive speed and a spline), in creation
/// order, walked by a cursor. Standing followers leave, so the path phase never visits them; one
/// that joins during a pass is inserted at once and, if its turn is still to come, steps in that
/// pass, as it would had it never left. One woken during a pass waits for the next.
/// </summary>
internal sealed class FollowerPass
{
    private readonly List<SplineFollower> _members = new();
    private int _cursor = -1;
    private int _pass;
    private bool _running;

    public FollowerPass() => EngineStatics.RegisterReset(() =>
    {
        _members.Clear();
        _cursor = -1;
        _running = false;
    });

    /// <summary>The number of the running pass, or 0 between passes.</summary>
    public int Running => _running ? _pass : 0;

    public void Join(SplineFollower follower)
    {
        var index = _members.Count;
        while (index > 0 && _members[index - 1].InstanceId > follower.InstanceId) index--;
        _members.Insert(index, follower);
        if (index <= _cursor) _cursor++;
    }

    /// <summary>Takes a member out; one the engine reset already dropped is left alone.</summary>
    public void Leave(SplineFollower follower)
    {
        var index = _members.IndexOf(follower);
        if (index < 0) return;
        _members.RemoveAt(index);
        if (index <= _cursor) _cursor--;
    }

    /// <summary>Steps every member in order, skipping those woken during this pass.</summary>
    public void Run(float dt)
    {
        var pass = ++_pass;
        _running = true;
        _cursor = -1;
        try
        {
            while (++_cursor < _members.Count)
            {
                var follower = _members[_cursor];
                if (follower.IsActiveAndEnabled && follower.WokenInPass != pass) follower.Step(dt);
            }
        }
        finally
        {
            _running = false;
            _cursor = -1;
        }
    }
}
