/*
 * Fills and serves one row of the world overview. UpdateItemInfo binds the row to a segment and
 * writes its icon, texts and road, and OnClickMapIcon later uses the stored segment to move the
 * map there. Row numbers start at 1 while StageMapManager's indices and its Layout start at 0,
 * hence the "- 1" and "+ 1" throughout. SegmentName and RoadFor are pure calculations that need no
 * scene.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

using Quvo.Game.UI;

namespace Quvo.Game.Hub;

/// <summary>One row of the world overview: a segment's icon, name, last stage, stars and road.</summary>
public sealed class UIWorldMapItem : Component
{
    public const string kTemplatePath = "Prefabs/UI/UIWorldMapItem";
    public const float kWroldMapItemHeight = 290f;

    /// <summary>The horizontal place of a profile icon by its slot in the row.</summary>
    public static readonly IReadOnlyList<float> arrayPosX = [35, 40, 51, 79, 109, 139, 161, 171, 170, 158, 136, 112, 76, 51, 38];

    /// <summary>
    /// Counted from 1; set by UpdateItemInfo, which must run before a click can mean anything.
    /// </summary>
    private int m_stageMapIndex;
    private Image? m_icon;
    private Image? m_roadFillImage;
    private Text? m_textName;
    private Text? m_textLastStage;
    private Text? m_textStars;
    private Text? m_textNeedStars;

    public int StageMapIndex => m_stageMapIndex;

    public float RoadFill => m_roadFillImage?.FillAmount ?? 0f;

    public string NameText => m_textName?.Value ?? string.Empty;

    public string LastStageText => m_textLastStage?.Value ?? string.Empty;

    /// <summary>
    /// Have and need joined, such as "12/40"; just the count when the segment has no bonus stage.
    /// </summary>
    public string StarsText => (m_textStars?.Value ?? string.Empty) + (m_textNeedStars?.Value ?? string.Empty);

    /// <summary>The segment's name: the key of its place in a cycle of 30, then U+2161, U+2162, … for later cycles.</summary>
    public static string SegmentName(int m, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Keeps 30 as 30 instead of 0: segment 30 gives 30, 31 gives 1 and 60 gives 30.
        int inCycle = m % 30 == 0 ? 30 : m % 30;
        string name = text(string.Format(CultureInfo.InvariantCulture, "stagemap.name.{0:00}", inCycle));
        // Subtracting 1 first keeps the cycle's last segment in its own cycle: 31 and 60 both give
        // U+2161, and 61 gives U+2162.
        string numeral = m <= 30 ? string.Empty : ((char)(0x2160 + ((m - 1) / 30))).ToString();
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", name, numeral);
    }

    /// <summary>The road of row m: full below the player's segment, its share there, empty above.</summary>
    public static float RoadFor(int m, int[] playerAt, int stagesInRow)
    {
        ArgumentNullException.ThrowIfNull(playerAt);
        int w = playerAt[0], p = playerAt[1];
        // playerAt holds the segment, from 0, and the position in it. With {2, 5} and 20 stages,
        // rows 1 and 2 give 1, row 3 gives 5 / 20 = 0.25 and row 4 gives 0. The cast avoids
        // integer division, and a row without stages gives 0 rather than dividing by zero.
        return m < w + 1 ? 1f : m == w + 1 && stagesInRow > 0 ? Math.Clamp(p / (float)stagesInRow, 0f, 1f) : 0f;
    }

    public void UpdateItemInfo(int mapIndex)
    {
        Find();
        m_stageMapIndex = mapIndex;
        StageMapManager? map = StageMapManager.Instance;
        if (m_roadFillImage is not null)
        {
            // Cleared first, so a row used again does not keep the old road when there is no map
            // to compute a new one.
            m_roadFillImage.FillAmount = 0f;
        }

        if (m_icon is not null && Host.FindByName(nameof(UIMainState))?.Get<UIMainSprites>() is { } sprites && sprites.m_worldMapIconList.Count > 0)
        {
            // Wraps round the list, so 31 of 30 icons gives index 0. mapIndex must be at least 1,
            // as 0 would give index -1.
            m_icon.Sprite = sprites.m_worldMapIconList[(mapIndex - 1) % sprites.m_worldMapIconList.Count];
        }

        // The real last stage, so a last partial segment shows where it ends.
        int last = map?.GetMapMaxStageNum(mapIndex - 1) ?? mapIndex * StageMapManager.kStageMaxValue;
        if (map is not null)
        {
            last = Math.Min(last, map.TotalStages);
        }

        TextValue.Set(m_textLastStage, last.ToString(CultureInfo.InvariantCulture));
        TextValue.Set(m_textName, SegmentName(mapIndex, key => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key));
        BonusStageData? bonus = LogicDataManager.Instance?.BonusStageDataStorage?.BonusStageDataDict.GetValueOrDefault(mapIndex);
        int stars = StageCatalogues.For(Host).StageManager?.GetStageMapStarTier(mapIndex) ?? 0;
        TextValue.Set(m_textStars, string.Format(CultureInfo.InvariantCulture, "{0}", stars));
        TextValue.Set(m_textNeedStars, bonus is null ? string.Empty : string.Format(CultureInfo.InvariantCulture, "/{0}", bonus.needStar));
        if (map is not null && m_roadFillImage is not null)
        {
            // A segment beyond the layout counts as having no stages, which RoadFor turns into an
            // empty road if the player is there.
            int count = mapIndex - 1 < map.Layout.Count ? map.Layout[mapIndex - 1].StagePositionXList.Count : 0;
            m_roadFillImage.FillAmount = RoadFor(mapIndex, map.GetStageMapIndex(ClientDataManager.Existing?.MaxPlayAbleStage ?? 1), count);
        }
    }

    public void OnClickMapIcon()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIMapSelected, false);
        StageMapManager? map = StageMapManager.Instance;
        UIMainState? hub = UI.UIManager.Instance?.GetUI(UI.UIType.kMainState) as UIMainState;
        if (map is null || hub is null)
        {
            return;
        }

        // The map already shows this segment, so the panel just closes, with no curtain.
        if (m_stageMapIndex == map.CurrentStageMapIndex + 1)
        {
            hub.OnClickCancel();
            return;
        }

        int last = Math.Min(map.GetMapMaxStageNum(m_stageMapIndex - 1), map.TotalStages);
        int count = m_stageMapIndex - 1 < map.Layout.Count ? map.Layout[m_stageMapIndex - 1].StagePositionXList.Count : 0;
        // Aims at the middle of the segment: with last stage 40 and 20 stages it is 40 - 10 = 30.
        // The call is made while CurrentStageMapIndex still names the segment being left; the new
        // index is stored after it.
        hub.PlayWorldMapLoadingOpen(last - (count / 2));
        map.CurrentStageMapIndex = m_stageMapIndex - 1;
    }

    /// <summary>
    /// Looks up just the parts not found yet, so repeated updates cost little; a part that is
    /// missing stays null and is skipped.
    /// </summary>
    private void Find()
    {
        m_icon ??= Owner.FindChild("Icon")?.Get<Image>();
        m_roadFillImage ??= Owner.FindChild("Road/Fill")?.Get<Image>();
        m_textName ??= Owner.FindChild("Name")?.Get<Text>();
        m_textLastStage ??= Owner.FindChild("LastStage/Text")?.Get<Text>();
        m_textStars ??= Owner.FindChild("Stars/Have")?.Get<Text>();
        m_textNeedStars ??= Owner.FindChild("Stars/Need")?.Get<Text>();
    }
}
