/*
 * Tests two layout helpers on hand-built trees: a size fitter that copies the preferred or minimum
 * size of another element and adds padding, and a grid that aligns its last incomplete row
 * separately. Each test sets the fields, forces the layout at once with Refresh or
 * ForceRebuildLayoutImmediate, and compares the resulting rectangles, so no frame has to pass.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;
using Xunit;

namespace Game.Tests.Scroll;

public class LayoutHelperTests : EngineFixture
{
    [Fact]
    public void ScreenSizePaddingIsAShareOfTheScreenAddedToTheSourcesPreferredSize()
    {
        // A loop of its own fixes the screen at 1080 × 1920, which the padding share depends on.
        // It must exist before the scene objects below are made, and is disposed at the end of the
        // test.
        using var wide = new EngineLoop(new EngineOptions { Clock = new ManualClock(), Backend = EngineBackend.Null(1080, 1920) });
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        RectTransform source = new SceneObject("Label", canvas.Transform).AddComponent<RectTransform>();
        var element = source.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 300;
        element.PreferredHeight = 40;
        RectTransform panel = new SceneObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        var fitter = panel.SceneObject.AddComponent<CustomContentSizeFitter>();
        fitter._sourceRect = source;
        fitter._horizontalFit = CustomContentSizeFitter.FitMode.PreferredSize;
        fitter._horizontalPaddingType = CustomContentSizeFitter.PaddingType.ScreenSize;
        // A share of the screen width, not units: 0.05 × 1080 = 54.
        fitter._horizontalPadding = 0.05f;
        fitter._verticalFit = CustomContentSizeFitter.FitMode.MinSize;
        fitter._verticalPadding = 10f;
        // Turns the panel off and on once the fields are set, so it is enabled with the final
        // values.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);

        fitter.Refresh();

        Assert.Equal(300f + 54f, panel.Rect.Width, 2);
        // The source sets no minimum height, so 0 plus the padding remains; the vertical padding
        // type is left alone, and 10 counts as plain units.
        Assert.Equal(10f, panel.Rect.Height, 2);
    }

    [Fact]
    public void TheLastIncompleteRowIsAlignedOnItsOwn()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        RectTransform grid = new SceneObject("Grid", canvas.Transform).AddComponent<RectTransform>();
        grid.SizeDelta = new Vector2(400, 400);
        var layout = grid.SceneObject.AddComponent<CustomGridLayoutGroup>();
        layout.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.CellSize = new Vector2(100, 100);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var cells = new List<RectTransform>();
        // Seven cells in three columns make two full rows and a third row with a single cell.
        for (int i = 0; i < 7; i++)
        {
            cells.Add(new SceneObject("Cell" + i, grid).AddComponent<RectTransform>());
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        // Rows of 3 centred in 400 (starting at x 50), and the seventh alone in the middle (x 150) of the third row.
        Assert.Equal([50f, 150f, 250f, 50f, 150f, 250f, 150f], cells.Select(c => c.Rect.Min.X + c.LocalPosition.X + 200f).Select(x => MathF.Round(x)));
        // Cell 3 opens the second row and cell 6 is alone in the third, one cell height of 100
        // lower, as no spacing is set.
        Assert.Equal(cells[3].LocalPosition.Y - 100f, cells[6].LocalPosition.Y, 2);
    }
}
