using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Turns a <see cref="ScrollView"/> on the same object into a pager: the content's children
/// are laid side by side, one view wide, and after a release the content glides to a page. A
/// short quick flick turns one page; anything else settles on the nearest page. Optional page
/// marks show the page nearest to the view, and previous / next buttons turn pages.
/// </summary>
public sealed class ScrollSnapRect : Behaviour, IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler
{
    private const float ArrivedDistanceSquared = 0.25f;

    public int startingPage;

    /// <summary>A release sooner than this after the drag began may turn a page (seconds).</summary>
    public float fastSwipeThresholdTime = 0.3f;

    /// <summary>The least movement of such a flick, in canvas units.</summary>
    public int fastSwipeThresholdDistance = 100;

    /// <summary>How quickly the content closes in on its page (share of the way per second, capped at all of it).</summary>
    public float decelerationRate = 10f;

    public SceneObject? prevButton;
    public SceneObject? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public RectTransform? pageSelectionIcons;

    /// <summary>The tablet the pages belong to; the nearest one up the tree unless set.</summary>
    public TabletScript? tablet;

    private float _fastSwipeThresholdMaxLimit;
    private ScrollView? _scrollRectComponent;
    private RectTransform? _scrollRectRect;
    private RectTransform? _container;
    private bool _horizontal = true;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositions = new();
    private bool _dragging;
    private float _timeStamp;
    private Vector2 _startPosition;
    private bool _showPageSelection;
    private int _previousPageSelectionIndex = -1;
    private readonly List<Image> _pageSelectionImages = new();
    private bool _started;

    public int CurrentPage => _currentPage;
    public int PageCount => _pageCount;
    public bool IsMoving => _lerp;
    public bool IsHorizontal => _horizontal;

    /// <summary>Anchored position of the content when <paramref name="page"/> fills the view.</summary>
    public Vector2 PagePosition(int page) => _pagePositions.Count == 0 ? Vector2.Zero : _pagePositions[Math.Clamp(page, 0, _pagePositions.Count - 1)];

    protected override void OnStart()
    {
        if (!_started) SetUp();
    }

    /// <summary>Lays the pages out and jumps to <see cref="startingPage"/>; runs by itself when the pager starts.</summary>
    public void SetUp()
    {
        _started = true;
        _scrollRectComponent = Owner.GetComponent<ScrollView>();
        _scrollRectRect = _scrollRectComponent?.Viewport ?? RectTransform.Of(Owner);
        _container = _scrollRectComponent?.Content;
        if (_scrollRectComponent is null || _container is null)
        {
            GameLog.Warning("The page scroller has no scroll view with content to turn.");
            return;
        }

        var scroll = _scrollRectComponent;
        if (scroll.Horizontal == scroll.Vertical)
        {
            GameLog.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }
        else
        {
            _horizontal = scroll.Horizontal;
        }
        // The pager moves along one axis only.
        scroll.Horizontal = _horizontal;
        scroll.Vertical = !_horizontal;

        _pageCount = _container.Transform.ChildCount;
        LayOutPages();
        SetPageSelection();

        if (nextButton?.GetComponent<Button>() is { } next) next.Clicked.AddListener(NextScreen);
        if (prevButton?.GetComponent<Button>() is { } previous) previous.Clicked.AddListener(PreviousScreen);
        prevButton?.SetActive(false);

        SetPage(startingPage);
        SetPageSelection(startingPage);
    }

    /// <summary>Glides to <paramref name="page"/> (clamped) and fills the tablet for it.</summary>
    public void LerpToPage(int page)
    {
        if (!_started) SetUp();
        if (_pageCount == 0)
        {
            Tablet()?.SetTabletUI(0);
            return;
        }
        page = Math.Clamp(page, 0, _pageCount - 1);
        _lerpTo = _pagePositions[page];
        _lerp = true;
        _currentPage = page;
        StopGlide();
        Tablet()?.SetTabletUI(_currentPage);
        prevButton?.SetActive(_currentPage != 0);
    }

    /// <summary>Glides back to the first page without turning to it (the tablet keeps what it shows).</summary>
    public void LerpToPageForJustReseting()
    {
        if (!_started) SetUp();
        if (_pageCount == 0) return;
        _lerpTo = _pagePositions[0];
        _lerp = true;
        StopGlide();
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    public void OnUiDragStart(UiPointer pointer)
    {
        _lerp = false;
        // Measured from here, so the movement of the drag's first frame counts too.
        _dragging = true;
        _timeStamp = World?.Clock.UnscaledTime ?? 0f;
        _startPosition = _container?.AnchoredPosition ?? Vector2.Zero;
    }

    public void OnUiDrag(UiPointer pointer)
    {
        if (!_dragging) OnUiDragStart(pointer);
        ChangeBulletsInfo(NearestPage());
    }

    public void OnUiDragEnd(UiPointer pointer)
    {
        if (_container is null) return;
        _dragging = false;
        var position = _container.AnchoredPosition;
        var moved = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        var took = (World?.Clock.UnscaledTime ?? 0f) - _timeStamp;
        var distance = MathF.Abs(moved);
        if (took < fastSwipeThresholdTime && distance >= fastSwipeThresholdDistance && distance < _fastSwipeThresholdMaxLimit)
        {
            LerpToPage(moved > 0f ? _currentPage + 1 : _currentPage - 1);
        }
        else
        {
            LerpToPage(NearestPage());
        }
    }

    protected override void OnUpdate()
    {
        if (!_lerp || _container is null) return;
        var step = Math.Min(decelerationRate * (World?.Clock.UnscaledDeltaTime ?? 0f), 1f);
        _container.AnchoredPosition = Vector2.Lerp(_container.AnchoredPosition, _lerpTo, step);
        if (Vector2.DistanceSquared(_container.AnchoredPosition, _lerpTo) < ArrivedDistanceSquared)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            StopGlide();
        }
        ChangeBulletsInfo(NearestPage());
    }

    private void LayOutPages()
    {
        _pagePositions.Clear();
        _scrollRectRect!.EnsureLayout();
        var view = _scrollRectRect.LocalRect;
        var width = view.Width;
        var height = view.Height;
        var container = _container!;
        if (_horizontal)
        {
            container.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            container.Pivot = new Vector2(0f, 0.5f);
            container.SizeDelta = new Vector2(width * _pageCount, height);
            _fastSwipeThresholdMaxLimit = width;
        }
        else
        {
            container.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            container.Pivot = new Vector2(0.5f, 1f);
            container.SizeDelta = new Vector2(width, height * _pageCount);
            _fastSwipeThresholdMaxLimit = height;
        }
        container.AnchoredPosition = Vector2.Zero;

        for (var i = 0; i < _pageCount; i++)
        {
            var page = RectTransform.Of(container.Transform.GetChild(i).Owner);
            var offset = _horizontal ? new Vector2(i * width, 0f) : new Vector2(0f, -i * height);
            var anchor = _horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f);
            page.SetAnchors(anchor, anchor);
            page.Pivot = anchor;
            page.SizeDelta = new Vector2(width, height);
            page.AnchoredPosition = offset;
            _pagePositions.Add(-offset);
        }
    }

    private void SetPage(int page)
    {
        if (_pageCount == 0 || _container is null) return;
        page = Math.Clamp(page, 0, _pageCount - 1);
        _container.AnchoredPosition = _pagePositions[page];
        _currentPage = page;
    }

    private void SetPageSelection()
    {
        _showPageSelection = false;
        _pageSelectionImages.Clear();
        if (unselectedPage is null || selectedPage is null || pageSelectionIcons is null) return;
        if (pageSelectionIcons.Transform.ChildCount != _pageCount)
        {
            GameLog.Warning("Different count of pages and selection icons - will not show page selection");
            return;
        }
        _showPageSelection = true;
        for (var i = 0; i < _pageCount; i++)
        {
            var image = pageSelectionIcons.Transform.GetChild(i).Owner.GetComponent<Image>();
            if (image is null)
            {
                GameLog.Warning("Page selection icon at position " + i.ToString(CultureInfo.InvariantCulture) + " is missing Image component");
                continue;
            }
            image.Sprite = unselectedPage;
            _pageSelectionImages.Add(image);
        }
    }

    private void SetPageSelection(int page)
    {
        _previousPageSelectionIndex = -1;
        ChangeBulletsInfo(page);
    }

    private void ChangeBulletsInfo(int page)
    {
        if (!_showPageSelection || page == _previousPageSelectionIndex || _pageSelectionImages.Count != _pageCount) return;
        if (_previousPageSelectionIndex >= 0) _pageSelectionImages[_previousPageSelectionIndex].Sprite = unselectedPage;
        _pageSelectionImages[page].Sprite = selectedPage;
        _previousPageSelectionIndex = page;
    }

    // The page whose stop lies nearest the content; the first of equals.
    private int NearestPage()
    {
        if (_container is null || _pagePositions.Count == 0) return 0;
        var position = _container.AnchoredPosition;
        var nearest = 0;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var distance = Vector2.DistanceSquared(position, _pagePositions[i]);
            if (distance >= nearestDistance) continue;
            nearest = i;
            nearestDistance = distance;
        }
        return nearest;
    }

    private void StopGlide()
    {
        if (_scrollRectComponent is not null) _scrollRectComponent.Velocity = Vector2.Zero;
    }

    private TabletScript? Tablet()
    {
        if (tablet is not null) return tablet;
        for (var parent = Owner.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            var found = parent.Owner.GetComponent<TabletScript>();
            if (found is not null) return tablet = found;
        }
        return null;
    }
}
