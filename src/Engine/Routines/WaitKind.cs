namespace Quvo.Engine;

/// <summary>What a suspended routine is waiting for.</summary>
internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Until,
    While,
    EndOfFrame,
    PhysicsStep,
    Routine,
    Operation,
}
