using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Foamline.Engine.Paths;

/// <summary>
/// Moves its transform along a spline at a speed in units per second of scaled time, facing the
/// tangent, and fires the triggers it crosses moving forward. Setting the percent or switching the
/// spline places the transform at once and never fires triggers.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private static readonly FollowerPass Movers = new();

    /// <summary>The path phase: every active follower that may move steps once, in creation order, by the scaled delta.</summary>
    internal static void StepAll() => Movers.Run(EngineTime.DeltaTime);

    private readonly List<SplineTrigger> _crossed = new();
    private Spline? _spline;
    private double _percent;
    private bool _endFired;
    private int _placements;
    private Vector3 _facedTangent;
    private Quaternion _facing = Quaternion.Identity;
    /// <summary>World rotation stamp right after the facing was last applied; −1 forces the next apply.</summary>
    private long _facingStamp = -1;
    /// <summary>Where in the spline's length table the last evaluation landed.</summary>
    private int _searchHint;
    /// <summary>
    /// No trigger of the spline, enabled or not, lies between the follower and this percent, so a forward
    /// step ending short of it crosses none and skips the search. Holds while the spline's trigger layout
    /// is still at <see cref="_quietLayout"/> and the follower was not placed since (−1 forces a search).
    /// </summary>
    private double _quietBelow;
    private long _quietLayout = -1;
    private bool _awake;
    private bool _inPass;
    private bool _follow = true;
    private float _followSpeed;

    /// <summary>The path pass this follower woke during, which it sits out; 0 when it woke between passes.</summary>
    internal int WokenInPass { get; private set; }

    public Spline? Spline
    {
        get => _spline;
        set => SwitchSpline(value, _percent);
    }

    public double Percent
    {
        get => _percent;
        set => Place(_spline, value);
    }

    /// <summary>Units per second along the spline; 0 stands still.</summary>
    public float FollowSpeed
    {
        get => _followSpeed;
        set { _followSpeed = value; NoteMayMoveChanged(); }
    }

    /// <summary>While false the follower stands still.</summary>
    public bool Follow
    {
        get => _follow;
        set { _follow = value; NoteMayMoveChanged(); }
    }

    /// <summary>Raised with the percent when a clamped spline's end is reached, or at each wrap of a closed one.</summary>
    public event Action<double>? EndReached;

    public void SwitchSpline(Spline? spline, double percent) => Place(spline, percent);

    protected override void OnWake()
    {
        _awake = true;
        WokenInPass = Movers.Running;
        NoteMayMoveChanged();
    }

    protected override void OnDestroy()
    {
        _awake = false;
        NoteMayMoveChanged();
    }

    /// <summary>Joins or leaves the path pass as the follower becomes able to move or stops being so; a NaN speed counts as moving, as in the step.</summary>
    private void NoteMayMoveChanged()
    {
        var mayMove = _awake && _follow && !(_followSpeed <= 0f) && _spline != null;
        if (mayMove == _inPass) return;
        _inPass = mayMove;
        if (mayMove) Movers.Join(this);
        else Movers.Leave(this);
    }

    private void Place(Spline? spline, double percent)
    {
        _spline = spline;
        NoteMayMoveChanged();
        _quietLayout = -1;
        _percent = Math.Clamp(percent, 0d, 1d);
        if (_percent < 1d) _endFired = false;
        _placements++;
        ApplyPose();
    }

    private void ApplyPose()
    {
        if (_spline == null || !_spline.Shape.HasPoints) return;
        var sample = _spline.Shape.Evaluate(_percent, ref _searchHint);
        Transform.Position = sample.Position;
        // Along a straight stretch the tangent repeats exactly, and so does the rotation facing it;
        // it is applied again only when it or a rotation up the hierarchy changed since.
        if (!sample.Tangent.Equals(_facedTangent))
        {
            _facedTangent = sample.Tangent;
            _facing = Quaternion.LookRotation(sample.Tangent, Vector3.Up);
            _facingStamp = -1;
        }
        if (Transform.WorldRotationStamp <= _facingStamp) return;
        Transform.Rotation = _facing;
        _facingStamp = TransformStamps.Latest;
    }

    /// <summary>One path step: move, then fire the crossed triggers in path order, then end-reached.</summary>
    internal void Step(float dt)
    {
        var spline = _spline;
        if (!Follow || spline == null || FollowSpeed <= 0f || dt <= 0f) return;
        var shape = spline.Shape;
        var length = shape.Length;
        if (length <= 0d) return;
        var from = _percent;
        var to = from + FollowSpeed * dt / length;
        var wrapped = false;
        var arrived = false;
        if (shape.IsClosed)
        {
            if (to >= 1d)
            {
                wrapped = true;
                to -= Math.Floor(to);
            }
        }
        else if (to >= 1d)
        {
            to = 1d;
            arrived = !_endFired;
            _endFired = true;
        }
        if (to == from && !wrapped) return;
        _percent = to;
        ApplyPose();

        var placements = _placements;
        var quiet = !wrapped && to < _quietBelow && _quietLayout == spline.TriggerLayout;
        if (!quiet && !FireCrossed(spline, from, to, wrapped, placements)) return;
        if ((arrived || wrapped) && StillStepping(placements))
        {
            try { EndReached?.Invoke(_percent); }
            catch (Exception e) { EngineLog.Exception(e, this); }
        }
    }

    /// <summary>Fires the triggers crossed between two percents in path order; false once a callback ended the step.</summary>
    private bool FireCrossed(Spline spline, double from, double to, bool wrapped, int placements)
    {
        var groups = spline.TriggerGroupList;
        _quietLayout = spline.TriggerLayout;
        _quietBelow = TriggerCrossing.NextPercentAfter(groups, to);
        TriggerCrossing.Collect(groups, from, to, wrapped, _crossed);
        foreach (var trigger in _crossed)
        {
            if (!StillStepping(placements)) return false;
            trigger.MarkFired();
            try { trigger.OnCross?.Invoke(this); }
            catch (Exception e) { EngineLog.Exception(e, this); }
        }
        return true;
    }

    /// <summary>False once a callback re-placed the follower or took its object out of play.</summary>
    private bool StillStepping(int placements) =>
        placements == _placements && !IsDestroyed && !IsDestroyPending && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyPending;
}
