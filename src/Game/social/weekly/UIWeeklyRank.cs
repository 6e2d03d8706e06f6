/*
 * Drives the weekly ranking screen through the widgets held in its fields. Initialize does the
 * one-time work: margins, the season's header and the nickname callback. Open then refreshes the
 * player's standing and the panels, selects the stage tab and, for a running season, either covers
 * the stages when it has closed or starts a countdown. When the countdown runs out, or the
 * nickname has changed, the scene is loaded again instead of the screen being patched. Closing
 * also goes by a scene change, through the replaceable SceneChange.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Social.Weekly;

/// <summary>
/// The weekly ranking scene's screen: the season's character and time left, the player's standing, and three
/// tabs — the six stages to play, the group's ranking, the reward tiers — with the one nickname change.
/// </summary>
public sealed class UIWeeklyRank : UIBase
{
    public const float m_kAndroidStepY = 100f;
    public const float kCharacterSizeRate = 0.68f;

    internal Toggle? m_toggleGame, m_toggleRank, m_toggleReward;
    internal UIWeeklyGamePanel? m_gamePanel;
    internal UIWeeklyRankPanel? m_rankPanel;
    internal UIWeeklyRewardPanel? m_rewardPanel;
    internal Image? m_imageBackGroundColor, m_imageWeeklyCharacter;
    internal Text? m_textWeeklyCharacter, m_textRemainTime;
    internal Text? m_textUserName, m_textScore, m_textMyRankValue, m_textMyRankLabel;
    internal Image? m_imageMyRankBack, m_myTopRankIcon, m_imageCurrentMyCharacter;
    internal RawImage? m_rawImageMyProfile;
    internal SceneObject? m_buttonChangeUserNickName;
    internal UIWeeklyNicknameChangePanel? m_nicknameChangePanel;
    internal Color[] m_myRankTextColors = [];
    internal Sprite?[] m_myRankBcakSprites = [], m_topRankIconSprites = [];
    internal SceneObject? m_topPanelRect, m_panelRect, m_gamePanelRect, m_rankPanelRect, m_rewardPanelRect;

    private Routine? m_countdown;

    public UIWeeklyGamePanel? GamePanel => m_gamePanel;

    public UIWeeklyRankPanel? RankPanel => m_rankPanel;

    public UIWeeklyRewardPanel? RewardPanel => m_rewardPanel;

    public UIWeeklyNicknameChangePanel? NicknamePanel => m_nicknameChangePanel;

    public string RemainText => m_textRemainTime?.Value ?? string.Empty;

    public string MyScoreText => m_textScore?.Value ?? string.Empty;

    public string MyRankText => m_textMyRankValue?.Value ?? string.Empty;

    public bool CanChangeNickname => m_buttonChangeUserNickName?.ActiveSelf == true;

    /// <summary>Changes the scene with the fade; the scene manager's by default.</summary>
    public Action<SceneType> SceneChange { get; set; } = static scene =>
        SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    public override UIType GetUIType() => UIType.kWeeklyRank;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_rewardPanel?.Iniitalize();
        m_nicknameChangePanel?.Close();
        if (m_nicknameChangePanel is not null)
        {
            m_nicknameChangePanel.Changed = () => Reload();
        }

        // The panel changes below are relative, so this must run once per screen; a second pass
        // would take off another 100 units.
        if (UIManager.Instance is { } ui && ui.ResoultionMargin() > 0f)
        {
            ui.CheckIphoneXTransform(m_topPanelRect, true);
            foreach (SceneObject? panel in new[] { m_gamePanelRect, m_rankPanelRect, m_rewardPanelRect })
            {
                if (panel?.Get<RectTransform>() is { } rect)
                {
                    // The bottom edge rises; the top stays.
                    rect.SizeDelta -= new Vector2(0f, m_kAndroidStepY);
                    // Shrinking lowers the top edge by 100 x (1 - pivot), and this puts it back:
                    // with a pivot of 0.5 the top drops 50 and the shift is 50, with a pivot of 1
                    // it is 0.
                    rect.AnchoredPosition += new Vector2(0f, m_kAndroidStepY * (1f - rect.Pivot.Y));
                }
            }
        }

        FillSeasonHeader(WeeklyRankSeason.Running);
        // A missing data manager counts as no change made yet, so the button shows then too.
        ShowNicknameButton();
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        Owner.SetActive(true);
        if (UIManager.Instance?.Open(UIType.kCurrency) is UICurrency currency)
        {
            // The ranking keeps to the design's column; so do its counters, above its header in a wide window too.
            currency.PlaceInColumn();
            currency.SetPanelInfo(UICurrency.AlignType.kRgihtTriple);
            currency.UpdateCurrency(true);
        }

        ShowNicknameButton();
        updateMyInfo();
        m_gamePanel?.UpdateInfos();
        m_rankPanel?.UpdateInfos();
        OnChangeGameToggle(true);
        if (WeeklyRankSeason.Running is not { } season)
        {
            return;
        }

        DateTime closing = WeeklyRankSeason.ClosingTime(season);
        // The same strict test as in Countdown, and it has to stay so: if Open took as open a time
        // that Countdown takes as past, the reload would start a countdown that reloads again at
        // once.
        if (closing < TimeUtility.ServerBaseUtcNow)
        {
            m_gamePanel?.SetDisableGamePanel(true);
            Set(m_textRemainTime, WeeklyRankSeason.Text("ranking.ui.description.end"));
            return;
        }

        m_gamePanel?.SetDisableGamePanel(false);
        // A screen opened twice would otherwise keep two countdowns, each writing the text and
        // each reloading the scene at the end.
        StopRoutine(m_countdown);
        m_countdown = StartRoutine(Countdown(closing), "weekly countdown");
    }

    public override void Close() => ChangeScene(SceneType.kMain);

    public override bool OnBackPressed()
    {
        // A back press closes an open nickname dialog first and is reported as handled; only the
        // next one gets to the base class.
        if (m_nicknameChangePanel is { IsOpen: true } panel)
        {
            panel.Close();
            return true;
        }

        return base.OnBackPressed();
    }

    public void OnClickBack() => Close();

    public void OnClickChangeNickName()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        m_nicknameChangePanel?.Open();
    }

    public void OnClickChangeCharacter() => ChangeScene(SceneType.kCharacter);

    public void OnChangeGameToggle(bool isOn) => ShowTab(isOn, m_gamePanel?.Owner, m_toggleGame);

    public void OnChangeRankToggle(bool isOn)
    {
        ShowTab(isOn, m_rankPanel?.Owner, m_toggleRank);
        if (isOn)
        {
            m_rankPanel?.ScrollToTop();
        }
    }

    public void OnChangeRewardToggle(bool isOn) => ShowTab(isOn, m_rewardPanel?.Owner, m_toggleReward);

    /// <summary>The player's name, total, place and pictures.</summary>
    public void updateMyInfo()
    {
        ClientDataManager? player = ClientDataManager.Existing;
        WeeklyRankManager? manager = WeeklyRankSeason.Manager;
        var me = manager?.GetMyUserRankInfo();
        // No record gives a total of 0, which the rank test below treats as unranked. The score
        // text differs: it shows the no-rank mark without a record, but a formatted number for a
        // record whose total is 0.
        long total = me is null ? 0 : WeeklyRankManager.Total(me);
        Set(m_textUserName, WeeklyRankSeason.MyName(player?.Nickname, me?.Nickname));
        Set(m_textScore, me is null ? WeeklyRankSeason.kNoRank : WeeklyRankSeason.Number(total));

        m_myTopRankIcon?.Owner.SetActive(false);
        // Stands for a place outside the top three; Math.Min below turns it into the last entry of
        // a colour or sprite array. With four colours, rank 1 takes index 1, while rank 7 or no
        // rank takes index 3.
        int look = int.MaxValue;
        int rank = manager?.GetMyRank() ?? -1;
        // Ranks count from 0 and -1 means none, so rank 0 is shown as 1. A total of 0 hides the
        // place even if a rank exists.
        if (rank != -1 && total != 0)
        {
            Set(m_textMyRankValue, (rank + 1).ToString(CultureInfo.CurrentCulture));
            if (rank <= 2)
            {
                look = rank;
                if (m_myTopRankIcon is not null && m_topRankIconSprites.Length > rank)
                {
                    m_myTopRankIcon.Sprite = m_topRankIconSprites[rank];
                    m_myTopRankIcon.Owner.SetActive(true);
                }
            }
        }
        else
        {
            Set(m_textMyRankValue, WeeklyRankSeason.kNoRank);
        }

        if (m_myRankTextColors.Length > 0)
        {
            Color colour = m_myRankTextColors[Math.Min(look, m_myRankTextColors.Length - 1)];
            SetColour(m_textMyRankValue, colour);
            SetColour(m_textMyRankLabel, colour);
        }

        if (m_imageMyRankBack is not null && m_myRankBcakSprites.Length > 0)
        {
            m_imageMyRankBack.Sprite = m_myRankBcakSprites[Math.Min(look, m_myRankBcakSprites.Length - 1)];
        }

        int character = player?.GetCurrentCharacter()?.m_id ?? 0;
        if (m_rawImageMyProfile is not null)
        {
            m_rawImageMyProfile.Texture = SpriteManager.Instance?.GetCharacterProfileSprite(character);
        }

        if (m_imageCurrentMyCharacter is not null)
        {
            m_imageCurrentMyCharacter.Sprite = SpriteManager.Instance?.GetCharacterSprite(character);
            if (m_imageCurrentMyCharacter.Sprite is { } sprite)
            {
                // Worked out from the sprite's native size, not the present one, so repeated
                // refreshes do not shrink it further: 300 by 400 gives 204 by 272.
                m_imageCurrentMyCharacter.RectTransform.SizeDelta = sprite.NativeSize * kCharacterSizeRate;
            }
        }
    }

    /// <summary>
    /// Writes the time left at once, then about every second until the closing time is past, and
    /// ends after asking for the reload. The time is taken anew from the server-based clock in each
    /// pass, so late wake-ups do not add up.
    /// </summary>
    private IEnumerator Countdown(DateTime closing)
    {
        while (true)
        {
            DateTime now = TimeUtility.ServerBaseUtcNow;
            if (closing < now)
            {
                Reload();
                yield break;
            }

            Set(m_textRemainTime, WeeklyRankSeason.RemainText(closing - now));
            yield return Wait.ForRealSeconds(1d);
        }
    }

    /// <summary>The nickname changes once per account.</summary>
    private void ShowNicknameButton() => m_buttonChangeUserNickName?.SetActive(ClientDataManager.Existing?.NicknameChangeCount is not > 0);

    private void FillSeasonHeader(RankingMapData? season)
    {
        // Written first as a default; for a season still open, the first pass of Countdown
        // replaces it.
        Set(m_textRemainTime, WeeklyRankSeason.Text("ranking.ui.description.end"));
        if (season is null)
        {
            return;
        }

        var type = (CharacterType)season.bonusCharacter;
        if (m_imageBackGroundColor is not null)
        {
            m_imageBackGroundColor.Color = SpriteManager.GetCharacterThemeColor(type);
        }

        if (m_imageWeeklyCharacter is not null)
        {
            m_imageWeeklyCharacter.Sprite = SpriteManager.Instance?.GetLargeCharacterSprite(type);
            WeeklyRankSeason.Fit(m_imageWeeklyCharacter, 300f);
        }

        // Takes the first character of the season's type; when none matches or the data is not
        // there, the text is made with an empty name.
        CharacterData? featured = LogicDataManager.Instance?.CharacterDataStorage?.CharacterDataDict.Values.FirstOrDefault(c => c.type == type);
        Set(m_textWeeklyCharacter, WeeklyRankSeason.FeaturedText(
            WeeklyRankSeason.Text("ranking.ui.description.weekly.character"), featured is null ? string.Empty : CharacterViews.Name(featured)));
    }

    private void ShowTab(bool isOn, SceneObject? panel, Toggle? toggle)
    {
        // Off events are ignored: the tab that comes on hides the other two itself, so the order
        // of the two events does not matter.
        if (!isOn || panel is null)
        {
            return;
        }

        foreach (SceneObject? each in new[] { m_gamePanel?.Owner, m_rankPanel?.Owner, m_rewardPanel?.Owner })
        {
            each?.SetActive(each == panel);
        }

        // Open also gets here without a press, so the toggle is brought in line silently;
        // notifying would call the tab's handler again.
        toggle?.SetIsOnWithoutNotify(true);
    }

    /// <summary>The scene again, which opens the screen afresh (closed season, new nickname).</summary>
    private void Reload() => ChangeScene(SceneType.kWeelkyRank, sound: false);

    /// <summary>
    /// Reload passes false for the sound, since it follows a timer or a server reply and not a
    /// press.
    /// </summary>
    private void ChangeScene(SceneType scene, bool sound = true)
    {
        if (sound)
        {
            SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        }

        SceneChange(scene);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetColour(Text? text, Color colour)
    {
        if (text is not null)
        {
            text.Color = colour;
        }
    }
}
