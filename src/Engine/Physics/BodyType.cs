namespace Quvo.Engine.Physics;

public enum BodyType
{
    /// <summary>Moves only by its velocity; gravity does not act on it.</summary>
    Kinematic,

    /// <summary>Moves by its velocity, which gravity changes.</summary>
    Dynamic,
}
