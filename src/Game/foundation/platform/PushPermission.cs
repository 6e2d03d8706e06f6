namespace Quvo.Game.Foundation;

/// <summary>The push service's answers to its permission prompt.</summary>
public enum PushPermission
{
    NotDetermined = 0,
    Denied = 1,
    Authorized = 2,
    Provisional = 3,
    Ephemeral = 4,
}
