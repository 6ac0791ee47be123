namespace Merovia.Engine;

/// <summary>How a grid chooses its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many cells per row (or column) as fit.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
