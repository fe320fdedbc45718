namespace Engine;

/// <summary>Which lifecycle callbacks a behaviour type overrides; decided once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    ApplicationPause = 8,
    ApplicationQuit = 16,
    Collision = 32,
    Trigger = 64,
    AnimatorMove = 128,
    AnimatorIK = 256,
    /// <summary>OnTriggerStay itself, beside <see cref="Trigger"/>: most sensors only hear comings and goings.</summary>
    TriggerStay = 512,
}
