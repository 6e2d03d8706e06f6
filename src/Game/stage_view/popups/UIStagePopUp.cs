/*
 * Prepares and starts a stage from the popup shown before play. Open reads the current stage type
 * and number from the normal catalogue, so these must be set first; it then fills the views
 * through setInfoStage, places the character and opens the side strip. The play buttons stay off
 * until OpenAnimationEnd. OnClickPlay gathers the chosen boosters and passes them to EnterStage,
 * while OnClickADBoostPlay rolls one booster after an advert; both first check for lives. A
 * weekend countdown runs beside this and can disable play through m_weekendEnded, which
 * OpenAnimationEnd respects.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>
/// The popup before a stage: title, goals, stars reached, the three start boosters, the character
/// with its skill, the side strip, the lives check and the stage entry.
/// </summary>
public sealed class UIStagePopUp : UIPopupBase
{
    public const int m_kStartItemMax = 3;
    public const int kGoalSlots = 4;
    /// <summary>
    /// The advert boost is offered once the last cleared stage has reached this number, the number
    /// itself included.
    /// </summary>
    public const int kAdBoostStage = 15;
    /// <summary>
    /// Routine name shared by start and stop; the countdown can only be stopped by the name it was
    /// started under.
    /// </summary>
    public const string kWeekendRoutine = "updateWeekendRemainTime";
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Animator? m_animator;
    public Image?[] m_imageGoalItems = new Image?[kGoalSlots];
    public Text?[] m_textGoalItems = new Text?[kGoalSlots];
    public SceneObject?[] m_starRateObj = new SceneObject?[3];
    /// <summary>
    /// Slot i stands for item id 6 + i in every booster array here: slot 0 is id 6, slot 2 is id 8.
    /// Counts, unlock stages and the items sent on entry all use this offset, so the order of the
    /// views must not change alone.
    /// </summary>
    public Toggle?[] m_startItemToggles = new Toggle?[m_kStartItemMax];
    public SceneObject?[] m_disabledStartItem = new SceneObject?[m_kStartItemMax];
    public Text?[] m_textStartItemCount = new Text?[m_kStartItemMax];
    public SceneObject?[] m_boostItemBackObj = new SceneObject?[m_kStartItemMax];
    public SceneObject? m_disableBonustPanel;
    public Text? m_textCurrentStarValue;
    public SceneObject? m_skillBack;
    public Image? m_skillIcon;
    public SceneObject? m_characterPivot;
    public SceneObject? m_normalStageBG, m_bonusStageBG, m_eventStageBG, m_weekendStageBG;
    public SceneObject? m_normalStageCharacterShadow, m_bonusStageCharacterShadow, m_eventStageCharacterShadow, m_weekendStageCharacterShadow;
    public Text? m_textStageLevel;
    public Button? m_playButton;
    public Text? m_textPlay;
    public Color m_playButtonColor = Color.White;
    public Button? m_adBoostPlayButton;
    public SceneObject? m_disableAdBoostPlayButton;
    public Text? m_textWeekendRemainTime;
    public SceneObject? m_currentCharacterGo;

    private SceneObject? m_starRow;
    /// <summary>
    /// The play button's colour as found in Initialize. The weekend countdown greys the button, and
    /// Open needs this copy to undo that.
    /// </summary>
    private Color m_playButtonTint = Color.White;

    // Set once the weekend season shown has ended: play stays off even after the open animation.
    private bool m_weekendEnded;
    private SceneObject? m_boostRow;

    private IStagePopupWorld World => StagePopupWorld.For(Host);

    private static ClientDataManager? Player => ClientDataManager.Existing;

    private static LogicDataManager? Tables => LogicDataManager.Instance;

    /// <summary>
    /// The normal catalogue holds the current selection for all play types; the other catalogues
    /// are used only to look up goals in setStageGoal.
    /// </summary>
    private StageManager? Catalogue => World.Stages?.Normal;

    private PlayType StageType => Catalogue?.CurrentStageType ?? PlayType.kNormal;

    private int StageNum => Catalogue?.CurrentStageNum ?? 0;

    public override void Initialize()
    {
        for (int i = 0; i < kGoalSlots; i++)
        {
            m_imageGoalItems[i] = Find("Mission/ItemGrid/Item" + i)?.Get<Image>();
            // The count label is searched under the goal's image, so a missing image leaves the
            // label null as well. Later code tolerates both.
            m_textGoalItems[i] = m_imageGoalItems[i]?.Owner.FindChild("ItemNum")?.Get<Text>();
        }

        for (int i = 0; i < 3; i++)
        {
            m_starRateObj[i] = Find("StarBack/Star" + i);
        }

        // The row is taken from the first star's parent; if that star is not found, hiding the row
        // for event stages does nothing.
        m_starRow = m_starRateObj[0]?.Parent;
        for (int i = 0; i < m_kStartItemMax; i++)
        {
            m_startItemToggles[i] = Find("BoostItem/BoostItem" + i)?.Get<Toggle>();
            m_disabledStartItem[i] = Find("BoostItem/DisabledItem" + i);
            m_textStartItemCount[i] = m_startItemToggles[i]?.Owner.FindChild("Text")?.Get<Text>();
            m_boostItemBackObj[i] = m_startItemToggles[i]?.Owner.FindChild("Background/Checkmark");
            m_boostItemBackObj[i]?.SetActive(false);
            m_textStartItemCount[i]?.Owner.SetActive(true);
        }

        m_boostRow = m_startItemToggles[0]?.Owner.Parent;
        m_disableBonustPanel = Find("BonusDisablePanel");
        m_textCurrentStarValue = m_disableBonustPanel?.FindChild("BG/Back/BoardImage/CurrentStarValue")?.Get<Text>();
        m_skillBack = Find("SkillBack");
        m_skillIcon = Find("SkillBack/SkillImage")?.Get<Image>();
        m_characterPivot = Find("CharacterPivot");
        if (m_playButton?.TargetGraphic is Image playImage)
        {
            // Must be captured before any countdown has greyed the button, or Open would restore
            // grey.
            m_playButtonTint = playImage.Color;
        }
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kStagePopup;

    // The views sit under the popup, its panel, or the panel's stage area.
    private SceneObject? Find(string path) =>
        Owner.FindChild(path) ?? Owner.FindChild("Panel/" + path) ?? Owner.FindChild("Panel/Stage/" + path);

    public override void Open()
    {
        // An active popup is not refilled, so selecting another stage has no effect on the views
        // until it has been closed.
        if (Owner.ActiveSelf)
        {
            return;
        }

        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        if (m_textPlay is not null)
        {
            // This colour and the two set below may still be grey from a weekend countdown that
            // ran out while the popup was last open.
            m_textPlay.Color = m_playButtonColor;
        }

        if (m_textWeekendRemainTime is not null)
        {
            m_textWeekendRemainTime.Color = m_playButtonColor;
        }

        if (m_playButton?.TargetGraphic is Image playImage)
        {
            playImage.Color = m_playButtonTint;
        }

        // Blocks play while the opening animation runs; OpenAnimationEnd switches the buttons on
        // again.
        SetPlayButtonsInteractable(false);
        // Cleared before setInfoStage, because the countdown started there sets the flag when the
        // season is already over.
        m_weekendEnded = false;
        setInfoStage(StageType, StageNum);
        // Comes before setShadow, which needs both the returned data and the figure stored in
        // m_currentCharacterGo.
        CharacterData? character = PlaceCharacter();
        OpenSideStrip();
        setShadow(character);
        // Runs after setInfoStage has switched all boosters off, since a toggle that is on decides
        // which advert button shows.
        SetPlayButtons();
    }

    /// <summary>Fills title, background, stars, goals, booster counts and locks for the stage.</summary>
    public void setInfoStage(PlayType type, int number)
    {
        string label = Catalogue?.GetPlayTypeString(type) ?? string.Empty;
        // A first title from the plain stage number; ranking and event stages overwrite it below
        // with their position in the list, and weekend stages with a fixed text.
        SetTitle(label, number);
        for (int i = 0; i < m_kStartItemMax; i++)
        {
            SwitchOff(i);
        }

        // Puts the row and panel back to their open state, because setBG changes them only for
        // bonus stages and a previous bonus stage may have left them locked.
        m_boostRow?.SetActive(true);
        m_disableBonustPanel?.SetActive(false);
        setBG(type, number);
        switch (type)
        {
            case PlayType.kRanking:
                // The index is zero-based and the title is not: index 0 is shown as 1.
                SetTitle(label, World.WeeklyRankStageIndex(number) + 1);
                break;
            case PlayType.kWeekendEvent:
                if (m_textStageLevel is not null)
                {
                    m_textStageLevel.Value = PopupTexts.Get("main.ui.weekendstage");
                }

                // Ends a countdown left from an earlier fill, so that two of them do not write the
                // same label.
                StopRoutines(kWeekendRoutine);
                StartRoutine(updateWeekendRemainTime(), kWeekendRoutine);
                break;
            case PlayType.kEvent:
                SetTitle(label, World.EventStageIndex(number) + 1);
                break;
        }

        setStarRate(type, number);
        setStageGoal(type, number);
        setItemValues();
        setItemOnOff();
    }

    /// <summary>Shows the advert-boost button or its disabled twin.</summary>
    public void SetPlayButtons()
    {
        ClientDataManager? player = Player;
        // All conditions have to hold: a player, enough cleared stages, adverts enabled and a
        // start-boost advert that may be requested now.
        bool offered = player is not null && player.LastClearedStage >= kAdBoostStage && player.IsAdEnable(false) && player.CanRequestAD(ADType.kStartBoost);
        bool anyOn = m_startItemToggles.Any(t => t is not null && t.IsOn);
        // An advert boost and hand-picked boosters exclude each other. With one toggle on, the
        // real button is hidden and its disabled twin takes its place; when no advert is offered
        // both are hidden.
        m_adBoostPlayButton?.Owner.SetActive(offered && !anyOn);
        m_disableAdBoostPlayButton?.SetActive(offered && anyOn);
    }

    /// <summary>A booster toggle changed.</summary>
    public void OnClickToggleButton(int toggleNum)
    {
        // toggleNum has to be 0 to 2; the array access throws on anything else.
        Toggle? toggle = m_startItemToggles[toggleNum];
        if (toggle is null)
        {
            return;
        }

        var item = (IngameItemType)(6 + toggleNum);
        // With none in stock the toggle is undone and the player is sent to the purchase popup.
        // The stage popup closes with forNextPopup set, and its type is handed on with the item
        // request.
        if ((Player?.GetUserItemCount(item) ?? 0) <= 0)
        {
            SwitchOff(toggleNum);
            ClosePopup(forNextPopup: true);
            UIManager.Instance?.Open(UIType.kBuyItemPopUp);
            World.OpenBuyItem(RewardType.kItem, 6 + toggleNum, UIType.kStagePopup);
        }
        else
        {
            // The checkmark is switched by hand, here and in SwitchOff, and has to follow the
            // toggle's state.
            m_boostItemBackObj[toggleNum]?.SetActive(toggle.IsOn);
            SoundManager.Instance?.PlayFX(toggle.IsOn ? SoundType.UILevelStarterItemSelected : SoundType.UILevelStarterItemDeseleced, false);
        }

        SetPlayButtons();
    }

    public void OnClickPlay()
    {
        // NoLives has already closed this popup and opened the one for missing lives when it
        // returns true, so nothing is left to do.
        if (NoLives())
        {
            return;
        }

        // Off before the request goes out, so a second press cannot enter the stage twice.
        SetPlayButtonsInteractable(false);
        World.ResetCharacter();
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        var used = new List<ItemInfo>();
        bool[] on = new bool[m_kStartItemMax];
        for (int i = 0; i < m_kStartItemMax; i++)
        {
            Toggle? toggle = m_startItemToggles[i];
            if (toggle is not null && toggle.IsOn)
            {
                // One of each chosen booster is reported for the stage entry, whatever the stock
                // is.
                used.Add(new ItemInfo { ItemID = 6 + i, Count = 1 });
                on[i] = toggle.Owner.ActiveSelf;
            }
        }

        // The boosters are handed over before EnterStage, which may change the scene or restart
        // the stage straight away.
        World.SetStartItems(on[0], on[1], on[2]);
        // Empties the popup list before entry; if the entry request fails, EnterStage adds this
        // popup back to it.
        UIManager.Instance?.ClearPopUpList();
        Close();
        EnterStage(used);
    }

    public void OnClickADBoostPlay()
    {
        if (NoLives())
        {
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // Type and number are kept from before the advert, so the callbacks enter the stage the
        // player chose even if the selection changes meanwhile. The success callback writes them
        // back to the catalogue.
        PlayType type = StageType;
        int number = StageNum;
        IStagePopupWorld world = World;
        world.ShowRewardBasedVideoAd("RandomBooster", () =>
        {
            // Remembered for the failure callback, which may give the map its input back only if
            // it was taken away here.
            bool inMain = world.CurrentScene == SceneType.kMain;
            if (inMain)
            {
                world.SetStageMapInput(false);
            }

            // The item list is empty because the booster is rolled only once the server has
            // accepted the entry. RollAdBoost turns a draw of 49 into the missile, 50 to 94 into
            // the bomb and 95 or more into the colour cube.
            world.SendStageEnter(number, type, [], () =>
            {
                // Recorded only on success, so a refused entry does not count as a used advert
                // boost.
                Player?.AddAdRequestInfo(ADType.kStartBoost);
                (bool missile, bool bomb, bool cube) = RollAdBoost(world.Draw(100));
                world.SetStartItems(missile, bomb, cube);
                UIManager.Instance?.ClearPopUpList();
                Close();
                Catalogue?.SetCurrentStageNum(type, number);
                // When already in the game scene the stage is restarted in place, otherwise the
                // game scene is loaded.
                if (world.CurrentScene == SceneType.kGame)
                {
                    world.ResetCharacter();
                    world.RestartStage();
                    world.ReturnCurrency();
                }
                else
                {
                    world.ChangeScene(SceneType.kGame);
                }
            }, (request, error) =>
            {
                if (inMain)
                {
                    world.SetStageMapInput(true);
                }

                UIManager.Instance?.OpenErrorMessage(request, error, string.Empty, null);
            }, isAD: true);
        });
    }

    /// <summary>Opens the stage popup of the scene for a normal stage, as a stage icon does; false when the scene has none.</summary>
    public static bool OpenFromMap(int stage)
    {
        if (UIManager.Instance?.GetUI(UIType.kStagePopup) is not UIStagePopUp popup)
        {
            return false;
        }

        // Has to come before Open, which reads the selected stage while filling the popup.
        StagePopupWorld.For(popup.Host).Stages?.Normal?.SetCurrentStageNum(PlayType.kNormal, stage);
        UIManager.Instance.Open(UIType.kStagePopup);
        return true;
    }

    /// <summary>The advert boost's booster by a draw in [0, 100): missile, bomb or colour cube at 50 / 45 / 5.</summary>
    public static (bool Missile, bool Bomb, bool ColorCube) RollAdBoost(int draw) =>
        draw < 50 ? (true, false, false) : draw < 95 ? (false, true, false) : (false, false, true);

    public override void Close()
    {
        ClosePopup(forNextPopup: false);
    }

    public override bool OnBackPressed()
    {
        // A hidden popup leaves the back press to others; an open one handles it through the same
        // path as the close button.
        if (!Owner.ActiveSelf)
        {
            return false;
        }

        OnClickClose();
        return true;
    }

    public void OnClickClose()
    {
        // A play test goes back to the stage editor and skips the normal closing steps.
        if (World.IsPlayTest)
        {
            UIManager.Instance?.ClearPopUpList();
            World.LoadStageEditor();
            return;
        }

        // From inside the game, closing means leaving the stage: event and ranking stages return
        // to their own scenes, all others to the main scene.
        if (World.CurrentScene == SceneType.kGame)
        {
            World.ChangeScene(ReturnScene(StageType));
            ClosePopUp(m_animator, false, false);
            return;
        }

        Close();
    }

    /// <summary>The scene a stage of the play type returns to.</summary>
    public static SceneType ReturnScene(PlayType type) => type switch
    {
        PlayType.kEvent => SceneType.kEventStage,
        PlayType.kRanking => SceneType.kWeelkyRank,
        _ => SceneType.kMain,
    };

    public override void OpenAnimationEnd()
    {
        base.OpenAnimationEnd();
        // The countdown may have run out during the animation; enabling without this check would
        // reopen an ended weekend stage.
        SetPlayButtonsInteractable(!m_weekendEnded);
        // The tutorial is tried only for the newest playable normal stage, seen from the main
        // scene. Without a player the comparison with null is false.
        if (World.CurrentScene == SceneType.kMain && StageType == PlayType.kNormal && StageNum == Player?.MaxPlayAbleStage)
        {
            World.ShowStagePopupTutorial(StageNum);
        }
    }

    public override void aniEventDisableObject()
    {
        // Destroys the figure before the base handling, so the next Open starts with an empty
        // pivot.
        DestroyCharacter();
        base.aniEventDisableObject();
    }

    /// <summary>Hides the popup.</summary>
    public void EndCloseAni() => Owner.SetActive(false);

    private void ClosePopup(bool forNextPopup)
    {
        // Calls the inherited ClosePopUp, which differs from this method only in one capital
        // letter. This wrapper adds the handling of the countdown and the side strip.
        ClosePopUp(m_animator, forNextPopup, false);
        SceneType scene = World.CurrentScene;
        // In other scenes the strip and the countdown are left alone.
        if (scene is not (SceneType.kMain or SceneType.kGame))
        {
            return;
        }

        if (StageType == PlayType.kWeekendEvent)
        {
            StopRoutines(kWeekendRoutine);
        }

        CloseStrip();
        // The strip is closed now and once more a second later, which also catches one that was
        // opened in between.
        StartRoutine(CloseStripLater());
    }

    private IEnumerator CloseStripLater()
    {
        yield return Yielders.WaitForSeconds(1f);
        // The scene is checked again because it may have changed during the wait.
        if (World.CurrentScene is SceneType.kMain or SceneType.kGame)
        {
            CloseStrip();
        }
    }

    /// <summary>
    /// Normal stages have the rank strip and all other types the reward strip. The type is read at
    /// the time of the call, so a changed selection changes which one is closed.
    /// </summary>
    private void CloseStrip() => UIManager.Instance?.Close(StageType == PlayType.kNormal ? UIType.kRank : UIType.kReward);

    private void EnterStage(List<ItemInfo> used)
    {
        IStagePopupWorld world = World;
        PlayType type = StageType;
        int number = StageNum;
        switch (world.CurrentScene)
        {
            case SceneType.kMain:
            case SceneType.kEventStage:
            case SceneType.kWeelkyRank:
                bool inMain = world.CurrentScene == SceneType.kMain;
                // Fixes the selection before the scene change, since the catalogue is where the
                // current stage is read from.
                Catalogue?.SetCurrentStageNum(type, number);
                if (inMain)
                {
                    // Map input is off while the request is pending, so no other stage can be
                    // picked on the map.
                    world.SetStageMapInput(false);
                }

                // Without a server there is no request to wait for and the game scene loads at
                // once; the item list is then unused.
                if (world.IsNoneServer)
                {
                    world.ChangeScene(SceneType.kGame);
                    return;
                }

                world.SendStageEnter(number, type, used, () => world.ChangeScene(SceneType.kGame), (request, error) =>
                {
                    // OnClickPlay emptied the list before calling, so a failed entry has to put
                    // the popup back.
                    UIManager.Instance?.AddPopupList(this);
                    if (error == nameof(RequestErrorType.kSessionNotExists))
                    {
                        return;
                    }

                    // From the main scene, the map gets its input back through the callback given
                    // to the error message.
                    UIManager.Instance?.OpenErrorMessage(request, error, string.Empty, inMain ? () => world.SetStageMapInput(true) : () => { });
                }, isAD: false);
                break;
            case SceneType.kGame:
                // A retry in the game scene restarts the stage instead of loading the scene again;
                // play tests and serverless runs skip the request.
                if (world.IsPlayTest || world.IsNoneServer)
                {
                    world.RestartStage();
                    return;
                }

                world.SendStageEnter(number, type, used, world.RestartStage, (request, error) =>
                {
                    UIManager.Instance?.AddPopupList(this);
                    UIManager.Instance?.OpenErrorMessage(request, error, string.Empty, null);
                }, isAD: false);
                break;
        }
    }

    private bool NoLives()
    {
        // More than a test: with no lives left, or no life data, this also plays the sound, closes
        // the popup and opens the one for missing lives before returning true.
        if ((Player?.LifeInfo?.Value ?? 0) > 0)
        {
            return false;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIEnergyLack, false);
        ClosePopup(forNextPopup: true);
        UIManager.Instance?.Open(UIType.kNoHeartLeft);
        return true;
    }

    private void SetTitle(string label, int number)
    {
        if (m_textStageLevel is not null)
        {
            // A label with a placeholder is formatted, any other gets the number appended: "Stage
            // {0}" and "Stage" both give "Stage 12" for 12. An empty label gives just "12",
            // because the leading space is trimmed.
            m_textStageLevel.Value = label.Contains("{0}", StringComparison.Ordinal)
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, label, number)
                : $"{label} {number}".Trim();
        }
    }

    private void SwitchOff(int i)
    {
        if (m_startItemToggles[i] is { } toggle)
        {
            // Changes the toggle without raising its change event, so OnClickToggleButton does not
            // run; the label and checkmark are therefore reset here as well.
            toggle.SetIsOnWithoutNotify(false);
        }

        m_textStartItemCount[i]?.Owner.SetActive(true);
        m_boostItemBackObj[i]?.SetActive(false);
    }

    private void setBG(PlayType type, int number)
    {
        m_weekendStageBG?.SetActive(type == PlayType.kWeekendEvent);
        m_eventStageBG?.SetActive(type == PlayType.kEvent);
        m_bonusStageBG?.SetActive(type == PlayType.kBonus);
        // The normal background is the fallback for all types without their own, ranking included.
        m_normalStageBG?.SetActive(type is not (PlayType.kWeekendEvent or PlayType.kEvent or PlayType.kBonus));
        if (type == PlayType.kBonus)
        {
            int stars = Catalogue?.GetStageMapStarTier(number) ?? 0;
            int need = Tables?.BonusStageDataStorage?.BonusStageDataDict.GetValueOrDefault(number)?.needStar ?? 0;
            // A bonus stage opens once the stars reach the needed count. With 5 of 8 the booster
            // row is hidden and the lock panel shows 5/8; a stage missing from the table needs 0
            // and is open.
            bool open = stars >= need;
            m_boostRow?.SetActive(open);
            m_disableBonustPanel?.SetActive(!open);
            if (m_textCurrentStarValue is not null)
            {
                m_textCurrentStarValue.Value = $"{stars}/{need}";
            }
        }

        m_textWeekendRemainTime?.Owner.SetActive(type == PlayType.kWeekendEvent);
        m_starRow?.SetActive(type != PlayType.kEvent);
    }

    private void setStarRate(PlayType type, int number)
    {
        // Ranking tiers belong to a season, so they are looked up with the season id; the other
        // types use the general star record.
        int tier = type == PlayType.kRanking
            ? Player?.GetWeeklyRankStarTier(number, World.RankingSeasonID) ?? 0
            : Player?.GetStarTier(type, number) ?? 0;
        for (int i = 0; i < 3; i++)
        {
            // Tier 2 lights stars 0 and 1; tier 0 lights none.
            m_starRateObj[i]?.SetActive(i < tier);
        }
    }

    private void setStageGoal(PlayType type, int number)
    {
        // All slots are hidden first, as a stage with fewer goals than the one before would
        // otherwise keep old ones visible.
        foreach (Image? slot in m_imageGoalItems)
        {
            slot?.Owner.SetActive(false);
        }

        StageCatalogue? catalogue = type switch
        {
            PlayType.kNormal => World.Stages?.Normal,
            PlayType.kBonus => World.Stages?.Bonus,
            PlayType.kEvent or PlayType.kRanking => World.Stages?.Event,
            PlayType.kWeekendEvent => World.Stages?.Weekend,
            _ => null,
        };
        if (catalogue?.GetStageSpec(number)?.ClearCondition is not { } goals)
        {
            return;
        }

        int slotIndex = 0;
        foreach ((int key, int count) in goals.m_clearConditionDictionary)
        {
            // Only the first four goals in the dictionary's enumeration order are shown.
            if (slotIndex >= kGoalSlots)
            {
                break;
            }

            Image? slot = m_imageGoalItems[slotIndex];
            if (slot is not null)
            {
                slot.Sprite = SpriteManager.Instance?.GetClearTileSprite(key);
                slot.Owner.SetActive(true);
            }

            if (m_textGoalItems[slotIndex] is { } text)
            {
                text.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            // Advances even when a slot's view is missing, so images and counts stay paired by
            // index.
            slotIndex++;
        }
    }

    private void setItemValues()
    {
        for (int i = 0; i < m_kStartItemMax; i++)
        {
            if (m_textStartItemCount[i] is { } text)
            {
                text.Value = (Player?.GetUserItemCount((IngameItemType)(6 + i)) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    private void setItemOnOff()
    {
        // With the stage editor present the unlock rules are not applied and the toggles keep
        // their state.
        if (World.IsStageEditorPresent)
        {
            return;
        }

        int highest = Player?.MaxPlayAbleStage ?? 0;
        for (int i = 0; i < m_kStartItemMax; i++)
        {
            int unlock = Tables?.ItemInfoDataStorage?.GetItemInfoData((IngameItemType)(6 + i))?.UnlockStageNum ?? 0;
            // Reaching the unlock stage is enough: with unlock 10, highest 9 is locked and 10 is
            // open. Items without data unlock at 0 and are never locked.
            bool locked = highest < unlock;
            m_startItemToggles[i]?.Owner.SetActive(!locked);
            m_disabledStartItem[i]?.SetActive(locked);
            if (locked && m_disabledStartItem[i]?.FindChild("Stage")?.Get<Text>() is { } stage)
            {
                stage.Value = Quvo.Game.StageView.Screens.StageTexts.Format("ranking.ui.stage", unlock);
            }
        }
    }

    private CharacterData? PlaceCharacter()
    {
        // Removes the previous figure first, so repeated calls do not stack figures under the
        // pivot.
        DestroyCharacter();
        int id = Player?.m_currentCharacter?.m_id ?? 0;
        CharacterData? data = Tables?.CharacterDataStorage?.GetCharacterData(id);
        if (m_characterPivot is not null)
        {
            m_currentCharacterGo = CharacterFigure.Place(m_characterPivot, id);
        }

        SkillData? skill = Tables?.SkillDataStorage?.GetSkillData(data);
        // A character without a skill hides the whole skill area, so no icon of an earlier
        // character remains.
        m_skillBack?.SetActive(skill is not null);
        if (skill is not null && m_skillIcon is not null)
        {
            m_skillIcon.Sprite = SpriteManager.Instance?.GetSkillSprite(skill.skillIcon);
        }

        return data;
    }

    private void DestroyCharacter()
    {
        // The figure may have been destroyed elsewhere, so its state is checked as well as the
        // reference.
        if (m_currentCharacterGo is { IsDestroyed: false } figure)
        {
            figure.Destroy();
        }

        m_currentCharacterGo = null;
    }

    private void OpenSideStrip() => StageSideStrip.Open(StageType, StageNum);

    private void setShadow(CharacterData? character)
    {
        // Types 7 and 8 are shown without a shadow; a character without data keeps it. The same
        // value goes to all four shadows, as only the background decides which is seen.
        bool shown = character is null || (int)character.type is not (7 or 8);
        foreach (SceneObject? shadow in new[] { m_normalStageCharacterShadow, m_bonusStageCharacterShadow, m_eventStageCharacterShadow, m_weekendStageCharacterShadow })
        {
            shadow?.SetActive(shown);
        }

        if (m_currentCharacterGo is not null && character is not null)
        {
            // Types 11 and 13 are drawn at one and a half times the size. This replaces whatever
            // scale the figure had after being placed.
            float scale = (int)character.type is 11 or 13 ? 1.5f : 1f;
            m_currentCharacterGo.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }

    private void SetPlayButtonsInteractable(bool interactable)
    {
        if (m_playButton is not null)
        {
            m_playButton.Interactable = interactable;
        }

        if (m_adBoostPlayButton is not null)
        {
            m_adBoostPlayButton.Interactable = interactable;
        }
    }

    private IEnumerator updateWeekendRemainTime()
    {
        // Without weekend data the end lies far in the past, so the loop is skipped and play is
        // switched off directly.
        DateTime end = World.WeekendMap?.endTime ?? DateTime.MinValue;
        // The server clock is read once here; after that the time is counted down by one-second
        // waits.
        long s = (long)(end - World.ServerNow).TotalSeconds;
        while (s > 0)
        {
            // Lowered before it is shown, so with 10 seconds left the first text is 00:00:09.
            s--;
            if (m_textWeekendRemainTime is not null)
            {
                // 3725 seconds show as 01:02:05. Hours wrap at 100, so 360000 seconds show as
                // 00:00:00.
                m_textWeekendRemainTime.Value = FormatRemain(s);
            }

            yield return Yielders.WaitForSeconds(1f);
        }

        // Set along with disabling the button below, because an opening animation that ends later
        // would otherwise switch play on again.
        m_weekendEnded = true;
        if (m_textWeekendRemainTime is not null)
        {
            m_textWeekendRemainTime.Value = "00:00:00";
            m_textWeekendRemainTime.Color = Grey;
        }

        if (m_playButton is not null)
        {
            m_playButton.Interactable = false;
            if (m_playButton.TargetGraphic is Image image)
            {
                image.Color = Grey;
            }
        }

        if (m_textPlay is not null)
        {
            m_textPlay.Color = Grey;
        }

        // Swaps in the disabled twin only if the advert button is showing, so an advert that was
        // not offered does not appear now.
        if (m_adBoostPlayButton is { } ad && ad.Owner.ActiveSelf)
        {
            ad.Owner.SetActive(false);
            m_disableAdBoostPlayButton?.SetActive(true);
        }

        if (World.CurrentScene == SceneType.kMain)
        {
            World.HideWeekendStageIcon();
        }
    }

    /// <summary>Seconds as hours, minutes and seconds, the hours kept to two digits.</summary>
    public static string FormatRemain(long s) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (s / 3600) % 100, (s / 60) % 60, s % 60);
}
