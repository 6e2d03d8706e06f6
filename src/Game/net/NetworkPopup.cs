namespace Quvo.Game.Net;

/// <summary>What the close (X) button of a popup does.</summary>
public enum NetworkPopupX
{
    Hidden,
    ActsAsOk,
    ActsAsCancel,

    /// <summary>Shown, running the popup's own close action.</summary>
    OwnAction,
}

/// <summary>
/// A message popup that the connection asks for. Texts are string-table keys, looked up when the
/// popup opens. Each button closes the popup, then runs its action.
/// </summary>
public sealed record NetworkPopup(string Title, string Message, string OkText, string? CancelText, bool IsOver, NetworkPopupX X,
    Action? Ok = null, Action? Cancel = null, Action? Close = null);
