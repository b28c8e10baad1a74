namespace Zorbleton.Game.Gameplay;

/// <summary>The board cells as the shot rules see them: occupancy and enabled catch boxes.</summary>
public interface ICellGrid
{
    /// <summary>Rows of cells built.</summary>
    int RowCount { get; }

    int MaxRows { get; }

    int MaxCols { get; }

    bool IsFree(int row, int col);

    bool IsCatchEnabled(int row, int col);

    /// <summary>Enables the catch boxes of a cell and its neighbours.</summary>
    void EnableAround(int row, int col);

    /// <summary>The cells whose catch boxes are enabled.</summary>
    IEnumerable<(int row, int col)> EnabledCells { get; }
}
