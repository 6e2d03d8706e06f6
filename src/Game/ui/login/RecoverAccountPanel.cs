using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.UI;

/// <summary>Takes over an account from another device by its id and transfer code (login screen and settings).</summary>
public sealed class RecoverAccountPanel : Component
{
    public InputField? m_accountIDInputField;
    public InputField? m_authCodeInputField;

    /// <summary>The login road's sign-out of the social platform; absent without it.</summary>
    public ILoginServices? Services { get; set; }

    /// <summary>Changes the scene with the fade; replaceable for checks.</summary>
    public Action<SceneType> SceneChanger { get; set; } = UILogin.FadeTo;

    public void Initialize()
    {
        foreach (InputField? field in new[] { m_accountIDInputField, m_authCodeInputField })
        {
            if (field is not null)
            {
                field.Value = string.Empty;
                if (field.TextComponent is { } text)
                {
                    text.Wrap = true;
                    text.Overflow = TextOverflow.Truncate;
                }
            }
        }
    }

    public void Open()
    {
        Initialize();
        Owner.SetActive(true);
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>Keeps the pair for the next login, wipes the client data and reloads the login scene; nothing while a field is empty.</summary>
    public void RecoverAccount()
    {
        string id = m_accountIDInputField?.Value.Trim() ?? string.Empty;
        string code = m_authCodeInputField?.Value.Trim() ?? string.Empty;
        if (id.Length == 0 || code.Length == 0)
        {
            return;
        }

        UserManager.Instance?.SaveUserRecoverInfo(id, code);
        Services?.SocialLogOut(true);
        ClientDataManager.Instance.DeleteClientData();
        SceneChanger(SceneType.kLogin);
    }
}
