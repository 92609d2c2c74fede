using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by two anchor
/// corners (fractions of the parent's size), an offset of its pivot from the anchors and a size
/// added to the anchors' span. Local space is y up with the origin at the pivot.
/// The anchored position and the local position are two views of one placement: setting either
/// (directly, by a tween, by re-parenting) keeps the other in step. Rotation and scale are the
/// ordinary transform's and do not change the rectangle, only how it lands on the screen.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchored;

    // The anchors' reference point in the parent's local space at the last layout, the local
    // position this rect last wrote (a different value means someone else moved it) and the
    // parent it was laid out in.
    private Vector2 _anchorRef;
    private Vector3 _writtenLocal;
    private Transform? _layoutParent;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            var v = Sanitize(value, _anchorMin);
            if (v == _anchorMin) return;
            _anchorMin = v;
            Relayout();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            var v = Sanitize(value, _anchorMax);
            if (v == _anchorMax) return;
            _anchorMax = v;
            Relayout();
        }
    }

    /// <summary>The point of the rectangle (fractions of its size) that sits at the local position.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            var v = Sanitize(value, _pivot);
            if (v == _pivot) return;
            _pivot = v;
            Relayout();
        }
    }

    /// <summary>Size beyond the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            var v = Sanitize(value, _sizeDelta);
            if (v == _sizeDelta) return;
            _sizeDelta = v;
            Relayout();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set
        {
            Sync();
            _anchored = Sanitize(value, _anchored);
            WriteLocal();
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 anchor) => SetAnchors(anchor, anchor);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        min = Sanitize(min, _anchorMin);
        max = Sanitize(max, _anchorMax);
        if (min == _anchorMin && max == _anchorMax) return;
        _anchorMin = min;
        _anchorMax = max;
        Relayout();
    }

    /// <summary>Fills the parent: anchors at its corners, no margin.</summary>
    public void Stretch()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchored = Vector2.Zero;
        Relayout();
    }

    /// <summary>The rectangle's size in its own units (never negative).</summary>
    public Vector2 Size
    {
        get
        {
            var size = ParentRect(out var parent) ? parent.Size * (_anchorMax - _anchorMin) + _sizeDelta : _sizeDelta;
            return Vector2.Max(size, Vector2.Zero);
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot, y up).</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    // ---- screen ----

    /// <summary>A local point in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), LocalToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A screen pixel in local space (on the element's plane). False when the element is
    /// squashed flat (a zero scale) and no local point exists.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var inv))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screen, 0f), inv);
        local = new Vector2(p.X, p.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>The rectangle's corners in screen pixels.</summary>
    public UiQuad ScreenQuad
    {
        get
        {
            var r = Rect;
            var m = LocalToWorldMatrix;
            return new UiQuad(Apply(m, r.X, r.Y), Apply(m, r.X, r.YMax), Apply(m, r.XMax, r.YMax), Apply(m, r.XMax, r.Y));
        }
    }

    /// <summary>Whether a screen pixel falls on the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    private static Vector2 Apply(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    // ---- layout ----

    private bool ParentRect(out UiRect rect)
    {
        if (Parent is RectTransform p)
        {
            rect = p.Rect;
            return true;
        }
        rect = default;
        return false;
    }

    private Vector2 ComputeAnchorRef()
    {
        if (!ParentRect(out var parent)) return Vector2.Zero;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.PointAt(anchor);
    }

    /// <summary>Takes in a move or a re-parent made through the plain transform.</summary>
    private void Sync()
    {
        var local = LocalPosition;
        if (!ReferenceEquals(Parent, _layoutParent))
        {
            _layoutParent = Parent;
            _anchorRef = ComputeAnchorRef();
            if (local == _writtenLocal)
            {
                // Re-parented keeping local values: keep the anchored placement in the new parent.
                WriteLocal();
            }
            else
            {
                // Re-parented keeping the world placement: the anchored position follows.
                _anchored = new Vector2(local.X, local.Y) - _anchorRef;
                _writtenLocal = local;
            }
            return;
        }
        if (local != _writtenLocal)
        {
            _anchored = new Vector2(local.X, local.Y) - _anchorRef;
            _writtenLocal = local;
        }
    }

    private void WriteLocal()
    {
        var local = LocalPosition;
        var wanted = new Vector3(_anchorRef + _anchored, local.Z);
        if (wanted != local) LocalPosition = wanted;
        _writtenLocal = wanted;
    }

    /// <summary>
    /// Recomputes this element's placement from its parent's rectangle, then its children's
    /// (their anchors refer to this rectangle). Runs when a rectangle value changes and when the
    /// element is re-parented, so a steady frame lays nothing out; it writes the local position
    /// only when it moved.
    /// </summary>
    internal void Relayout()
    {
        if (GameObject == null) return;
        Sync();
        _anchorRef = ComputeAnchorRef();
        WriteLocal();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Relayout();
    }

    private protected override void ParentChanged() => Relayout();

    private static Vector2 Sanitize(Vector2 value, Vector2 fallback) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : fallback;
}
