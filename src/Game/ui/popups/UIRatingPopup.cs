using Quvo.Engine.Animation;
using Quvo.Engine.Platform;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.UI.Popups;

/// <summary>
/// The store-rating prompt, opened by the UI manager's own rule. OK remembers that the player has
/// rated (so it never opens again) and opens the game's store page; Cancel only closes it.
/// </summary>
public sealed class UIRatingPopup : UIPopupBase
{
    internal Animator? m_animator;
    internal Text? m_title;
    internal Text? m_content;
    internal Text? m_textButtonOk;

    public override void Initialize()
    {
        m_animator ??= Owner.Get<Animator>();
        m_isInitialized = true;
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kRatingPopup;

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close() => ClosePopUp(m_animator, false, false);

    public void OnClickOk()
    {
        Close();
        ClientDataManager.Instance.SaveAlreadyRate();
        OpenStorePage(UIManager.Instance?.StoreURL);
    }

    public void OnClickCancel() => Close();

    // The address comes from the downloaded server-status file: only a web page over https is opened.
    private void OpenStorePage(string? address)
    {
        if (AddressOpener.Refusal(address) is not null || !Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Logger.LogWarning($"The store page '{address}' is not an https address; it is not opened.");
            return;
        }

        if (!Host.Addresses.Open(address))
        {
            Logger.LogWarning($"The store page '{address}' could not be opened.");
        }
    }
}
