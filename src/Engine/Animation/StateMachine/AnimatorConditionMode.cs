namespace Engine;

/// <summary>
/// Test of one transition condition: <see cref="If"/> is a true bool or a set trigger, <see cref="IfNot"/> a false bool;
/// the comparisons read floats and ints against the threshold.
/// </summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
