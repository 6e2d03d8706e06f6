namespace Quvo.Game.Data;

/// <summary>Whether an event chain keeps its progress when a stage of it fails.</summary>
public enum EventContiuneType
{
    kInvalid = 0,

    /// <summary>A failed stage sets the chain back to its start.</summary>
    kNotAllowContinue = 1,

    kAllowContinue = 2,
}
