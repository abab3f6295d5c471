// Lays the active child elements out in cells of one size, row by row from the top left, for tiles
// made at run time; can grow the element's own height to fit the rows.
namespace Vondra.Engine;

public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gaps between cells, canvas units.</summary>
    public Vector2 Spacing { get; set; }

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>True sets this element's height to its rows.</summary>
    public bool FitHeightToContent { get; set; }

    /// <summary>Places the children now (the interface also does it every frame).</summary>
    public void Rebuild()
    {
        var own = Object.GetComponent<RectPlacement>();
        if (own is null) return;
        int cols = Columns;
        if (cols <= 0)
        {
            float free = own.Width - PaddingLeft - PaddingRight + Spacing.X;
            cols = Math.Max(1, (int)MathF.Floor(free / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
        }
        int n = 0;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            SceneObject child = Object.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var r = child.GetComponent<RectPlacement>();
            if (r is null) continue;
            int col = n % cols, row = n / cols;
            LayoutPlacing.PlaceFromTopLeft(r, PaddingLeft + col * (CellSize.X + Spacing.X), PaddingTop + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            n++;
        }
        if (FitHeightToContent)
        {
            int rows = (n + cols - 1) / cols;
            own.SetHeight(PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }
}
