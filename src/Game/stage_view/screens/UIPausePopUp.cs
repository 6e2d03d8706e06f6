/*
 * Runs the pause popup, which freezes the stage through the host's time scale: 0 in Open, 1 again
 * on each way out. Play on, retry and quit share one latch, so a single opening leads to a single
 * outcome. Retry and quit close the popup first, then wait for the life loss effect in a routine
 * that runs on the game manager, and only then open the next view or leave. The two sound switches
 * act at once and are redrawn from the sound manager's state.
 */
using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// Pauses the stage by stopping game time (the state stays playing): play on, retry, quit to the map, and the
/// music and sound switches, saved at once.
/// </summary>
public sealed class UIPausePopUp : UIPopupBase
{
    public const float LifeLossSeconds = 2f;

    public Animator? m_animator;
    public SceneObject? m_bgmOn;
    public SceneObject? m_bgmOff;
    public SceneObject? m_soundOn;
    public SceneObject? m_soundOff;
    /// <summary>
    /// Set by the first accepted press and cleared only by Open, so presses made while the popup is
    /// closing do nothing.
    /// </summary>
    public bool m_alreadyButtonPressed;

    private static GameManager? Game => GameManager.Instance;

    private StageScreenServices Services => StageScreenServices.For(Host);

    public override UIType GetUIType() => UIType.kPausePopUp;

    /// <summary>
    /// A switch object missing from the view stays null and is skipped when the switches are
    /// redrawn.
    /// </summary>
    public override void Initialize()
    {
        m_isInitialized = true;
        m_bgmOn = Owner.FindChild("Panel/Switches/BGM/On");
        m_bgmOff = Owner.FindChild("Panel/Switches/BGM/Off");
        m_soundOn = Owner.FindChild("Panel/Switches/SOUND/On");
        m_soundOff = Owner.FindChild("Panel/Switches/SOUND/Off");
        RefreshSwitches();
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        // The earlier time scale is not remembered: closing always writes 1.
        Host.Time.TimeScale = 0f;
        m_alreadyButtonPressed = false;
        RefreshSwitches();
    }

    public override void Close()
    {
        ClosePopUp(m_animator, false, false);
        Host.Time.TimeScale = 1f;
    }

    public void OnClickPlayOn()
    {
        if (Press())
        {
            Close();
        }
    }

    public void OnClickRetry()
    {
        if (!Press())
        {
            return;
        }

        ClosePopUp(m_animator, false, false);
        // Restored before the check for a game, so that the early return below cannot leave time
        // stopped.
        Host.Time.TimeScale = 1f;
        if (Game is not { } game)
        {
            return;
        }

        // The steps are chained: GameQuit calls back, the life loss routine runs, then the start
        // popup opens. The routine belongs to the game manager because this popup is already
        // closed.
        game.GameQuit(true, () => game.StartRoutine(AfterLifeLoss(game, () =>
        {
            if (UIManager.Instance?.Open(UIType.kStagePopup) is null)
            {
                // A scene without the stage start popup replays the stage in place.
                game.RestartStage();
            }
        })));
    }

    public void OnClickQuit()
    {
        if (!Press())
        {
            return;
        }

        Close();
        UIManager.Instance?.ClearPopUpList();
        StageScreenServices services = Services;
        if (Game is not { } game)
        {
            return;
        }

        // An editor play test does not go through GameQuit; it shows the loading view, plays the
        // life loss and returns to the editor.
        if (services.IsEditorPlayTest)
        {
            UIManager.Instance?.OnLoadingActive(true);
            game.StartRoutine(AfterLifeLoss(game, () => services.LeaveToEditor?.Invoke()));
            return;
        }

        // Read before GameQuit, so the callback leaves by the type in play when the button was
        // pressed.
        ProtoBufClientData.PlayType type = game.Services.StageManager.CurrentStageType;
        game.GameQuit(false, () => game.StartRoutine(AfterLifeLoss(game, () => services.LeaveTo(StageLeaving.SceneOf(type)))));
    }

    public void OnClickBGM()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, true);
        if (SoundManager.Instance is { } sound)
        {
            sound.SetBGM(!sound.IsBGMOn());
        }

        RefreshSwitches();
        Services.Player.SaveSettingValue();
    }

    public void OnClickFX()
    {
        // Requested before the switch changes, so the touch sound falls under the old setting.
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, true);
        if (SoundManager.Instance is { } sound)
        {
            sound.SetFX(!sound.IsFXOn());
        }

        RefreshSwitches();
        Services.Player.SaveSettingValue();
    }

    /// <summary>Back from the background while shown: touches come back.</summary>
    public void OnApplicationResumed() => UIManager.Instance?.TouchEnable();

    // Only a shown popup hears it: going to the background does nothing here.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            OnApplicationResumed();
        }
    }

    /// <summary>Only the first of play on, retry and quit acts.</summary>
    private bool Press()
    {
        if (m_alreadyButtonPressed)
        {
            return false;
        }

        m_alreadyButtonPressed = true;
        return true;
    }

    /// <summary>
    /// With unlimited lives the follow-up runs at once, without effect or wait; otherwise it comes
    /// LifeLossSeconds after the effect. Both buttons have set the time scale back to 1 by then.
    /// </summary>
    private IEnumerator AfterLifeLoss(GameManager game, Action then)
    {
        if (!Services.Player.IsUnlimitedLife())
        {
            game.ShowEffect(EffectType.AppleDecreaseEffect, new Vector3(0f, 160f, 0f));
            yield return QuvoUtillity.SleepEndEvent(null, LifeLossSeconds);
        }

        then();
    }

    private void RefreshSwitches()
    {
        // Without a sound manager both switches are drawn as on.
        bool music = SoundManager.Instance?.IsBGMOn() ?? true;
        bool effects = SoundManager.Instance?.IsFXOn() ?? true;
        m_bgmOn?.SetActive(music);
        m_bgmOff?.SetActive(!music);
        m_soundOn?.SetActive(effects);
        m_soundOff?.SetActive(!effects);
    }
}
