/*
 * Turns animator names into integer identifiers once, when the class is initialized, and shares
 * them as read-only fields. Each field passes its text through the private Hash method to the
 * engine's own hash function, so the values agree with what the engine computes for the same text.
 * No field depends on another, so their order is free.
 */
namespace Quvo.Game.Foundation;

/// <summary>
/// Identifiers of the animator states and parameters that code plays or sets by name, computed once
/// from the names so that views compare and play by identifier.
/// </summary>
public static class AnimatorHash
{
    /// <summary>
    /// The value is computed at run time, so these fields cannot be constants and cannot serve as
    /// case labels in a switch.
    /// </summary>
    public static readonly int Show = Hash("Show");

    public static readonly int CantSelect = Hash("CantSelect");

    public static readonly int Hint = Hash("Hint");

    public static readonly int Idle = Hash("Idle");

    public static readonly int FirstState = Hash("FirstState");

    public static readonly int Count = Hash("Count");

    public static readonly int Pressed = Hash("Pressed");

    public static readonly int IdleColor = Hash("IdleColor");

    public static readonly int PortalTiyong = Hash("PortalTiyong");

    public static readonly int IntoPortal = Hash("IntoPortal");

    public static readonly int OutFromPortal = Hash("OutFromPortal");

    public static readonly int Flying = Hash("Flying");

    public static readonly int Destroy = Hash("Destroy");

    /// <summary>
    /// The string, not the field name, decides the identifier; its spelling has to match the name
    /// used in the animator data.
    /// </summary>
    public static readonly int tiyong = Hash("tiyong");

    public static readonly int Action = Hash("Action");

    public static readonly int Action2 = Hash("Action2");

    public static readonly int Tilt = Hash("Tilt");

    public static readonly int Walk = Hash("Walk");

    public static readonly int Hello = Hash("Hello");

    public static readonly int Cry = Hash("Cry");

    public static readonly int Happy = Hash("Happy");

    /// <summary>
    /// The one field whose name differs from its text: the underscore is part of the hashed name
    /// and must stay.
    /// </summary>
    public static readonly int HappyLoop = Hash("Happy_Loop");

    public static readonly int Worry = Hash("Worry");

    public static readonly int Use = Hash("Use");

    public static readonly int Clear = Hash("Clear");

    public static readonly int Heart = Hash("Heart");

    public static readonly int Like = Hash("Like");

    public static readonly int MoveToLeft = Hash("MoveToLeft");

    public static readonly int MoveToRight = Hash("MoveToRight");

    public static readonly int MoveToUp = Hash("MoveToUp");

    public static readonly int MoveToDown = Hash("MoveToDown");

    public static readonly int Alert = Hash("Alert");

    public static readonly int Missile = Hash("Missile");

    public static readonly int Bomb = Hash("Bomb");

    public static readonly int SuperBomb = Hash("SuperBomb");

    public static readonly int RainbowHole = Hash("RainbowHole");

    /// <summary>
    /// Hashed as one whole text, not combined from the identifiers of Bomb and Missile.
    /// </summary>
    public static readonly int BombMissile = Hash("BombMissile");

    public static readonly int Close = Hash("Close");

    public static readonly int Open = Hash("Open");

    public static readonly int Enable = Hash("Enable");

    public static readonly int Disable = Hash("Disable");

    /// <summary>
    /// The full namespace is needed: inside this class the bare name AnimatorHash means this class,
    /// which has no StringToHash.
    /// </summary>
    private static int Hash(string name) => Quvo.Engine.Animation.AnimatorHash.StringToHash(name);
}
