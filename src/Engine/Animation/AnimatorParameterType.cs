namespace Quvo.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Int,

    /// <summary>A bool that a transition using it resets when it fires.</summary>
    Trigger,
}
