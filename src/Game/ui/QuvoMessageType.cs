namespace Quvo.Game.UI;

/// <summary>The button set of the message popup.</summary>
public enum QuvoMessageType
{
    /// <summary>The buttons are left as they are.</summary>
    kInvaild = 0,
    kOk = 1,
    kOkAndCancel = 2,
    kOkNoCancel = 3,
}
