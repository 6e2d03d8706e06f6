using System.Collections;
using Quvo.Game.Foundation;
using Quvo.Game.UI;
using Quvo.Game.Board.Catalogue;

namespace Quvo.Game.Net;

/// <summary>Closes the login scene's start: waits for the login, then opens the login screen.</summary>
public sealed class LoginManager : TMonoSingleton<LoginManager>
{
    public const string kFirstLoginFlag = "FirstLoginFlag";

    private LoginManager()
    {
    }

    /// <summary>Set when a brand-new player was sent straight into stage 1; the world map reads it.</summary>
#pragma warning disable CA1051, IDE1006 // The world map reads the field as named.
    public bool isFirstLogin;
#pragma warning restore CA1051, IDE1006

    /// <summary>Opens the login screen; false where the scene has none, and the start step then runs by itself.</summary>
    public Func<bool> OpenLoginScreen { get; set; } = static () => UIManager.Instance?.Open(UIType.kLoginBase) is not null;

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Waits, a frame at a time, for the login; in the login scene then opens the login screen.</summary>
    public IEnumerator LoginCheck()
    {
        while (QuvoNetworkManager.Instance is not { IsLoggedIn: true })
        {
            yield return null;
        }

        // No game-level social session ever exists here, so the social check goes straight on.
        QuvoNetworkManager facade = QuvoNetworkManager.Instance;
        if (facade.Presenter?.CurrentScene == SceneType.kLogin && !OpenLoginScreen())
        {
            StartGame();
        }

        facade.Presenter?.OnLoadingActive(false);
    }

    /// <summary>
    /// The login screen's start: a player with no cleared stage and no earlier first-login mark goes
    /// straight into stage 1, everyone else to the main scene.
    /// </summary>
    public void StartGame()
    {
        QuvoNetworkManager facade = QuvoNetworkManager.Instance ?? throw new InvalidOperationException("no game-server facade");
        if (IsBrandNew())
        {
            facade.SendStageEnter(1, ProtoBufClientData.PlayType.kNormal, [], () =>
            {
                isFirstLogin = true;
                Host.Preferences.SetInt(kFirstLoginFlag, 1);
                Host.Preferences.Save();
                StageCatalogues.Current?.StageManager?.SetCurrentStageNum(ProtoBufClientData.PlayType.kNormal, 1);
                facade.Presenter?.ChangeScene(SceneType.kGame);
            }, (title, message) => facade.Presenter?.OpenErrorMessage(title, message, string.Empty, null), isAD: false);
            return;
        }

        facade.Presenter?.ChangeScene(SceneType.kMain);
    }

    private bool IsBrandNew() => ClientDataManager.Instance.LastClearedStage == 0 && Host.Preferences.GetInt(kFirstLoginFlag) == 0;
}
