/*
 * Connects the purchase manager to the running game, acting both as its link to screens and player
 * state and as its server. Singletons are looked up on every call, so reads fall back to a default
 * and actions are skipped while one is absent. The two server calls go through the network manager
 * and answer by callback.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>The purchase flow's neighbours in the running game: the facade, the player state and the screens.</summary>
public sealed class GameIAPNeighbours(EngineHost host) : IIAPNeighbours, IIAPServer
{
    /// <summary>
    /// The purchase manager appends this to its pending-record key, so saved validations are found
    /// again only under the same UID.
    /// </summary>
    public string UserUID => ClientDataManager.Existing?.UserUID ?? string.Empty;

    public string CountryCode => host.Device.CountryCode;

    public SupportLanguage Language => LogicDataManager.Instance?.StringBagStorage?.CurrentLanguage ?? SupportLanguage.kEnglish;

    /// <summary>
    /// True has a promotional purchase validated at once; false, also given without a scene
    /// manager, has it queued.
    /// </summary>
    public bool IsMainScene => SceneManager.Instance?.CurrentScene == SceneType.kMain;

    public void SetWaitCover(bool on) => UIManager.Instance?.OnLoadingActive(on);

    public void GiveReward(RewardResultInfo? reward) => ClientDataManager.Existing?.GiveReward(reward);

    public void BuyIAPCount(int iapID) => ClientDataManager.Existing?.BuyIAPCount(iapID);

    public void ShowMessage(string titleKey, string messageKey, Action? ok)
    {
        // The popup alone receives ok, so without a UI manager it does not run.
        if (UIManager.Instance is { } ui)
        {
            ui.OpenErrorMessage(Text(titleKey), Text(messageKey), Text("common.ui.ok"), ok);
        }
    }

    public void ChangeToLogin() => SceneManager.Instance?.ChangeScene(SceneType.kLogin, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    public void Log(string line) => Logger.Log("store: " + line);

    public void Ready(IAPReadyRequest request, Action<IAPReadyResult> onSuccess, Action<string> onFail) =>
        QuvoNetworkManager.Create().SendIAPReady(request, onSuccess, onFail);

    public void Validate(IAPValidationRequest request, Action<IAPValidationResult> onSuccess, Action<string> onFail) =>
        QuvoNetworkManager.Create().SendIAPValidation(request, onSuccess, onFail);

    /// <summary>
    /// Falls back to the key itself when the lookup gives null, which lets callers pass plain text.
    /// </summary>
    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
