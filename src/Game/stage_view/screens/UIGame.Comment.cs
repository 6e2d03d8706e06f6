using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The HUD's comment box: a player's remark on the stage in hand, sent to the analytics log with the play's counters.
/// The box lies in the overlay canvas, over the HUD and the board, and takes every touch while it is open.
/// </summary>
public sealed partial class UIGame
{
    /// <summary>The box below "UI Root".</summary>
    public const string kCommentPath = UIManager.kCanvasOverUIPath + "/" + kCommentName;
    public const string kCommentName = "UIComment";

    public SceneObject? m_commentBox;
    public InputField? m_commentInput;

    /// <summary>Whether the comment box is open.</summary>
    public bool IsCommentOpen => m_commentBox is { ActiveSelf: true };

    private void FindCommentBox()
    {
        m_commentBox = Host.FindByName(UIManager.kUIRootName, includeInactive: true)?.FindChild(kCommentPath);
        m_commentInput = m_commentBox?.FindChild("Input")?.Get<InputField>();
        m_commentBox?.SetActive(false);
    }

    /// <summary>The HUD's comment control: an empty box, its field ready for typing.</summary>
    public void OnClickComment()
    {
        if (m_commentBox is null)
        {
            return;
        }

        m_commentBox.SetActive(true);
        m_commentBox.SetAsLastSibling();
        if (m_commentInput is { } input)
        {
            input.Value = string.Empty;
            if (EventSystem.For(Host) is { } events)
            {
                events.SelectedObject = input.Owner;
                input.OnClick(events.Pointer);
            }
        }
    }

    /// <summary>Send: a comment with text goes to the log with the play's counters; the box hides either way.</summary>
    public void SendClickComment()
    {
        string comment = m_commentInput?.Value ?? string.Empty;
        if (comment.Length > 0)
        {
            Game?.LogComment(comment);
        }

        HideComment();
    }

    public void onClickCommentCancelButton() => HideComment();

    private void HideComment()
    {
        m_commentInput?.Unfocus();
        m_commentBox?.SetActive(false);
    }
}
