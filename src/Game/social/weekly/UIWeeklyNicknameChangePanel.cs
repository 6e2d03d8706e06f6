/*
 * Runs the nickname dialog: Open clears and shows it, ValidateNickname judges the typed text and
 * sets the message and the OK button to match, and ChangeNickname judges it once more before
 * sending. Success is passed on through Changed, and the dialog does not close itself then.
 * Widgets that are not set are skipped.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social.Weekly;

/// <summary>The one nickname change of an account: checked on every keystroke, sent on OK.</summary>
public sealed class UIWeeklyNicknameChangePanel : Component
{
    public static readonly Color kPossibleColour = Color.FromBytes(35, 155, 230);
    public static readonly Color kImpossibleColour = Color.FromBytes(240, 50, 50);

    internal InputField? m_inputField;
    internal Text? m_description;
    internal Button? m_okButton;

    /// <summary>Raised after the server took the new name; the screen reloads the scene.</summary>
    public Action? Changed { get; set; }

    public InputField? InputField => m_inputField;

    public string Description => m_description?.Value ?? string.Empty;

    public bool CanSend => m_okButton?.Interactable == true;

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        if (m_inputField is not null)
        {
            m_inputField.Value = string.Empty;
        }

        SetDescription(string.Empty, kPossibleColour);
        SetOk(false);
        Owner.SetActive(true);
    }

    public void Close()
    {
        // Focus is given up before the object goes inactive, so a hidden field does not go on
        // taking keys.
        m_inputField?.Unfocus();
        Owner.SetActive(false);
    }

    public void OnClickClose()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        Close();
    }

    public void ValidateNickname()
    {
        string name = m_inputField?.Value ?? string.Empty;
        // Empty text is handled before the validator, so a field not yet filled in shows no error,
        // though OK stays off.
        if (name.Length == 0)
        {
            SetDescription(string.Empty, kPossibleColour);
            SetOk(false);
            return;
        }

        bool possible = WeeklyRankTexts.IsValidNickname(name);
        SetDescription(WeeklyRankSeason.Text(possible ? "ranking.ui.error.nickname.possible" : "ranking.ui.error.nickname.impossible"),
            possible ? kPossibleColour : kImpossibleColour);
        SetOk(possible);
    }

    public void ChangeNickname()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        string name = m_inputField?.Value ?? string.Empty;
        // Tested again because this method does not look at the OK button; without a network
        // manager nothing is sent and the dialog stays open.
        if (!WeeklyRankTexts.IsValidNickname(name) || QuvoNetworkManager.Instance is not { } facade)
        {
            return;
        }

        // The lambda reads Changed when the reply arrives, so a handler set after sending is still
        // called.
        facade.SendUserSetProfile(name, string.Empty, false, () => Changed?.Invoke());
    }

    private void SetDescription(string value, Color colour)
    {
        if (m_description is not null)
        {
            m_description.Value = value;
            m_description.Color = colour;
        }
    }

    private void SetOk(bool enabled)
    {
        if (m_okButton is not null)
        {
            m_okButton.Interactable = enabled;
        }
    }
}
