/*
 * Sizes and places UI boxes in one walk down the object tree. UiLayout.Run handles an object's
 * fitters, then its layout groups, then its children, so a child is laid out after its parent has
 * given it a box. Preferred sizes travel the other way: a group asks UiLayout.PreferredSize about
 * a child it controls, and that may ask a group on the child, which measures its own children. No
 * measurement is stored between passes, and Arrange overwrites the anchors, size and position of
 * the children it handles.
 */
using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

/// <summary>Something that knows how big it would like to be (canvas units).</summary>
public interface ILayoutElement
{
    /// <summary>
    /// UiLayout.OwnPreferredSize takes the largest answer per axis, starting from zero, so a
    /// negative value here has no effect.
    /// </summary>
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}

/// <summary>Overrides the preferred size of its element for layout groups, or keeps it out of them.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width; negative leaves it to the element's own content.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>
    /// Zero is a real override and gives no height, because UiLayout.PreferredSize tests for &gt;=
    /// 0; only a negative value falls back to the content.
    /// </summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Layout groups leave this element where it is.</summary>
    public bool IgnoreLayout { get; set; }
}

/// <summary>Where a layout group puts its children when they take less room than it has.</summary>
public enum ChildAlignment
{
    /// <summary>
    /// The order of these members is data: LayoutGroup takes the column from value % 3 and the row
    /// from value / 3, so reordering or inserting members would misplace children.
    /// </summary>
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Space kept free inside a layout group.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>Arranges the active children of its element; children draw and hit in their sibling order.</summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    public Padding Padding { get; set; }

    public ChildAlignment ChildAlignment { get; set; }

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>Places the children inside the element's current box.</summary>
    public abstract void Arrange();

    /// <summary>
    /// Looked up on each use; a group on an object without a RectTransform throws here instead of
    /// laying out against an empty box.
    /// </summary>
    protected RectTransform Own => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{this} needs a RectTransform on its object");

    /// <summary>The children the group arranges, in sibling order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in GameObject.Children)
        {
            // A child needs to be active, alive and have a RectTransform. IgnoreLayout counts only
            // while its LayoutElement is enabled, so disabling that component brings the child
            // back into the layout.
            if (child.ActiveInHierarchy && child.IsAlive && child.GetComponent<RectTransform>() is { } rt
                && child.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                list.Add(rt);
            }
        }

        return list;
    }

    /// <summary>
    /// Share of the spare width left of the children: 0, 0.5 or 1. LowerCenter is 7, and 7 % 3 = 1
    /// gives 0.5.
    /// </summary>
    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    /// <summary>
    /// Share of the spare height above the children. The integer division comes first: LowerCenter
    /// gives 7 / 3 = 2, then 1.
    /// </summary>
    protected float AlignY => (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Puts a child's box at (x, y) from the group's top-left corner (y downward), with a size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        // Both anchors sit on the parent's top-left corner (y points up there), so the size delta
        // is the whole size and no longer follows the parent's box.
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        // The anchored position locates the pivot, not the corner, and y changes sign. A 100 x 40
        // child at (10, 20) with a centred pivot gets (10 + 50, -20 - 20) = (60, -40).
        child.AnchoredPosition = new Vector2(x + width * child.Pivot.X, -y - height * (1f - child.Pivot.Y));
    }
}

/// <summary>Children one after the other, in a column or a row.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>
    /// When set, the group gives each child its preferred width; otherwise the child keeps the
    /// width it has.
    /// </summary>
    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>
    /// Takes effect only together with ControlChildWidth. In a row the spare width is shared out
    /// equally; in a column each child takes the full inner width.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    public override float PreferredWidth => Preferred(axisIsMain: !IsVertical, horizontal: true);

    public override float PreferredHeight => Preferred(axisIsMain: IsVertical, horizontal: false);

    /// <summary>
    /// Along the main axis sizes add up with spacing between them; across it the largest child
    /// counts. Heights 20, 30 and 40 in a column with spacing 5 and 10 of vertical padding ask for
    /// 90 + 10 + 10 = 110. Without children only the padding remains.
    /// </summary>
    private float Preferred(bool axisIsMain, bool horizontal)
    {
        var children = LayoutChildren();
        float total = 0f;
        foreach (var child in children)
        {
            bool controlled = horizontal ? ControlChildWidth : ControlChildHeight;
            var size = controlled ? UiLayout.PreferredSize(child) : child.Size;
            float v = horizontal ? size.X : size.Y;
            total = axisIsMain ? total + v : MathF.Max(total, v);
        }

        if (axisIsMain && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }

        return total + (horizontal ? Padding.Horizontal : Padding.Vertical);
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
        {
            return;
        }

        var size = Own.Size;
        float innerW = size.X - Padding.Horizontal, innerH = size.Y - Padding.Vertical;
        float innerMain = IsVertical ? innerH : innerW, innerCross = IsVertical ? innerW : innerH;
        bool controlMain = IsVertical ? ControlChildHeight : ControlChildWidth;
        bool controlCross = IsVertical ? ControlChildWidth : ControlChildHeight;
        bool expandMain = IsVertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandCross = IsVertical ? ChildForceExpandWidth : ChildForceExpandHeight;

        // Up to 64 children the sizes live on the stack, which spares two heap arrays per pass;
        // the limit keeps stack use bounded.
        Span<float> main = children.Count <= 64 ? stackalloc float[children.Count] : new float[children.Count];
        Span<float> cross = children.Count <= 64 ? stackalloc float[children.Count] : new float[children.Count];
        float total = Spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            // All children are measured before any is placed, because the total is needed to find
            // the first position.
            var pref = UiLayout.PreferredSize(children[i]);
            var current = children[i].Size;
            main[i] = controlMain ? (IsVertical ? pref.Y : pref.X) : (IsVertical ? current.Y : current.X);
            cross[i] = controlCross
                ? (expandCross ? innerCross : (IsVertical ? pref.X : pref.Y))
                : (IsVertical ? current.X : current.Y);
            total += main[i];
        }

        // Children only grow here; when they need more room than there is, they keep their sizes
        // and overflow. With 320 inside and a total of 200 for three children, each gains 40, and
        // the spare room becomes zero.
        if (controlMain && expandMain && total < innerMain)
        {
            float extra = (innerMain - total) / children.Count;
            for (int i = 0; i < children.Count; i++)
            {
                main[i] += extra;
            }

            total = innerMain;
        }

        float alignMain = IsVertical ? AlignY : AlignX, alignCross = IsVertical ? AlignX : AlignY;
        // Negative when the children overflow: 200 inside and a total of 300, centred, starts at
        // -50, so they stick out equally at both ends.
        float pos = (innerMain - total) * alignMain;
        for (int i = 0; i < children.Count; i++)
        {
            float off = (innerCross - cross[i]) * alignCross;
            if (IsVertical)
            {
                Place(children[i], Padding.Left + off, Padding.Top + pos, cross[i], main[i]);
            }
            else
            {
                Place(children[i], Padding.Left + pos, Padding.Top + off, main[i], cross[i]);
            }

            pos += main[i] + Spacing;
        }
    }
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    /// <summary>
    /// ConstraintCount is an upper limit on rows: four children with a count of 3 get 2 columns and
    /// therefore 2 rows.
    /// </summary>
    FixedRowCount,
}

/// <summary>Children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// Both divisions round up, so a part-filled last row still counts. In flexible mode one
    /// spacing is added to the width because n columns have only n - 1 gaps: 320 inside, cells of
    /// 100 and spacing 10 give 330 / 110 = 3. The added 0.001 keeps rounding from losing a column
    /// that fits exactly.
    /// </summary>
    private (int Columns, int Rows) Grid(int count, float innerWidth)
    {
        if (count == 0)
        {
            return (0, 0);
        }

        int n = Math.Max(1, ConstraintCount);
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => n,
            GridConstraint.FixedRowCount => (count + n - 1) / n,
            _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        // Empty columns are dropped, so a short single row is aligned by the width it really
        // fills.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }

    public override float PreferredWidth
    {
        get
        {
            var (columns, _) = Grid(LayoutChildren().Count, Own.Size.X - Padding.Horizontal);
            return Padding.Horizontal + (columns == 0 ? 0 : columns * CellSize.X + (columns - 1) * Spacing.X);
        }
    }

    public override float PreferredHeight
    {
        get
        {
            // The row count depends on the element's current width in flexible mode, so the height
            // is right only once the width is set.
            var (_, rows) = Grid(LayoutChildren().Count, Own.Size.X - Padding.Horizontal);
            return Padding.Vertical + (rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y);
        }
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        var size = Own.Size;
        float innerW = size.X - Padding.Horizontal, innerH = size.Y - Padding.Vertical;
        var (columns, rows) = Grid(children.Count, innerW);
        if (columns == 0)
        {
            return;
        }

        float gridW = columns * CellSize.X + (columns - 1) * Spacing.X;
        float gridH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // The grid is aligned as one block; a part-filled last row still starts at the block's
        // left edge.
        float x0 = Padding.Left + (innerW - gridW) * AlignX;
        float y0 = Padding.Top + (innerH - gridH) * AlignY;
        for (int i = 0; i < children.Count; i++)
        {
            // With 3 columns, child 5 lands in column 2 of row 1, both counted from zero.
            int col = i % columns, row = i / columns;
            Place(children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its element to the preferred size of its content (a label, or a layout group's children).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        // Width goes first because the preferred height may depend on it, as in a flexible grid.
        // OwnPreferredSize is used, so a LayoutElement on the same object does not change the fit.
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rt.SetSize(UiLayout.OwnPreferredSize(rt).X, rt.Size.Y);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            rt.SetSize(rt.Size.X, UiLayout.OwnPreferredSize(rt).Y);
        }
    }
}

/// <summary>The layout pass: fitters and groups, from the canvas down, once before the pointer phase and before drawing.</summary>
internal static class UiLayout
{
    public static void Run(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return;
        }

        // Fitters get their own loop so that groups arrange inside the final box, whatever the
        // order of the components.
        foreach (var c in obj.Components)
        {
            if (c is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
            {
                fitter.Apply();
            }
        }

        foreach (var c in obj.Components)
        {
            if (c is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.Arrange();
            }
        }

        // A child's own fitter runs here, after the group above has placed it; a size it changes
        // reaches that group's arrangement on the next pass.
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Run(children[i]);
        }
    }

    /// <summary>The size its content asks for, without a layout element's override.</summary>
    public static Vector2 OwnPreferredSize(RectTransform rt)
    {
        // Several elements on one object combine by the larger value per axis; with none enabled
        // the result is zero.
        float w = 0f, h = 0f;
        bool any = false;
        foreach (var c in rt.GameObject.Components)
        {
            if (c is ILayoutElement e && c.IsActiveAndEnabled)
            {
                w = MathF.Max(w, e.PreferredWidth);
                h = MathF.Max(h, e.PreferredHeight);
                any = true;
            }
        }

        return any ? new Vector2(w, h) : Vector2.Zero;
    }

    /// <summary>The size a layout group gives a child it controls.</summary>
    public static Vector2 PreferredSize(RectTransform rt)
    {
        var size = OwnPreferredSize(rt);
        // Each axis is overridden separately: content of 80 x 24 with a preferred width of 200 and
        // a height of -1 gives 200 x 24.
        if (rt.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } le)
        {
            if (le.PreferredWidth >= 0)
            {
                size.X = le.PreferredWidth;
            }

            if (le.PreferredHeight >= 0)
            {
                size.Y = le.PreferredHeight;
            }
        }

        return size;
    }

}
