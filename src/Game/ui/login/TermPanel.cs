using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>The two consents of the login screen; its agree button works once both are ticked.</summary>
public sealed class TermPanel : Component
{
    public Toggle? m_agree1;
    public Toggle? m_agree2;
    public Button? m_agreeButton;

    public void Initialize()
    {
        m_agree1?.SetIsOnWithoutNotify(false);
        m_agree2?.SetIsOnWithoutNotify(false);
        OnClickAgree();
    }

    /// <summary>Either toggle changed.</summary>
    public void OnClickAgree()
    {
        if (m_agreeButton is { } button)
        {
            button.Interactable = m_agree1?.IsOn == true && m_agree2?.IsOn == true;
        }
    }

    /// <summary>A touch on the agree button's area while it cannot be pressed.</summary>
    public void OnCheckAgree()
    {
        if (m_agree1?.IsOn != true || m_agree2?.IsOn != true)
        {
            UIManager.Instance?.ShowToastMessage(UILogin.Text("main.ui.terms.alert"));
        }
    }

    public void Agree()
    {
        Owner.SetActive(false);
        Host.Preferences.SetInt(UILogin.kTermAgree, 1);
        Host.Preferences.Save();
    }

    public void OnClickTerms()
    {
        m_agree2!.IsOn = true;
        DocumentPages.Open(Host, DocumentPages.Terms);
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
    }

    public void OnClickPersonalInformation()
    {
        m_agree1!.IsOn = true;
        DocumentPages.Open(Host, DocumentPages.PersonalInformation);
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
    }
}

/// <summary>The terms and personal-information pages: one for Korean, one for Japanese, one for every other language.</summary>
public static class DocumentPages
{
    public const string Terms = "terms";
    public const string PersonalInformation = "privacy";

    /// <summary>The hub's "more" page.</summary>
    public const string More = "more";

    /// <summary>The game's own text of the page in the player's language, shown in the game.</summary>
    public static void Open(EngineHost host, string page)
    {
        ArgumentNullException.ThrowIfNull(host);
        Popups.UIDocumentPopup.Show(host, page);
    }
}
