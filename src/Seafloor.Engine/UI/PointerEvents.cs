using System.Numerics;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.UI;

/// <summary>What a pointer event handler is told: where the pointer is and what it did.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, top-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>Wheel notches this frame (up positive).</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object the pointer is over (the deepest hit), or null.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>Screen pixels per canvas unit of the canvas under the pointer (to turn deltas into canvas units).</summary>
    public float Scale { get; internal set; } = 1f;
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}

/// <summary>Told when a press makes the object the selected control.</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData e);
}

public interface IDeselectHandler
{
    void OnDeselect(PointerEventData e);
}
