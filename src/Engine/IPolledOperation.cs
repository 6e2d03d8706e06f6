namespace Quvo.Engine;

/// <summary>An operation the host polls once a frame, in the input phase, on the main thread.</summary>
internal interface IPolledOperation
{
    /// <summary>Advances the operation; returns true once it is finished and can be dropped.</summary>
    bool Poll(EngineHost host);
}
