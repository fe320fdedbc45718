/*
 * Names what a routine waits for; Resume also takes it as the phase.
 */
namespace Engine;

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    PhysicsStep,
    Condition,
    Routine,
}
