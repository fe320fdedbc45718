namespace Engine;

/// <summary>What an input field lets the player type.</summary>
public enum UIContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits with an optional leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional leading minus sign.</summary>
    DecimalNumber,
}
