namespace Engine;

/// <summary>How a layout group arranges its children.</summary>
public enum UILayoutKind
{
    /// <summary>One column, top to bottom.</summary>
    Vertical,

    /// <summary>One row, left to right.</summary>
    Horizontal,

    /// <summary>Cells of one size, left to right and then downwards.</summary>
    Grid,
}
