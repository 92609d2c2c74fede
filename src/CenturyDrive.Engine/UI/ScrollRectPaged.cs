using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// A horizontal scroll view of whole pages. The layout: this element, its first child the
/// viewport (clipped), whose first child is the content holding the pages in order. Pages are
/// the content's active children; each is laid out one viewport wide, side by side. Dragging
/// moves the content with the finger; on release it snaps to the nearest page, or to the next
/// one over when the drag went a fifth of a page or was a quick flick. Snapping runs on real
/// time, so it also works while the game is paused.
/// </summary>
public sealed class ScrollRectPaged : Component, IDragHandler
{
    private RectTransform? _viewport;
    private RectTransform? _content;
    private int _currentPage;
    private int _pageCount;
    private float _pageWidth;

    private float _scroll;           // content offset in canvas units, 0 = first page
    private float _snapFrom, _snapTo, _snapElapsed;
    private bool _snapping;
    private bool _dragging;
    private float _dragStartScroll, _dragStartX, _lastDragX;
    private double _dragStartTime;

    public RectTransform? Viewport
    {
        get => _viewport ??= Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;
        set => _viewport = value;
    }

    public RectTransform? Content
    {
        get => _content ??= Viewport is { ChildCount: > 0 } v ? v.GetChild(0) as RectTransform : null;
        set => _content = value;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Lay the pages out side by side (off when the scene places them itself).</summary>
    public bool ArrangePages { get; set; } = true;

    /// <summary>Seconds a snap to a page takes.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    /// <summary>Share of a page a drag must cover to turn the page.</summary>
    public float PageTurnFraction { get; set; } = 0.2f;

    /// <summary>A release faster than this (canvas units a second) turns the page.</summary>
    public float FlickSpeed { get; set; } = 1500f;

    public int CurrentPage => _currentPage;

    public int PageCount
    {
        get { RefreshPages(); return _pageCount; }
    }

    public bool IsDragging => _dragging;

    public bool IsSnapping => _snapping;

    /// <summary>Raised with the new page when the view settles on another page.</summary>
    public UiEvent<int> OnPageChanged { get; private set; } = new();

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>The page object at an index (among the active pages), or null.</summary>
    public RectTransform? GetPage(int index)
    {
        var content = Content;
        if (content == null) return null;
        int k = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (k++ == index) return child as RectTransform;
        }
        return null;
    }

    /// <summary>The active page shown now, or null when there are none.</summary>
    public RectTransform? CurrentPageObject => GetPage(_currentPage);

    /// <summary>Scrolls to a page (clamped to the pages there are); at once when not animated.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        RefreshPages();
        int target = _pageCount == 0 ? 0 : System.Math.Clamp(page, 0, _pageCount - 1);
        _dragging = false;
        if (animate && SnapDuration > 0f) StartSnap(target);
        else
        {
            _snapping = false;
            SetScroll(target * _pageWidth);
        }
        SetPage(target);
    }

    /// <summary>Re-reads the pages and the viewport size and lays the pages out again.</summary>
    public void RefreshPages()
    {
        var content = Content;
        var viewport = Viewport;
        if (content == null || viewport == null) { _pageCount = 0; return; }
        float width = viewport.Size.X;
        int count = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (ArrangePages && child is RectTransform page)
            {
                page.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
                page.Pivot = new Vector2(0f, 0.5f);
                page.SizeDelta = new Vector2(width, 0f);
                page.AnchoredPosition = new Vector2(count * width, 0f);
            }
            count++;
        }
        bool resized = width != _pageWidth;
        _pageWidth = width;
        _pageCount = count;
        if (ArrangePages)
        {
            content.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(count * width, 0f);
        }
        if (_currentPage >= count && count > 0) SetPage(count - 1);
        if (resized && !_dragging && !_snapping) SetScroll(_currentPage * _pageWidth);
        else SetScroll(_scroll);
    }

    protected internal override void OnEnable() => GoToPage(_currentPage, animate: false);

    protected internal override void Update()
    {
        RefreshPages();
        if (!_snapping) return;
        _snapElapsed += World.Time.UnscaledDeltaTime;
        float t = SnapDuration <= 0f ? 1f : MathUtil.Clamp01(_snapElapsed / SnapDuration);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        SetScroll(MathUtil.LerpUnclamped(_snapFrom, _snapTo, eased));
        if (t >= 1f) _snapping = false;
    }

    private void StartSnap(int page)
    {
        _snapFrom = _scroll;
        _snapTo = page * _pageWidth;
        _snapElapsed = 0f;
        _snapping = true;
    }

    private void SetPage(int page)
    {
        if (page == _currentPage) return;
        _currentPage = page;
        OnPageChanged.Invoke(page, World);
    }

    private void SetScroll(float scroll)
    {
        float max = MathF.Max(0f, (_pageCount - 1) * _pageWidth);
        _scroll = System.Math.Clamp(scroll, 0f, max);
        var content = Content;
        if (content != null)
        {
            var p = content.AnchoredPosition;
            if (p.X != -_scroll || p.Y != 0f) content.AnchoredPosition = new Vector2(-_scroll, 0f);
        }
    }

    private bool PointerX(in UiPointer pointer, out float x)
    {
        x = 0f;
        var viewport = Viewport;
        if (viewport == null || !viewport.ScreenToLocal(pointer.Position, out var local)) return false;
        x = local.X;
        return true;
    }

    void IDragHandler.OnBeginDrag(in UiPointer pointer)
    {
        RefreshPages();
        var start = pointer with { Position = pointer.PressPosition };
        if (!PointerX(start, out var x)) return;
        _dragging = true;
        _snapping = false;
        _dragStartScroll = _scroll;
        _dragStartX = x;
        _lastDragX = x;
        _dragStartTime = World.Time.UnscaledTime;
    }

    void IDragHandler.OnDrag(in UiPointer pointer)
    {
        if (!_dragging || !PointerX(pointer, out var x)) return;
        _lastDragX = x;
        SetScroll(_dragStartScroll - (x - _dragStartX));
    }

    void IDragHandler.OnEndDrag(in UiPointer pointer)
    {
        if (!_dragging) return;
        if (PointerX(pointer, out var x)) _lastDragX = x;
        _dragging = false;
        float moved = _lastDragX - _dragStartX;        // finger to the right = back a page
        float seconds = (float)(World.Time.UnscaledTime - _dragStartTime);
        float speed = seconds > 1e-4f ? MathF.Abs(moved) / seconds : 0f;
        int target = _pageWidth > 0f ? (int)MathF.Round(_scroll / _pageWidth) : 0;
        bool turn = _pageWidth > 0f && (MathF.Abs(moved) >= PageTurnFraction * _pageWidth || speed >= FlickSpeed);
        if (turn && target == _currentPage && moved != 0f) target = _currentPage + (moved < 0f ? 1 : -1);
        GoToPage(target);
    }

    protected internal override void OnCloned(Component template)
    {
        OnPageChanged = ((ScrollRectPaged)template).OnPageChanged.Copy();
        _dragging = false;
    }
}
