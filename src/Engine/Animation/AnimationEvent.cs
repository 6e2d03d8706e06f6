namespace Quvo.Engine.Animation;

/// <summary>
/// A call of a named method on the animator's object when the state's normalised time passes
/// <see cref="NormalizedTime"/> (1 is the state's end). The method takes no argument or one
/// matching <see cref="Argument"/> (a string, int or float).
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string MethodName, object? Argument = null);
