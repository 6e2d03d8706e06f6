/*
 * Shows how a stage ended and decides where the player goes next. Open fills the popup through
 * setResultInfo, which resets what the last result left behind, marks the goals, moves the
 * player's progress on and picks the clear or the fail set. After a clear, the setStarRate routine
 * reveals the stars over time and finishes with the cash chest if CashChest reported a gain. Next,
 * close and the back key all end in CloseReusltPopUp, which picks the editor, the rank-up view or
 * the scene of the play type.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Play;
using Quvo.Game.StageView.Popups;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The end of a stage: the clear set (stars one by one, score, character bonus, the cash chest) or the fail set
/// (each goal ticked or crossed, score), with the character beside it. A clear of the newest stage moves the
/// progress on here. Leaving goes to the rank-up view when the player passed someone, else to the scene of the
/// play type, with the interstitial rule after a clear.
/// </summary>
public sealed class UIResultPopUp : UIPopupBase
{
    public const float StarsDelay = 0.5f;
    public const float StarInterval = 0.3f;

    public SceneObject m_clearSet = null!;
    public SceneObject m_failSet = null!;
    /// <summary>
    /// The three goal arrays run in parallel: one index stands for the same slot's icon, tick and
    /// cross.
    /// </summary>
    public readonly Image[] m_imageGoalItems = new Image[UIGame.GoalSlots];
    public readonly SceneObject[] m_imageGoalClear = new SceneObject[UIGame.GoalSlots];
    public readonly SceneObject[] m_imageGoalFail = new SceneObject[UIGame.GoalSlots];
    public readonly SceneObject[] m_clearStars = new SceneObject[GameManager.kStarMaxNum];
    public SceneObject? m_characterPivot;
    public Text m_textScore = null!;
    public Text? m_textFailScore;
    public Text m_textBonus = null!;
    /// <summary>
    /// Initialize does not look up the two level texts, yet setResultInfo writes them unchecked, so
    /// they have to be assigned before the popup opens. The nullable parts around them may stay
    /// unset.
    /// </summary>
    public Text m_textStageLevelForClear = null!;
    public Text m_textStageLevelForFail = null!;
    public SceneObject? m_tryAgainButtonGo;
    public SceneObject? m_ShareButtonGo;
    public Image? m_titleBand;
    public Text? m_textNext;
    public SceneObject[] m_cashChestStars = [];
    public SceneObject? m_closeCashChestGo;
    public SceneObject? m_getCashChestGo;
    public SceneObject? m_fullCashChestGo;
    public Text? m_textCashChestPlusValue;
    public Animator? m_animator;
    /// <summary>
    /// Owned by this popup, which destroys it before placing another and when aniEventDisableObject
    /// runs.
    /// </summary>
    public SceneObject? m_currentCharacterGo;

    private static GameManager? Game => GameManager.Instance;

    private StageScreenServices Services => StageScreenServices.For(Host);

    public override UIType GetUIType() => UIType.kPopUpResult;

    /// <summary>
    /// A missing panel path throws here, through Find, and not later in the middle of a result.
    /// Each goal item also needs an Image and the children Clear and Fail.
    /// </summary>
    public override void Initialize()
    {
        m_isInitialized = true;
        m_clearSet = Find("Panel/ClearSet");
        m_failSet = Find("Panel/FailSet");
        for (int i = 0; i < UIGame.GoalSlots; i++)
        {
            SceneObject item = Find($"Panel/FailSet/ResultGoal/Grid/Item{i}");
            m_imageGoalItems[i] = item.Get<Image>()!;
            m_imageGoalClear[i] = item.FindChild("Clear")!;
            m_imageGoalFail[i] = item.FindChild("Fail")!;
        }

        for (int k = 0; k < GameManager.kStarMaxNum; k++)
        {
            // Only the Lit child is kept, so switching a star off leaves the rest of that star in
            // place.
            m_clearStars[k] = Find($"Panel/ClearSet/Stars/Star{k}/Lit");
        }

        m_characterPivot = Owner.FindChild("Panel/CharacterPivot");
        m_textScore = Find("Panel/ClearSet/ScoreLayout/TextScore").Get<Text>()!;
        m_textBonus = Find("Panel/ClearSet/ScoreLayout/BonusTextLayout/TextBonus").Get<Text>()!;
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);

        // The buttons answer during the drop-in.
        UIManager.Instance?.TouchEnable();
        // Without a game or a current stage the popup still opens, but nothing is filled in.
        if (Game is not { CurrentStage: { } spec } game)
        {
            return;
        }

        PlayType type = game.Services.StageManager.CurrentStageType;
        if (!Services.IsStageEditorPresent)
        {
            StageSideStrip.Open(type, spec.Number);
        }

        setResultInfo(spec.Number, type);
    }

    public override void Close() => ClosePopUp(m_animator, false, false);

    public override bool OnBackPressed()
    {
        // An inactive popup reports the back key as not handled, so it does not leave the stage.
        if (!IsActive())
        {
            return false;
        }

        CloseReusltPopUp();
        return true;
    }

    public void OnClickNext() => CloseReusltPopUp();

    public void OnClickClose() => CloseReusltPopUp();

    public override void aniEventDisableObject()
    {
        m_currentCharacterGo?.Destroy();
        m_currentCharacterGo = null;
        base.aniEventDisableObject();
    }

    /// <summary>Fills the popup for the stage just ended.</summary>
    public void setResultInfo(int number, PlayType type)
    {
        // Also public, so it checks for the game itself even though Open already has.
        GameManager game = Game ?? throw new InvalidOperationException("The result needs the stage in play.");
        IStageScreensPlayer player = Services.Player;
        string numberText = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_textStageLevelForClear.Value = numberText;
        m_textStageLevelForFail.Value = numberText;
        m_closeCashChestGo?.SetActive(false);
        m_fullCashChestGo?.SetActive(false);
        m_getCashChestGo?.SetActive(false);

        // The chest's star marks and gain belong to the chest: with no chest shown they would read as a stray row.
        foreach (SceneObject mark in m_cashChestStars)
        {
            mark.SetActive(false);
        }

        m_textCashChestPlusValue?.Owner.SetActive(false);
        ShowCharacter(game);

        ClearConditionChecker checker = game.ClearConditionChecker!;
        for (int i = 0; i < UIGame.GoalSlots; i++)
        {
            // All slots are cleared first because the last result may have used more of them than
            // this one.
            m_imageGoalItems[i].Owner.SetActive(false);
            m_imageGoalClear[i].SetActive(false);
            m_imageGoalFail[i].SetActive(false);
        }

        int slot = 0;
        // Goals take slots in the dictionary's order, and those beyond GoalSlots are not shown. A
        // count of 0 means nothing is left to collect: counts 0 and 3 give a tick in slot 0 and a
        // cross in slot 1.
        foreach ((int key, int count) in checker.ClearCondition?.m_clearConditionDictionary ?? [])
        {
            if (slot >= UIGame.GoalSlots)
            {
                break;
            }

            m_imageGoalItems[slot].Sprite = UIGame.GoalSprite(key);
            m_imageGoalItems[slot].Owner.SetActive(true);
            (count == 0 ? m_imageGoalClear : m_imageGoalFail)[slot].SetActive(true);
            slot++;
        }

        // By now slot is the number of goals shown, so the row is centred on the used slots alone.
        GoalRowLayout.Centre(m_imageGoalItems, slot);
        bool cleared = checker.IsCleared();

        // Try again and share are set at every open: the popup is reused by the next play.
        m_tryAgainButtonGo?.SetActive(!(cleared && type == PlayType.kEvent));
        m_ShareButtonGo?.SetActive(cleared && type != PlayType.kEvent);
        // Has to follow the two lines above, because it places the try again button by whether
        // share is active.
        ShowOutcome(cleared, LevelTitle(game, number, type));
        if (cleared)
        {
            bool armed = false;
            // Progress moves only for a normal stage that is the newest playable one, so replaying
            // an older stage leaves it alone.
            if (!Services.IsStageEditorPresent && type == PlayType.kNormal && game.Services.StageManager.CurrentStageNum == player.MaxPlayAbleStage)
            {
                // Needs the previous last cleared stage, so it must run before that value is
                // overwritten below.
                player.CheckBeatLevel(player.LastClearedStage);
                // Clearing stage 12 while it is the newest makes 13 playable and 12 the last one
                // cleared.
                player.MaxPlayAbleStage = number + 1;
                player.LastClearedStage = number;
            }

            if (type == PlayType.kEvent)
            {
                if (!Services.IsStageEditorPresent)
                {
                    RecordEventResult(game, player, number, cleared: true);
                }

            }

            PlayCharacter("Happy_Loop");
            m_clearSet.SetActive(true);
            m_failSet.SetActive(false);
            m_clearSet.FindChild("Stars")?.SetActive(type != PlayType.kEvent);
            m_textStageLevelForClear.Value = StageTexts.Format("game.ui.result.cleartitle", LevelTitle(game, number, type), StageTexts.Get("common.stage.clear"));
            if (type == PlayType.kNormal && !Services.IsIAPBlockCountry)
            {
                // True only when the chest has a gain to show; setStarRate uses it to decide
                // whether to swap the chest after the stars.
                armed = CashChest(player, game.CurrentStarRate);
            }

            // The routine also writes the score text, so a clear has no score of its own set here.
            StartRoutine(setStarRate(armed));
            SoundManager.Instance?.PlayFX(SoundType.SFXResultSuccess, false);
        }
        else
        {
            PlayCharacter("Cry");
            if (type == PlayType.kEvent)
            {
                RecordEventResult(game, player, number, cleared: false);
            }

            m_clearSet.SetActive(false);
            m_failSet.SetActive(true);
            if (m_textFailScore is not null)
            {
                m_textFailScore.Value = game.CurrentScore.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
            }

            m_textStageLevelForFail.Value = StageTexts.Format("game.ui.result.failtitle", StageTexts.Get("common.stage.fail"));
            SoundManager.Instance?.PlayFX(SoundType.UILevelFailurePopup, false);
            SoundManager.Instance?.PlayFX(SoundType.SFXResultFail, false);
        }

        // Set for both outcomes. A character with a bonus score of 1200 and a rate of 5 gives
        // "1,200(+5%)" in an English culture; a rate of 0 gives the no-bonus text.
        m_textBonus.Value = BonusText(game.Services.Player?.CurrentCharacter is not null, game.CurrentStageBonusScore, game.CurrentStageBonusRate);
    }

    /// <summary>The character's share of the score, or the no-bonus text without a character or a rate.</summary>
    public static string BonusText(bool hasCharacter, int bonusScore, int bonusRate) => hasCharacter && bonusRate > 0
        ? string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:N0}(+{1}%)", bonusScore, bonusRate)
        : StageTexts.Get("ui.characterbonus.none");

    private static string LevelTitle(GameManager game, int number, PlayType type)
    {
        string typeTitle = game.Services.StageManager.GetPlayTypeString(type);
        // The play type's text may carry its own place for the number: "Stage {0}" and plain
        // "Stage" both give "Stage 12" for number 12.
        return typeTitle.Contains("{0}", StringComparison.Ordinal)
            ? string.Format(System.Globalization.CultureInfo.CurrentCulture, typeTitle, number)
            : $"{typeTitle} {number}";
    }

    // The card's band and main button follow the outcome: a fail names the stage on a red band and leaves, it does not go "next".
    private void ShowOutcome(bool cleared, string levelTitle)
    {
        if (!cleared)
        {
            // This text is used for both outcomes despite its name. A fail gets its title here;
            // for a clear, setResultInfo writes the title after this method returns.
            m_textStageLevelForClear.Value = levelTitle;
        }

        if (m_titleBand is not null)
        {
            m_titleBand.Color = cleared ? Palette.Themes[1] : HudArt.Bad;
            m_textStageLevelForClear.OutlineColor = Color.Lerp(m_titleBand.Color, Palette.Navy, 0.6f);
        }

        // Alone, try again sits under the main button; beside share, to its left.
        if (m_tryAgainButtonGo?.Get<RectTransform>() is { } again)
        {
            // Only X changes, so the button keeps the height its view gave it.
            again.AnchoredPosition = again.AnchoredPosition with { X = m_ShareButtonGo is { ActiveSelf: true } ? -115f : 0f };
        }

        if (m_textNext is not null)
        {
            m_textNext.Value = StageTexts.Get(cleared ? "game.ui.result.next" : "common.ui.close");
        }
    }

    private static void RecordEventResult(GameManager game, IStageScreensPlayer player, int number, bool cleared)
    {
        Board.Catalogue.EventStageManager? events = game.Services.EventStageManager;
        // Turns the index into a position counted from 1: index 4 becomes 5, and a missing event
        // manager becomes 0.
        int position = (events?.GetEventStageIndex(number) ?? -1) + 1;
        Data.EventContiuneType rule = events?.CurrentEventMapData?.eventType ?? Data.EventContiuneType.kInvalid;
        // The new progress is worked out from the last cleared position and replaces the old value
        // whole.
        player.EventProgress = Social.Event.EventStageProgress.Apply(player.EventProgress.LastCleared, cleared, position, rule);
    }

    /// <summary>
    /// Sets up the chest for this clear and returns true only when its cash has grown. A full chest
    /// and an unchanged one each show their own picture and return false.
    /// </summary>
    private bool CashChest(IStageScreensPlayer player, int starRate)
    {
        (int before, int after, int preStarRate) = player.CashChestInfo;
        // The limit comes from the screen services, else from the game, else it is 0, which the
        // check below treats as no limit.
        int max = Services.GameConstants?.CashChestMaxCash ?? Game?.Services.GameConstants.CashChestMaxCash ?? 0;
        if (before >= max && max > 0)
        {
            m_fullCashChestGo?.SetActive(true);
            return false;
        }

        if (before == after)
        {
            m_closeCashChestGo?.SetActive(player.IsShowCashChest);
            return false;
        }

        foreach (SceneObject mark in m_cashChestStars)
        {
            mark.SetActive(false);
        }

        if (m_textCashChestPlusValue is not null)
        {
            m_textCashChestPlusValue.Owner.SetActive(true);
            // The gain alone is shown: 300 before and 450 after read "+150".
            m_textCashChestPlusValue.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", after - before);
        }

        // Lights only the marks gained this time: going from 1 star to 3 lights marks 1 and 2,
        // counted from 0. A result no better than the earlier one lights none.
        for (int i = preStarRate; i < starRate && i < m_cashChestStars.Length; i++)
        {
            m_cashChestStars[i].SetActive(true);
        }

        // The chest appears closed first; setStarRate swaps it for the other picture once the
        // stars are done.
        m_closeCashChestGo?.SetActive(true);
        return true;
    }

    /// <summary>The stars one by one, then the chest takes them.</summary>
    public IEnumerator setStarRate(bool playCashChest)
    {
        foreach (SceneObject star in m_clearStars)
        {
            star.SetActive(false);
        }

        // Runs before the first wait, so the score is there while the stars are still dark.
        m_textScore.Value = (Game?.CurrentScore ?? 0).ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        yield return Wait.ForSeconds(StarsDelay);
        // Indexed by star, so it needs at least kStarMaxNum entries.
        SoundType[] sounds = [SoundType.UILevelClearPopupStar1, SoundType.UILevelClearPopupStar2, SoundType.UILevelClearPopupStar3];
        int stars = Math.Min(Game?.CurrentStarRate ?? 0, GameManager.kStarMaxNum);
        for (int i = 0; i < stars; i++)
        {
            m_clearStars[i].SetActive(true);
            // Each sound comes one interval after its star lights. Three stars light at about 0.5,
            // 0.8 and 1.1 seconds, and the chest follows at about 1.4.
            yield return Wait.ForSeconds(StarInterval);
            SoundManager.Instance?.PlayFX(sounds[i], false);
        }

        if (playCashChest)
        {
            m_closeCashChestGo?.SetActive(false);
            m_getCashChestGo?.SetActive(true);
        }
    }

    /// <summary>Leaving the result: the editor, the rank-up view, or the scene of the play type.</summary>
    public void CloseReusltPopUp()
    {
        StageScreenServices services = Services;
        // An editor play test returns here, before the rank-up view, the scene change and the
        // advertisement.
        if (services.IsEditorPlayTest)
        {
            UIManager.Instance?.ClearPopUpList();
            services.LeaveToEditor?.Invoke();
            return;
        }

        GameManager? game = Game;
        // The outcome and the play type are read before Close, and the choices below rest on these
        // copies. Without a game the stage counts as not cleared and of the normal type.
        bool cleared = game?.ClearConditionChecker?.IsCleared() == true;
        PlayType type = game?.Services.StageManager.CurrentStageType ?? PlayType.kNormal;
        Close();
        IStageScreensPlayer player = services.Player;
        // The view must exist as well: a scene without it falls through to the normal way out.
        if (cleared && (player.IsRankingUp || player.IsBeatLevel) && UIManager.Instance?.GetUI(UIType.kRankingUp) is not null)
        {
            UIManager.Instance.Open(UIType.kRankingUp);
            UIManager.Instance.Close(UIType.kGame);
            // Switches the popup off at once, so the rank-up view is not shown behind it. This
            // path also skips the scene change and the advertisement.
            Owner.SetActive(false);
            return;
        }

        services.LeaveTo(StageLeaving.SceneOf(type));
        if (cleared)
        {
            // Checked before the counter moves: at 4 an advertisement is requested and the counter
            // goes to 5, and at 5 none is requested and it goes to 6. It moves only once the last
            // cleared stage has reached InterstitialLevel.
            if (player.ADInterstitialLevel % 2 == 0)
            {
                ADManager.Instance?.ShowInterstitalAD();
            }

            if (player.LastClearedStage >= player.InterstitialLevel)
            {
                player.ADInterstitialLevel++;
            }
        }
    }

    /// <summary>Try again: the stage start popup, or the stage replayed in place in a scene without it.</summary>
    public void OnClickTryAgain()
    {
        ClosePopUp(m_animator, false, false);
        // Open returning null means no start popup came up, and the stage restarts without one.
        if (UIManager.Instance?.Open(UIType.kStagePopup) is null)
        {
            Game?.RestartStage();
        }
    }

    /// <summary>Share: the text goes to the clipboard, with a toast saying so off the panel, so it hides none of its buttons.</summary>
    public void OnClickShare()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        int number = Game?.Services.StageManager.CurrentStageNum ?? 0;
        // Uses the score as displayed, with its digit grouping, and not the raw number.
        string message = StageTexts.Format("common.result.share", number, m_textScore.Value);
        Host.Backend.Clipboard.SetText(StageTexts.Get("common.game.title") + "\n" + message);
        string copied = StageTexts.Get("game.ui.result.copied");
        if (Owner.FindChild(PopupAnimations.PanelPath)?.Get<RectTransform>() is { } panel)
        {
            UIManager.Instance?.ShowToastMessage(copied, panel);
        }
        else
        {
            UIManager.Instance?.ShowToastMessage(copied);
        }
    }

    /// <summary>
    /// Removes the old figure first, since the popup is reused. With no pivot or no current
    /// character the field stays null, and PlayCharacter passes that null on.
    /// </summary>
    private void ShowCharacter(GameManager game)
    {
        m_currentCharacterGo?.Destroy();
        m_currentCharacterGo = null;
        if (m_characterPivot is null || game.Services.Player?.CurrentCharacter is not { } character)
        {
            return;
        }

        m_currentCharacterGo = CharacterFigure.Place(m_characterPivot, character.m_id);
        m_currentCharacterGo.Get<RectTransform>()!.Stretch();
    }

    private void PlayCharacter(string state) => CharacterFigure.Play(m_currentCharacterGo, state);

    /// <summary>
    /// For parts the popup cannot work without: the exception names the missing path. Optional
    /// parts use FindChild directly and may be null.
    /// </summary>
    private SceneObject Find(string path) => Owner.FindChild(path) ?? throw new InvalidOperationException($"The result popup has no view at '{path}'.");
}
