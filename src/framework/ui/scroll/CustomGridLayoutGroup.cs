/*
 * Places the children of a grid so that the last line gets a start offset of its own. The
 * horizontal pass is left to the base class; the vertical pass then sets position and size on both
 * axes for each child. It works out the cells really used, takes one offset for the full lines and
 * one for the last line from StartOffsets, and picks between them by child index.
 */
using System.Numerics;
using Engine.UI;

/// <summary>
/// A grid whose last, incomplete line is aligned on its own: with centred alignment, a last row of 2 under rows
/// of 4 sits centred under the row above it.
/// </summary>
public class CustomGridLayoutGroup : GridLayoutGroup
{
    protected override void SetCellsAlongAxis(int axis)
    {
        if (axis == 0)
        {
            base.SetCellsAlongAxis(axis);
            return;
        }
        List<RectTransform> children = RectChildren;
        int n = children.Count;
        // Needed before the clamps below: Math.Clamp throws when its upper limit, here n, is under
        // 1.
        if (n == 0)
        {
            return;
        }
        GetCellCounts(out int cellsX, out int cellsY);
        bool horizontalStart = StartAxis == Axis.Horizontal;
        int mainCount = Math.Max(1, horizontalStart ? cellsX : cellsY);
        int actualX;
        int actualY;
        if (horizontalStart)
        {
            // Limits the grid to the cells in use: 3 children in a grid of 4 columns are aligned
            // as 3 columns.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsX)));
        }
        else
        {
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsY)));
        }
        Vector2 start = StartOffsets(actualX, actualY);
        int lastLine = n % mainCount;
        if (lastLine == 0)
        {
            // No remainder means that the last line is full, as with 8 children in lines of 4;
            // both offsets are then equal.
            lastLine = mainCount;
        }
        Vector2 lastStart = horizontalStart ? StartOffsets(lastLine, actualY) : StartOffsets(actualX, lastLine);
        // Splits the corner number into a horizontal and a vertical flag. A flag of 1 counts that
        // axis from the far end: of 4 columns, column 0 becomes 3.
        int cornerX = (int)StartCorner % 2;
        int cornerY = (int)StartCorner / 2;
        for (int i = 0; i < n; i++)
        {
            int main = i % mainCount;
            int cross = i / mainCount;
            int column = horizontalStart ? main : cross;
            int row = horizontalStart ? cross : main;
            if (cornerX == 1)
            {
                column = actualX - 1 - column;
            }
            if (cornerY == 1)
            {
                row = actualY - 1 - row;
            }
            // With 10 children in lines of 4, lastLine is 2, so children 8 and 9 take lastStart.
            Vector2 offset = i >= n - lastLine ? lastStart : start;
            SetChildAlongAxis(children[i], 0, offset.X + (CellSize.X + Spacing.X) * column, CellSize.X);
            SetChildAlongAxis(children[i], 1, offset.Y + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
    }

    /// <summary>
    /// Spacing lies only between cells: 4 columns of 100 with spacing 10 need 430, and 2 need 210,
    /// so a centred last row starts 110 further in.
    /// </summary>
    private Vector2 StartOffsets(int columns, int rows) => new(
        GetStartOffset(0, columns * CellSize.X + (columns - 1) * Spacing.X),
        GetStartOffset(1, rows * CellSize.Y + (rows - 1) * Spacing.Y));
}
