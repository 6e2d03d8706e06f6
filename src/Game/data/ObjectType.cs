namespace Quvo.Game.Data;

/// <summary>What a tutorial step points at.</summary>
public enum ObjectType
{
    kInvaild = 0,

    /// <summary>A scene object, lifted to the highlight layer.</summary>
    kSceneObject = 1,

    /// <summary>A screen element, moved above the dim.</summary>
    kUI = 2,

    /// <summary>Board tiles; the arrow's tile is the one to tap.</summary>
    kBlock = 3,

    /// <summary>Board tiles; any of them may be tapped.</summary>
    kBlocks = 4,

    /// <summary>A screen element whose use changes the scene.</summary>
    kSceneChangeEventUI = 5,
}
