namespace Quvo.Game.UI;

/// <summary>The button the message popup's X stands for when it has no action of its own.</summary>
public enum MessageXButtonType
{
    /// <summary>The X does nothing.</summary>
    kInvaild = 0,
    kOk = 1,
    kCancel = 2,
    kNo = 3,
}
