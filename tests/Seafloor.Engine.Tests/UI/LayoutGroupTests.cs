/*
 * Checks where the vertical, horizontal and grid groups place their children, and how a fitter
 * sizes a label to its text. Each group test builds elements through Children, adds the group,
 * runs one frame so that the layout is applied, and compares the result as text from Rects.
 * Positions are bottom-left corners with y upward, so later rows have smaller y values.
 */
using System.Numerics;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Tests.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.Tests.UI;

/// <summary>
/// xUnit makes one FontFixture for the whole class. Only the fitter test hands it to its scene, as
/// the others measure no text.
/// </summary>
public sealed class LayoutGroupTests(FontFixture fonts) : IClassFixture<FontFixture>
{
    /// <summary>
    /// Names restart at Child0 on every call, so tests keep the returned transforms instead of
    /// looking children up by name.
    /// </summary>
    private static List<RectTransform> Children(UiScene scene, GameObject parent, params (float W, float H)[] sizes)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < sizes.Length; i++)
        {
            list.Add(UiScene.Element(parent, $"Child{i}", 0, 0, sizes[i].W, sizes[i].H).GetComponent<RectTransform>()!);
        }

        return list;
    }

    private static string Rects(IEnumerable<RectTransform> children) =>
        string.Join(" ", children.Select(c =>
        {
            var r = c.CanvasRect;
            return $"{r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#}";
        }));

    // The group is 300 x 400 at (0, 0); children 100x50, 60x30, 80x40; padding 10 all round, spacing 5.
    [Theory]
    [InlineData(ChildAlignment.UpperLeft, false, false, "10,340,100,50 10,305,60,30 10,260,80,40")]
    [InlineData(ChildAlignment.UpperCenter, false, false, "100,340,100,50 120,305,60,30 110,260,80,40")]
    [InlineData(ChildAlignment.LowerRight, false, false, "190,90,100,50 230,55,60,30 210,10,80,40")]
    [InlineData(ChildAlignment.MiddleLeft, false, false, "10,215,100,50 10,180,60,30 10,135,80,40")]
    [InlineData(ChildAlignment.UpperLeft, true, false, "10,340,280,50 10,305,280,30 10,260,280,40")]
    [InlineData(ChildAlignment.UpperLeft, true, true, "10,245,280,145 10,95,280,145 10,-55,280,145")]
    public void VerticalGroupStacksChildren(ChildAlignment alignment, bool controlWidth, bool expandHeight, string expected)
    {
        // From the upper left, the first child's top is 400 - 10 = 390, so its y is 340; the next
        // is 340 - 5 - 30 = 305. The three heights and two gaps make 130, leaving 250 of the inner
        // 380, so MiddleLeft starts 125 lower. In the last case 3 * 145 + 10 = 445 exceeds 380,
        // and the children run out at the bottom, to -55, instead of shrinking.
        using var scene = new UiScene();
        var group = scene.Element("List", 0, 0, 300, 400);
        var children = Children(scene, group, (100, 50), (60, 30), (80, 40));
        foreach (var c in children)
        {
            // The preferred height takes effect through ControlChildHeight, which expandHeight
            // switches on; otherwise it just repeats the child's own height.
            c.GameObject.AddComponent(new LayoutElement { PreferredHeight = expandHeight ? 145 : c.Height });
        }

        group.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(10, 10, 10, 10), Spacing = 5, ChildAlignment = alignment,
            ControlChildWidth = controlWidth, ChildForceExpandWidth = controlWidth, ControlChildHeight = expandHeight,
        });
        scene.Host.Step();
        Assert.Equal(expected, Rects(children));
    }

    [Fact]
    public void HorizontalGroupRowsAndReportsItsPreferredSize()
    {
        using var scene = new UiScene();
        var group = scene.Element("Bar", 0, 0, 500, 100);
        var children = Children(scene, group, (100, 50), (60, 30));
        var layout = group.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(5, 5, 0, 0), Spacing = 10, ChildAlignment = ChildAlignment.MiddleRight });
        children[1].GameObject.AddComponent(new LayoutElement { IgnoreLayout = true });
        var third = Children(scene, group, (40, 40))[0];
        scene.Host.Step();
        // The ignored 60-wide child takes neither room nor spacing: 100 + 10 + 40 = 150 ends at
        // 495 inside the right padding, so the row starts at 345. The preferred height is the
        // tallest remaining child.
        Assert.Equal("345,25,100,50 455,30,40,40", Rects([children[0], third]));
        Assert.Equal(5 + 100 + 10 + 40 + 5, layout.PreferredWidth);
        Assert.Equal(50, layout.PreferredHeight);
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, "0,300,100,100 110,300,100,100 0,190,100,100 110,190,100,100 0,80,100,100")]
    [InlineData(GridConstraint.FixedColumnCount, 3, "0,300,100,100 110,300,100,100 220,300,100,100 0,190,100,100 110,190,100,100")]
    [InlineData(GridConstraint.FixedRowCount, 1, "0,300,100,100 110,300,100,100 220,300,100,100 330,300,100,100 440,300,100,100")]
    public void GridFillsRowsOfCells(GridConstraint constraint, int count, string expected)
    {
        // Two cells need 210 of the 250 width and three need 320, so Flexible makes two columns.
        // The fixed counts win over the width: three columns reach 320 and a single row reaches
        // 540. The children's 1 x 1 size gives way to the cell size.
        using var scene = new UiScene();
        var group = scene.Element("Grid", 0, 0, 250, 400);
        var children = Children(scene, group, (1, 1), (1, 1), (1, 1), (1, 1), (1, 1));
        group.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100, 100), Spacing = new Vector2(10, 10), Constraint = constraint, ConstraintCount = count });
        scene.Host.Step();
        Assert.Equal(expected, Rects(children));
    }

    [Fact]
    public void FitterSizesALabelToItsText()
    {
        using var scene = new UiScene(fonts);
        var obj = scene.Element("Notice", 0, 0, 10, 10);
        var label = obj.AddComponent(new Label { Text = "Air is running low", Wrap = false, Margins = new(8, 4, 8, 4) });
        obj.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
        scene.Host.Step();
        var m = label.FaceMetrics;
        // The margins add 8 + 8 across and 4 + 4 down. The label sets no font size, so the 32 here
        // has to match its default.
        Assert.Equal(fonts.Sans.MeasureRun("Air is running low", 32) + 16, obj.GetComponent<RectTransform>()!.Width, 3);
        Assert.Equal(m.Ascent + m.Descent + 8, obj.GetComponent<RectTransform>()!.Height, 3);
    }
}
