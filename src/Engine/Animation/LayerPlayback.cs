namespace Engine;

/// <summary>What one layer of one animator is doing: its state and time, the cross-fade under way, a pending play request.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState? Current;

    /// <summary>Normalized time, wrapped into [0, 1) for loops and held in [0, 1] otherwise.</summary>
    public float CurrentTime;

    /// <summary>Normalized time since the state began, never wrapped: exit times count passes with it.</summary>
    public float CurrentElapsed;

    public bool CurrentFresh;

    public AnimatorState? Next;
    public float NextTime;
    public float NextElapsed;
    public bool NextFresh;
    public float FadeElapsed;
    public float FadeDuration;

    public AnimatorState? Pending;
    public float PendingTime;
    public float PendingFade;
    public bool PendingFadeFixed;

    public float Weight = 1f;

    /// <summary>Sub-state machine of the state entered last (0: none), so a machine is entered once per visit.</summary>
    public int EnteredMachine;

    public bool[]? Mask;

    /// <summary>Behaviour instances by state index, made for this animator.</summary>
    public AnimationStateBehaviour[][] Behaviours = [];

    public bool InTransition => Next is not null;

    public float FadeWeight => Next is null ? 0f : FadeDuration <= 0f ? 1f : Mathx.Clamp01(FadeElapsed / FadeDuration);
}
