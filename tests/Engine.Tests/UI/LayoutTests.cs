/*
 * Checks how layout groups and size fitters place and size their children, and how the result
 * feeds back into their own rectangle. Some tests call LayoutRebuilder.ForceRebuildLayoutImmediate
 * to lay out one root at once; the others call Step, which shows that an ordinary frame picks up
 * pending layout by itself. Children start with sizes that differ from the expected ones wherever
 * the layout is meant to set them. Anchored positions are cell centres measured from the parent's
 * top-left, so y runs negative downwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class LayoutTests : UiTestBase
{
    /// <summary>
    /// Builds a 300 × 400 grid with 100 × 100 cells in two fixed columns. The children start at 10
    /// × 10, so a later size of 100 × 100 can only come from the grid. No layout has run on return;
    /// callers finish the settings and rebuild.
    /// </summary>
    private GridLayoutGroup Grid(int children, out List<RectTransform> items)
    {
        RectTransform rt = Element("Grid", Canvas.Transform, new Vector2(300, 400));
        GridLayoutGroup grid = With<GridLayoutGroup>(rt);
        grid.CellSize = new Vector2(100, 100);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 2;
        items = new List<RectTransform>();
        for (int i = 0; i < children; i++)
        {
            items.Add(Element("Cell" + i, rt, new Vector2(10, 10)));
        }
        return grid;
    }

    [Theory]
    // Anchored positions (cell centres from the grid's top-left) of the first and the last of five children, two columns.
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 50f, -50f, 50f, -250f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 150f, -50f, 150f, -250f)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 50f, -250f, 50f, -50f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 150f, -250f, 150f, -50f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 50f, -50f, 150f, -150f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.MiddleCenter, 100f, -100f, 100f, -300f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.LowerRight, 150f, -150f, 150f, -350f)]
    public void GridPlacesCellsByCornerAxisAndAlignment(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, TextAnchor align,
        float firstX, float firstY, float lastX, float lastY)
    {
        GridLayoutGroup grid = Grid(5, out List<RectTransform> items);
        grid.StartCorner = corner;
        // The axis decides which way cells fill. Five children in two columns need three rows:
        // horizontally the fifth lands in column 0, row 2, at (50, -250); vertically each column
        // takes three, so it lands in column 1, row 1, at (150, -150).
        grid.StartAxis = axis;
        // The cells take 200 × 300 of the 300 × 400 rectangle, leaving 100 each way. MiddleCenter
        // shifts the whole block by half of that, 50, and LowerRight by all 100.
        grid.ChildAlignment = align;
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid.RectTransform);
        Assert.Equal(new Vector2(firstX, firstY), items[0].AnchoredPosition);
        Assert.Equal(new Vector2(lastX, lastY), items[4].AnchoredPosition);
        Assert.Equal(new Vector2(100, 100), items[4].Size);
    }

    [Fact]
    public void FlexibleGridFitsColumnsToTheWidthAndReportsItsHeight()
    {
        GridLayoutGroup grid = Grid(7, out _);
        grid.Constraint = GridLayoutGroup.ConstraintMode.Flexible;
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid.RectTransform);
        // (300 - 10 + 10) / 110 = 2 columns, so 4 rows: 5 + 4 × 110 - 10 + 5.
        Assert.Equal(440f, grid.PreferredHeight, 3);
    }

    [Fact]
    public void VerticalGroupWithFitterSizesToItsChildren()
    {
        RectTransform rt = Element("Column", Canvas.Transform, new Vector2(200, 10));
        VerticalLayoutGroup col = With<VerticalLayoutGroup>(rt);
        col.Spacing = 10;
        col.Padding = new RectOffset(0, 0, 5, 5);
        col.ChildForceExpandHeight = false;
        // The group works out the preferred height and the fitter writes it to the same rectangle,
        // which starts only 10 high.
        ContentSizeFitter fitter = With<ContentSizeFitter>(rt);
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            rows.Add(Element("Row" + i, rt, new Vector2(100, 50)));
        }
        Step();
        // Three rows of 50, two gaps of 10 and 10 of padding make 180. The rows have no
        // LayoutElement, so their own heights are what counts.
        Assert.Equal(180f, rt.Size.Y, 3);
        Assert.Equal(-5f - 25f, rows[0].AnchoredPosition.Y, 3);
        Assert.Equal(-5f - 60f - 60f - 25f, rows[2].AnchoredPosition.Y, 3);
        // A new child is noticed without being marked by hand.
        Element("Row3", rt, new Vector2(100, 50));
        Step();
        // The fourth row adds its 50 and one more gap of 10.
        Assert.Equal(240f, rt.Size.Y, 3);
    }

    [Fact]
    public void HorizontalGroupSharesSpareWidthByFlexibleSize()
    {
        RectTransform rt = Element("Row", Canvas.Transform, new Vector2(300, 50));
        HorizontalLayoutGroup row = With<HorizontalLayoutGroup>(rt);
        // Lets the group write the cells' widths, which start at 10.
        row.ChildControlWidth = true;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            RectTransform c = Element("C" + i, rt, new Vector2(10, 10));
            LayoutElement le = With<LayoutElement>(c);
            le.PreferredWidth = i == 0 ? 150 : 50;
            le.FlexibleWidth = i == 0 ? 0 : 1;
            cells.Add(c);
        }
        // With forced expansion off, the first cell's flexible width of 0 keeps it at its
        // preferred 150.
        row.ChildForceExpandWidth = false;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        // 300 - 250 preferred = 50 spare, shared by the two flexible cells.
        Assert.Equal(new[] { 150f, 75f, 75f }, cells.ConvertAll(c => c.Size.X));
        // Centres follow from the widths: 150 / 2 = 75, then 150 + 37.5 and 225 + 37.5.
        Assert.Equal(new[] { 75f, 187.5f, 262.5f }, cells.ConvertAll(c => c.AnchoredPosition.X));
    }

    [Fact]
    public void FitterSizesATextToItsPreferredWidth()
    {
        RectTransform rt = Element("Label", Canvas.Transform, new Vector2(10, 10));
        Text text = With<Text>(rt);
        text.FontSize = 20;
        text.Value = "Hello";
        ContentSizeFitter fitter = With<ContentSizeFitter>(rt);
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();
        float w = rt.Size.X;
        // Glyph widths depend on the font, so ranges are checked instead of exact sizes. The
        // starting 10 × 10 lies outside both, so the fitter must have acted.
        Assert.InRange(w, 40f, 70f);
        Assert.InRange(rt.Size.Y, 20f, 35f);
        text.Value = "Hello Hello";
        Step();
        // Two words and a space come to about twice the width; 1.8 leaves room for font metrics.
        // Changing the text is enough for the next frame to refit.
        Assert.True(rt.Size.X > w * 1.8f);
    }
}
