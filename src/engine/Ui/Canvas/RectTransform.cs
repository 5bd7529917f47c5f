using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// The canvas layout of an object, kept beside its <see cref="Transform"/>: anchors, pivot,
/// anchored position and size delta, in the parent rect's units. The local xy of the transform and
/// the anchored position are two views of one value: writing either updates the other, so tweens
/// of local position, scale and rotation keep working. Size, rect and the anchor reference are
/// derived from the current parent on demand.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    private Vector3 _lastLocal = new(float.NaN, float.NaN, float.NaN);
    // The parent's rect as last found, for the parent it was found on: a rect added to that parent
    // later comes after it in add order, so while it lives it stays the first one.
    private Transform? _rectParent;
    private RectTransform? _parentRect;
    // The size as last worked out, and the layout stamp it was worked out at.
    private Vector2 _size;
    private long _sizeAt = -1;

    public RectTransform()
    {
        SceneObject.HoldsLayoutRect = true;
        LayoutStamp.Advance();
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(() => _anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(() => _anchorMax = value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeLayout(() => _pivot = value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(() => _sizeDelta = value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchored;
        }
        set
        {
            _anchored = value;
            WriteLocal();
        }
    }

    /// <summary>Size in own units: parent size × (anchorMax − anchorMin) + sizeDelta.</summary>
    public Vector2 Size
    {
        get
        {
            // Every input (own anchors and size delta, the parent rect and its size) advances the stamp
            // when it changes, so an unchanged stamp means an unchanged size.
            var stamp = LayoutStamp.Current;
            if (_sizeAt == stamp) return _size;
            _size = Vector2.Scale(ParentSize(), _anchorMax - _anchorMin) + _sizeDelta;
            _sizeAt = stamp;
            return _size;
        }
    }

    /// <summary>The rectangle relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rect transform, or null at a canvas root or under a non-UI parent.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (parent == null) return null;
            if (ReferenceEquals(parent, _rectParent) && _parentRect is { IsDestroyed: false } kept) return kept;
            _rectParent = parent;
            return _parentRect = parent.SceneObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Sets the width along the anchors' axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var delta = _sizeDelta;
        if (axis == 0) delta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Centres the rect in its parent: pivot and both anchors at the middle, anchored position 0.</summary>
    public void Centre()
    {
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f, 0.5f);
        LayoutStamp.Advance();
        AnchoredPosition = Vector2.Zero;
        RefreshChildren();
    }

    /// <summary>
    /// Re-parents. Keeping the world position recomputes the local values from the unchanged world
    /// pose; otherwise anchors, pivot, anchored position, size delta and local scale stay as they are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        var anchored = AnchoredPosition;
        Transform.SetParent(parent, worldPositionStays);
        if (worldPositionStays) SyncFromTransform(force: true);
        else AnchoredPosition = anchored;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.YMin, 0f));
    }

    /// <summary>Activating or deactivating a row dirties the enclosing layout.</summary>
    protected override void OnEnable() => CanvasLayout.MarkDirty(this);

    protected override void OnDisable() => CanvasLayout.MarkDirty(this);

    /// <summary>Local xy of the pivot when the anchored position is zero.</summary>
    internal Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var parentRect = parent.Rect;
        var anchor = new Vector2(Mathf.Lerp(_anchorMin.X, _anchorMax.X, _pivot.X), Mathf.Lerp(_anchorMin.Y, _anchorMax.Y, _pivot.Y));
        return parentRect.Min + Vector2.Scale(parentRect.Size, anchor);
    }

    /// <summary>Re-applies the anchored position after the parent rect changed, then does the same below.</summary>
    internal void RefreshFromParent()
    {
        SyncFromTransform();
        WriteLocal();
        RefreshChildren();
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private void ChangeLayout(Action change)
    {
        SyncFromTransform();
        change();
        LayoutStamp.Advance();
        WriteLocal();
        RefreshChildren();
        CanvasLayout.MarkDirty(this);
    }

    private void RefreshChildren()
    {
        var owner = SceneObject;
        for (var i = 0; i < owner.ChildCount; i++)
            owner.GetChild(i).GetComponent<RectTransform>()?.RefreshFromParent();
    }

    /// <summary>Adopts a local position written through the transform (tweens, position setters).</summary>
    private void SyncFromTransform(bool force = false)
    {
        var local = Transform.LocalPosition;
        if (!force && local.X == _lastLocal.X && local.Y == _lastLocal.Y) return;
        var reference = AnchorReference();
        _anchored = new Vector2(local.X - reference.X, local.Y - reference.Y);
        _lastLocal = local;
    }

    private void WriteLocal()
    {
        var reference = AnchorReference();
        var local = Transform.LocalPosition;
        local.X = reference.X + _anchored.X;
        local.Y = reference.Y + _anchored.Y;
        Transform.LocalPosition = local;
        _lastLocal = local;
    }
}
