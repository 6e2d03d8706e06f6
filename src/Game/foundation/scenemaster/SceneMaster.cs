using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Foundation;

/// <summary>
/// The initialise methods of every scene, called by name by the scene change's initialise chain,
/// each reporting its end through the progress callback it is handed.
/// </summary>
public sealed partial class SceneMaster : Component
{
#pragma warning disable CA1051, IDE1006 // Set when the bundle manifest check has called back.
    public bool m_assetBundleVersionChecked;
#pragma warning restore CA1051, IDE1006

    /// <summary>The login road's routine while it runs; tests and the bench wait on it.</summary>
    public Routine? LoginRoad { get; private set; }

    private static UIManager? UI => UIManager.Instance;

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? StringBagStorage.kKeyNotFound;

    /// <summary>The login scene: starts the login road and reports at once; the road goes on behind the waiting indicator.</summary>
    public void LoginSceneInitialize(Action<bool, float> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        LoginRoad = StartRoutine(InitializeLoginScene(), "login road");
        taskDone(true, 1f);
    }

    /// <summary>The server status's alert presenter: the message popup with the notice title.</summary>
    public void displayPopup(QuvoMessagePopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        UI?.OnLoadingActive(false);
        if (UI?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            popup.SetMassegePopUp(data.withCancel ? QuvoMessageType.kOkAndCancel : QuvoMessageType.kOk, Text(QuvoNetworkManager.kNoticeTitle),
                data.message, data.okayButtonString, data.cancelButtonString, data.cancelButtonString, false,
                data.okayButtonAction, data.cancelButtonAction, null, MessageXButtonType.kCancel, false, null);
        }
        else
        {
            Logger.LogWarning("server status without a message popup: " + data.message);
        }
    }
}
