using System.Numerics;
using Seafloor.Engine.Input;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;

namespace Seafloor.Engine.UI;

/// <summary>
/// The UI of one world: its canvases, the pointer dispatch of frame phase 3 and the drawing of
/// every canvas into the frame's draw list.
/// </summary>
/// <remarks>
/// The canvases are laid out once a frame: by the drawing, whose layout the next frame's pointer
/// phase uses as it stands (headless, or after a frame that was not drawn, the pointer phase lays
/// them out itself). The pointer phase finds the topmost raycast target under the
/// pointer (skipping what a canvas group lets through, what a mask hides and the transparent
/// pixels of images with an alpha threshold) and sends enter and leave to what the pointer came
/// onto or left, even when the pointer did not move (a panel that opened under it, a button that
/// was switched off). A press goes to the nearest object on the hit's path that handles it, and so
/// do release, click (released over the same handler, and not dragged away), drag and wheel.
/// </remarks>
public sealed class UiSystem
{
    /// <summary>How far the pointer must move with the button down before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly GameWorld _world;
    private readonly HashSet<Canvas> _canvases = [];
    private readonly List<(Canvas Canvas, float Scale, Vector2 Origin)> _ordered = [];
    private readonly List<UiNode> _nodes = [];
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _nextHovered = [];
    private readonly PointerEventData _event = new();
    private int _enableSerial;
    private FontLibrary? _fonts;
    private GameObject? _pressObject, _downHandler, _clickHandler, _dragHandler;
    private bool _dragging, _eligibleForClick, _pressBeganOverUI;
    private Vector2 _lastPointer;
    private bool _hasLastPointer;
    private long _drawnFrame = -1;
    private UiDrawContext? _drawContext;

    private UiSystem(GameWorld world)
    {
        _world = world;
        world.PointerPhase += DispatchPointer;
    }

    /// <summary>The world's UI, made on first use (it then takes the world's pointer phase).</summary>
    public static UiSystem Of(GameWorld world)
    {
        if (!world.TryGetService<UiSystem>(out var ui))
        {
            ui = new UiSystem(world);
            world.SetService(ui);
        }

        return ui;
    }

    /// <summary>Size of the back buffer in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>The camera that world-space canvases follow; without one they are not shown.</summary>
    public IWorldToScreen? Camera { get; set; }

    /// <summary>
    /// The fonts labels draw with: the world's font library, or, when the world has none, the
    /// game's fonts folder read on first use.
    /// </summary>
    public FontLibrary Fonts
    {
        get
        {
            if (_fonts is null)
            {
                if (!_world.TryGetService(out _fonts))
                {
                    _fonts = FontLibrary.Load(FontLibrary.FindFontsFolder(AppContext.BaseDirectory));
                    _world.SetService(_fonts);
                }
            }

            return _fonts;
        }

        set => _fonts = value;
    }

    /// <summary>The culture whose font labels use when they were given none ("en-US" until set).</summary>
    public string Locale { get; set; } = "en-US";

    /// <summary>True when, at this frame's pointer phase, the pointer was over a raycast target.</summary>
    public bool IsPointerOverUI => Hit is not null;

    /// <summary>
    /// True when the pointer is over a raycast target, or when the left press held now (or released
    /// this frame) began on one: such a press belongs to the UI, so the world beneath takes no click
    /// from it even when the element has gone by its release.
    /// </summary>
    public bool IsPointerTakenByUI => Hit is not null || _pressBeganOverUI;

    /// <summary>The deepest object the pointer was over at this frame's pointer phase, or null.</summary>
    public GameObject? Hit { get; private set; }

    /// <summary>How far the pointer moved since the previous frame's pointer phase, screen pixels.</summary>
    public Vector2 PointerDelta => _event.Delta;

    /// <summary>The control a press made the selected one, or null.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The input the pointer phase reads; the world's input snapshot unless set.</summary>
    public InputSnapshot? Input { get; set; }

    internal IReadOnlyList<UiNode> Nodes => _nodes;

    internal void Register(Canvas canvas)
    {
        canvas.EnableSerial = ++_enableSerial;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Enabled canvas groups that ignore the groups above them (a hidden branch may show one).</summary>
    internal int IndependentGroups { get; set; }

    /// <summary>Canvases the last pass laid out (hidden and off-screen ones are left alone).</summary>
    internal int LaidOutCanvases { get; private set; }

    /// <summary>
    /// The root canvases to lay out this frame, in drawing order, each with its placement: shown ones only,
    /// and no world-space canvas whose box lies farther off the screen than its own size (a big town
    /// has a canvas over every building; only those near the view are sorted and laid out).
    /// </summary>
    private List<(Canvas Canvas, float Scale, Vector2 Origin)> OrderedCanvases(RectF screenRect)
    {
        var list = _ordered;
        list.Clear();
        foreach (var c in _canvases)
        {
            // The cheap questions first: most canvases of a busy town are faded-out bubbles.
            if (!c.IsAlive || !c.IsActiveAndEnabled || IsHidden(c.GameObject) || !c.IsRoot || !c.IsPlaced)
            {
                continue;
            }

            var (scale, origin) = c.Placement();
            if (c.RenderMode == CanvasRenderMode.WorldSpace)
            {
                var box = Canvas.ToScreen(c.OwnRect, scale, origin);
                float margin = MathF.Max(box.Width, box.Height);
                if (!new RectF(box.X - margin, box.Y - margin, box.Width + (2f * margin), box.Height + (2f * margin)).Overlaps(screenRect))
                {
                    continue;
                }
            }

            list.Add((c, scale, origin));
        }

        // World-space canvases belong to the world: all of them lie under every screen canvas.
        list.Sort(static (x, y) =>
        {
            var (a, b) = (x.Canvas, y.Canvas);
            return a.RenderMode != b.RenderMode ? (a.RenderMode == CanvasRenderMode.WorldSpace ? -1 : 1)
                : a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder)
                : a.EnableSerial.CompareTo(b.EnableSerial);
        });
        return list;
    }

    /// <summary>
    /// Lays out every canvas that can be seen and lists its visible elements in drawing order. A
    /// branch faded to alpha 0 that lets the pointer through is neither drawn nor hit, so it is left
    /// out (canvas and all when it is the canvas itself), and so is a world-space canvas whose box
    /// lies farther off the screen than its own size.
    /// </summary>
    internal void Refresh()
    {
        _nodes.Clear();
        LaidOutCanvases = 0;
        var screenRect = new RectF(0f, 0f, ScreenSize.X, ScreenSize.Y);
        foreach (var (canvas, scale, origin) in OrderedCanvases(screenRect))
        {
            var obj = canvas.GameObject;
            UiLayout.Run(obj);
            LaidOutCanvases++;
            Walk(canvas, obj, canvas.OwnRect, 1f, true, null, scale, origin, isRoot: true);
        }
    }

    private bool IsHidden(float alpha, bool blocks) => alpha <= 0f && !blocks && IndependentGroups == 0;

    /// <summary>A canvas faded out whole that lets the pointer through: neither drawn nor hit.</summary>
    private bool IsHidden(GameObject canvas)
    {
        var (alpha, blocks) = Groups(canvas, 1f, true);
        return IsHidden(alpha, blocks);
    }

    /// <summary>The alpha and raycast blocking of an object's groups over those of its parent.</summary>
    private static (float Alpha, bool Blocks) Groups(GameObject obj, float alpha, bool blocks)
    {
        foreach (var c in obj.Components)
        {
            if (c is CanvasGroup { IsActiveAndEnabled: true } g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
        }

        return (alpha, blocks);
    }

    private void Walk(Canvas canvas, GameObject obj, RectF parentRect, float alpha, bool blocks, RectF? clip, float scale, Vector2 origin, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return;
        }

        (alpha, blocks) = Groups(obj, alpha, blocks);
        if (IsHidden(alpha, blocks))
        {
            return;
        }

        RectTransform? rt = null;
        Graphic? graphic = null;
        RectMask? mask = null;
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case RectTransform r when rt is null && !r.Destroyed:
                    rt = r;
                    break;
                case Graphic { IsActiveAndEnabled: true } gr when graphic is null:
                    graphic = gr;
                    break;
                case RectMask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }

        var rect = isRoot ? parentRect : rt?.Compute(parentRect) ?? parentRect;
        var screen = Canvas.ToScreen(rect, scale, origin);
        _nodes.Add(new UiNode(obj, canvas, graphic, rect, screen, alpha, blocks, clip, scale));
        if (mask is not null)
        {
            clip = clip is { } outer ? RectF.Intersect(outer, screen) : screen;
        }

        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(canvas, children[i], rect, alpha, blocks, clip, scale, origin, isRoot: false);
        }
    }

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (n.Graphic is not { RaycastTarget: true } g || !n.BlocksRaycasts || !n.Screen.Contains(screenPoint)
                || (n.Clip is { } clip && !clip.Contains(screenPoint)))
            {
                continue;
            }

            if (g.IsRaycastHit(n.Canvas.ToCanvas(screenPoint), n.Rect))
            {
                return n.Object;
            }
        }

        return null;
    }

    /// <summary>Frame phase 3: pointer enter and leave, press, release, click, drag and wheel.</summary>
    public void DispatchPointer()
    {
        // The pointer meets what the player sees: the last frame's drawing laid the UI out, and
        // nothing has run since. Without a drawing (headless, or a frame that was not drawn) it is
        // laid out here.
        if (_drawnFrame != _world.Loop.FrameCount - 1)
        {
            Refresh();
        }

        var input = Input ?? (_world.TryGetService<InputSnapshot>(out var snapshot) ? snapshot : null);
        var pointer = input?.PointerPosition ?? _lastPointer;
        var e = _event;
        e.Delta = _hasLastPointer ? pointer - _lastPointer : Vector2.Zero;
        e.Position = pointer;
        _lastPointer = pointer;
        _hasLastPointer = true;
        e.ScrollDelta = input?.WheelDelta ?? 0f;
        Hit = Raycast(pointer);
        e.Hovered = Hit;
        e.Scale = ScaleAt(Hit);

        UpdateHover(e);

        if (input is null)
        {
            return;
        }

        // Both in one frame: held now means it went up and then down again, so the old press ends
        // first; not held means a tap shorter than a frame, pressed and then released.
        bool pressed = input.WasPressed(MouseButton.Left), released = input.WasReleased(MouseButton.Left);
        bool held = input.IsHeld(MouseButton.Left);
        if (!held && !released)
        {
            _pressBeganOverUI = false;
        }

        if (pressed && released && held)
        {
            Release(e);
            released = false;
        }

        if (pressed)
        {
            Press(e);
        }

        if (_pressObject is not null && held)
        {
            Drag(e);
        }

        if (released)
        {
            Release(e);
        }

        if (e.ScrollDelta != 0f && Hit is not null && Handler<IScrollHandler>(Hit) is { } scroll)
        {
            Send<IScrollHandler>(scroll, static (h, ev) => h.OnScroll(ev));
        }
    }

    private float ScaleAt(GameObject? obj)
    {
        if (obj is null)
        {
            return 1f;
        }

        var canvas = Canvas.RootOf(obj);
        return canvas?.ScaleFactor is > 0 and var s ? s : 1f;
    }

    private void UpdateHover(PointerEventData e)
    {
        _nextHovered.Clear();
        for (var o = Hit; o is not null; o = o.Parent)
        {
            _nextHovered.Add(o);
        }

        // Leave: deepest first; objects that went away still hear that the pointer left them.
        foreach (var old in _hovered)
        {
            if (!_nextHovered.Contains(old))
            {
                Send<IPointerExitHandler>(old, static (h, ev) => h.OnPointerExit(ev), includeInactive: true);
            }
        }

        for (int i = _nextHovered.Count - 1; i >= 0; i--)
        {
            var now = _nextHovered[i];
            if (!_hovered.Contains(now))
            {
                Send<IPointerEnterHandler>(now, static (h, ev) => h.OnPointerEnter(ev));
            }
        }

        _hovered.Clear();
        _hovered.AddRange(_nextHovered);
    }

    private void Press(PointerEventData e)
    {
        e.PressPosition = e.Position;
        _pressBeganOverUI = Hit is not null;
        e.IsDragging = false;
        _dragging = false;
        _eligibleForClick = true;
        _downHandler = Hit is null ? null : Handler<IPointerDownHandler>(Hit);
        _clickHandler = Hit is null ? null : Handler<IPointerClickHandler>(Hit);
        _dragHandler = Hit is null ? null : Handler<IDragHandler>(Hit) ?? Handler<IBeginDragHandler>(Hit);
        _pressObject = _downHandler ?? _clickHandler ?? _dragHandler ?? Hit;
        e.Pressed = _pressObject;

        var select = Hit is null ? null : Handler<ISelectHandler>(Hit);
        if (select != Selected)
        {
            if (Selected is not null)
            {
                Send<IDeselectHandler>(Selected, static (h, ev) => h.OnDeselect(ev), includeInactive: true);
            }

            Selected = select;
            if (select is not null)
            {
                Send<ISelectHandler>(select, static (h, ev) => h.OnSelect(ev));
            }
        }

        if (_downHandler is not null)
        {
            Send<IPointerDownHandler>(_downHandler, static (h, ev) => h.OnPointerDown(ev));
        }
    }

    private void Drag(PointerEventData e)
    {
        if (_dragHandler is null)
        {
            return;
        }

        if (!_dragging && Vector2.Distance(e.PressPosition, e.Position) >= DragThreshold)
        {
            _dragging = true;
            _eligibleForClick = false;
            e.IsDragging = true;
            Send<IBeginDragHandler>(_dragHandler, static (h, ev) => h.OnBeginDrag(ev));
        }

        if (_dragging && e.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(_dragHandler, static (h, ev) => h.OnDrag(ev));
        }
    }

    private void Release(PointerEventData e)
    {
        if (_downHandler is not null)
        {
            Send<IPointerUpHandler>(_downHandler, static (h, ev) => h.OnPointerUp(ev), includeInactive: true);
        }

        if (_eligibleForClick && _clickHandler is not null && Hit is not null && Handler<IPointerClickHandler>(Hit) == _clickHandler)
        {
            Send<IPointerClickHandler>(_clickHandler, static (h, ev) => h.OnPointerClick(ev));
        }

        if (_dragging && _dragHandler is not null)
        {
            Send<IEndDragHandler>(_dragHandler, static (h, ev) => h.OnEndDrag(ev), includeInactive: true);
        }

        _dragging = false;
        e.IsDragging = false;
        _pressObject = _downHandler = _clickHandler = _dragHandler = null;
        e.Pressed = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an active component handling T.</summary>
    internal static GameObject? Handler<T>(GameObject start)
        where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>Sends the frame's pointer event to the handlers of T on the object (the calls are static lambdas: nothing is allocated for them).</summary>
    private void Send<T>(GameObject target, Action<T, PointerEventData> call, bool includeInactive = false)
        where T : class
    {
        if (!target.IsAlive)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && (includeInactive ? c.IsAlive : c.IsActiveAndEnabled))
            {
                try
                {
                    call(handler, _event);
                }
                catch (Exception ex)
                {
                    _world.Logger.Error(ex, $"UI event {typeof(T).Name} on {c}");
                }
            }
        }
    }

    /// <summary>Draws every canvas, back to front, into the frame's draw list (frame phase 11).</summary>
    public void Draw(DrawList list)
    {
        Refresh();
        _drawnFrame = _world.Loop.FrameCount;
        var ctx = _drawContext is { } reused && ReferenceEquals(reused.List, list) ? reused : _drawContext = new UiDrawContext(list, this);
        foreach (var n in _nodes)
        {
            if (n.Graphic is null || n.Alpha <= 0f)
            {
                continue;
            }

            ctx.Node = n;
            try
            {
                n.Graphic.Draw(ctx);
            }
            catch (Exception ex)
            {
                _world.Logger.Error(ex, $"Drawing {n.Graphic}");
            }
        }
    }
}

/// <summary>One visible element as the frame found it.</summary>
internal readonly record struct UiNode(
    GameObject Object,
    Canvas Canvas,
    Graphic? Graphic,
    RectF Rect,
    RectF Screen,
    float Alpha,
    bool BlocksRaycasts,
    RectF? Clip,
    float Scale);

/// <summary>What a graphic draws with: the list, and where its element sits this frame.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(DrawList list, UiSystem ui)
    {
        List = list;
        Ui = ui;
    }

    public DrawList List { get; }

    public UiSystem Ui { get; }

    internal UiNode Node { get; set; }

    /// <summary>The element's box in screen pixels.</summary>
    public RectF Screen => Node.Screen;

    /// <summary>The element's box in canvas units.</summary>
    public RectF Rect => Node.Rect;

    /// <summary>Alpha of the canvas groups above.</summary>
    public float Alpha => Node.Alpha;

    /// <summary>The masks' clip rectangle, screen pixels.</summary>
    public RectF? Clip => Node.Clip;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => Node.Scale;
}
