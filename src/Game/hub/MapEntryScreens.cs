using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

/// <summary>The screens, touch cover, tutorial and sound as the map's entry sequence and reward checks reach them.</summary>
public interface IMapEntryScreens
{
    /// <summary>Opens the bound view of the type; null when the scene has none.</summary>
    IUI? Open(UIType type);

    IUI? GetUI(UIType type);

    void TouchDisable();

    void TouchEnable();

    bool IsTouchDisabled { get; }

    /// <summary>True while a popup or a tutorial step is showing.</summary>
    bool IsPopupOpened { get; }

    /// <summary>Popups opened so far in the scene's run, a count that only grows.</summary>
    int PopupsOpened { get; }

    void ClearPopUpList();

    /// <summary>True when the rating request opened.</summary>
    bool CheckRatingPopup();

    /// <summary>True when a before-the-stage-popup tutorial step is due for the stage (it becomes current).</summary>
    bool CheckTutorial(int stageNum);

    void ShowTutorial();

    void PlayButtonSound();

    /// <summary>An OK-only message over other popups, texts already looked up; the action runs on OK.</summary>
    void OpenOkMessage(string title, string message, string ok, Action? onOk);
}

/// <summary>The scene's UI manager, tutorial director and sound manager; each call does nothing where they are missing.</summary>
public sealed class UIManagerMapEntryScreens : IMapEntryScreens
{
    public static UIManagerMapEntryScreens Shared { get; } = new();

    private static UIManager? UI => UIManager.Instance;

    public IUI? Open(UIType type) => UI?.Open(type);

    public IUI? GetUI(UIType type) => UI?.GetUI(type);

    public void TouchDisable() => UI?.TouchDisable();

    public void TouchEnable() => UI?.TouchEnable();

    public bool IsTouchDisabled => UI?.IsTouchDisabled() == true;

    public bool IsPopupOpened => UI?.IsPopupOpened() == true;

    public int PopupsOpened => UI?.PopupsOpened ?? 0;

    public void ClearPopUpList() => UI?.ClearPopUpList();

    public bool CheckRatingPopup() => UI?.CheckRatingPopup() == true;

    public bool CheckTutorial(int stageNum) => TutorialMananger.Instance?.CheckTutorial(stageNum, CheckType.kBeforeStagePopup) == true;

    public void ShowTutorial() => TutorialMananger.Instance?.ShowTutorial(false);

    public void PlayButtonSound() => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);

    public void OpenOkMessage(string title, string message, string ok, Action? onOk)
    {
        if (UI?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            popup.SetMassegePopUp(QuvoMessageType.kOk, title, message, ok, "Cancel", "No", true, onOk, null, null, MessageXButtonType.kOk, false, null);
        }
    }
}
