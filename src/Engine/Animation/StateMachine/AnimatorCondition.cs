namespace Engine;

/// <summary>One condition of a transition: a parameter by name, a test and a threshold (ignored by the bool tests).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
