/*
 * Reports the grid's width and height needs, then sizes and positions the children, in four
 * overridden passes that share RectChildren and the public settings. The horizontal input pass
 * runs the base version before reading RectChildren; the vertical one reads the list directly. In
 * flexible mode the row estimate uses the rectangle's current width, so that width must be settled
 * before the vertical input pass. SetLayoutHorizontal only gives children their cell size, and
 * SetLayoutVertical sets both coordinates, with GetCellCounts supplying the grid's dimensions.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places children in a grid of equal cells, filling lines along the start axis from the start corner. The
/// block of used cells is aligned by <see cref="LayoutGroup.ChildAlignment"/>. The counts of columns and rows
/// come from the constraint, or, when flexible, from how many cells fit the rectangle.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers matter: SetCellsAlongAxis reads value % 2 as right and value / 2 as lower, so
    /// renumbering would move the start corner.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum ConstraintMode
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    /// <summary>Default upper-left.</summary>
    public Corner StartCorner = Corner.UpperLeft;

    /// <summary>Lines fill along this axis first. Default horizontal (rows).</summary>
    public Axis StartAxis = Axis.Horizontal;

    /// <summary>Size of every cell. Default 100 × 100.</summary>
    public Vector2 CellSize = new(100f, 100f);

    /// <summary>Gaps between cells. Default 0.</summary>
    public Vector2 Spacing;

    /// <summary>Default flexible.</summary>
    public ConstraintMode Constraint = ConstraintMode.Flexible;

    /// <summary>Columns or rows for the fixed constraints (at least 1). Default 2.</summary>
    public int ConstraintCount = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns;
        int preferredColumns;
        // A count below 1 is raised to 1, which also keeps the divisions by it valid.
        int count = Math.Max(1, ConstraintCount);
        if (Constraint == ConstraintMode.FixedColumnCount)
        {
            minColumns = preferredColumns = count;
        }
        else if (Constraint == ConstraintMode.FixedRowCount)
        {
            // Rounds up so a part-filled column counts: 7 children in 3 rows give 3 columns. The
            // small subtraction stops float error from turning an exact quotient into one column
            // more.
            minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)count - 0.001f);
        }
        else
        {
            minColumns = 1;
            // Prefers a roughly square grid: 10 children give a root of about 3.16, hence 4
            // columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }
        // Each column brings one gap, so the surplus last gap is taken off: 3 columns of 100 with
        // spacing 10 need 330 - 10 = 320, plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int count = Math.Max(1, ConstraintCount);
        int minRows;
        if (Constraint == ConstraintMode.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling(n / (float)count - 0.001f);
        }
        else if (Constraint == ConstraintMode.FixedRowCount)
        {
            minRows = count;
        }
        else
        {
            float width = RectTransform.Size.X;
            // Adding one spacing to the inner width makes up for the last column having no gap
            // after it. With no padding, width 320, cells of 100 and spacing 10, 330 / 110 gives 3
            // columns; the 0.001 keeps an exact fit from rounding down to 2.
            int cellsX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(n / (float)cellsX);
        }
        float minSpace = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <summary>
    /// Axis 0 sizes every child to a cell; axis 1 places every child (both coordinates). Subclasses may replace
    /// the placement.
    /// </summary>
    protected virtual void SetCellsAlongAxis(int axis)
    {
        List<RectTransform> children = RectChildren;
        int n = children.Count;
        // Placement waits for axis 1 because flexible cell counts depend on both the width and the
        // height of the rectangle.
        if (axis == 0)
        {
            for (int i = 0; i < n; i++)
            {
                RectTransform c = children[i];
                c.SetRect(new Vector2(0f, 1f), new Vector2(0f, 1f), c.Pivot, CellSize);
            }
            return;
        }
        GetCellCounts(out int cellsX, out int cellsY);
        int cornerX = (int)StartCorner % 2;
        int cornerY = (int)StartCorner / 2;
        int cellsPerMainAxis;
        int actualX;
        int actualY;
        if (StartAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellsX;
            // Limits the block to cells children can occupy, so alignment ignores empty ones: 3
            // children with room for 5 columns make a block 3 wide and 1 high. The inner Max keeps
            // the upper bound at 1 with no children, as Math.Clamp throws when it is below the
            // lower.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        // The block size passed here excludes padding.
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int posX;
            int posY;
            if (StartAxis == Axis.Horizontal)
            {
                // With 3 cells per line, index 5 lands in column 2, row 1 here, but in column 1,
                // row 2 when filling vertically.
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }
            if (cornerX == 1)
            {
                // Mirrors the column within the used block, not the whole rectangle: in a block 3
                // wide, column 0 becomes 2.
                posX = actualX - 1 - posX;
            }
            if (cornerY == 1)
            {
                posY = actualY - 1 - posY;
            }
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * posX, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * posY, CellSize.Y);
        }
    }

    /// <summary>Columns and rows of the grid for the current children, constraint and rectangle.</summary>
    protected void GetCellCounts(out int cellsX, out int cellsY)
    {
        int n = RectChildren.Count;
        int count = Math.Max(1, ConstraintCount);
        Vector2 size = RectTransform.Size;
        if (Constraint == ConstraintMode.FixedColumnCount)
        {
            cellsX = count;
            // When one row holds all the children, or there are none, the answer is 1, never 0.
            cellsY = count < n ? (int)MathF.Ceiling(n / (float)count - 0.001f) : 1;
        }
        else if (Constraint == ConstraintMode.FixedRowCount)
        {
            cellsY = count;
            cellsX = count < n ? (int)MathF.Ceiling(n / (float)count - 0.001f) : 1;
        }
        else
        {
            // A cell plus gap of zero or less would give a meaningless quotient, so the count
            // becomes unlimited; SetCellsAlongAxis clamps it by the child count before
            // multiplying.
            cellsX = CellSize.X + Spacing.X <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellsY = CellSize.Y + Spacing.Y <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
    }
}
