using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

// The world overview tab: a row a segment, the first at the bottom, with the profile icons over them.
public sealed partial class UIMainState
{
    private readonly List<UIWorldMapItem> m_UIWorldMapList = [];
    private readonly List<SceneObject> m_uiWorldMapUserIconList = [];
    private RectTransform? m_content;
    private RectTransform? m_IconsPivot;
    private ScrollView? m_overviewScroll;

    /// <summary>Height of the spacer under the first row.</summary>
    public const float kBottomSpacer = 40f;

    public IReadOnlyList<UIWorldMapItem> WorldMapRows => m_UIWorldMapList;

    public IReadOnlyList<SceneObject> WorldMapUserIcons => m_uiWorldMapUserIconList;

    public float OverviewScrollPosition => m_overviewScroll?.VerticalNormalizedPosition ?? 0f;

    private void createStageMapInfo()
    {
        // The hub may be initialised before the map has placed itself: the rows then come with the tab's first press.
        if (m_UIWorldMapList.Count > 0)
        {
            return;
        }

        SceneObject? panel = m_panels.GetValueOrDefault(ToggleType.kWorldMap);
        m_overviewScroll = panel?.FindChild("Scroll")?.Get<ScrollView>();
        m_content = m_overviewScroll?.Content;
        if (m_content is null || StageMapManager.Instance is not { } map)
        {
            return;
        }

        Template? row = ResourceManager.Instance?.Load<Template>(UIWorldMapItem.kTemplatePath) ?? Host.Resources.Load<Template>(UIWorldMapItem.kTemplatePath);
        int count = map.MapMaxIndex;
        if (row is null || count == 0)
        {
            return;
        }

        m_content.SizeDelta = new Vector2(m_content.SizeDelta.X, kBottomSpacer + (count * UIWorldMapItem.kWroldMapItemHeight) + 40f);
        for (int i = 0; i < count; i++)
        {
            SceneObject made = Host.Instantiate(row, m_content.Owner);
            made.LocalScale = Vector3.One;
            m_UIWorldMapList.Add(made.Get<UIWorldMapItem>()!);
        }

        m_IconsPivot = UI.Templates.UIKit.Stretched(m_content.Owner, "IconsPivot");
        createUserIcons(map);
        m_IconsPivot.Owner.SetAsLastSibling();
        updateUniversPanel();
    }

    /// <summary>Gives the rows their segments, the last at the top.</summary>
    private void updateUniversPanel()
    {
        int count = m_UIWorldMapList.Count;
        for (int i = 0; i < count; i++)
        {
            UIWorldMapItem item = m_UIWorldMapList[i];
            int segment = count - i;
            RectTransform rect = item.Owner.Get<RectTransform>()!;
            rect.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
                new Vector2(0f, kBottomSpacer + ((segment - 1) * UIWorldMapItem.kWroldMapItemHeight)), new Vector2(-24f, UIWorldMapItem.kWroldMapItemHeight - 14f));
            item.UpdateItemInfo(segment);
        }
    }

    private void SetOverviewScroll(float p)
    {
        if (m_overviewScroll is not null)
        {
            m_overviewScroll.VerticalNormalizedPosition = p;
        }
    }

    private void createUserIcons(StageMapManager map)
    {
        // Friends come only with a social-platform sign-in, which this edition does not have.
        ClientDataManager? player = Player;
        int s = getMaxPlayAbleStage(player?.LastClearedStage ?? 0, map.TotalStages);
        createUserIcon(IconPositionOfStage(s), true, null);
    }

    /// <summary>The stage after the last cleared one, from 1 to the stage count.</summary>
    public static int getMaxPlayAbleStage(int lastClearedStage, int totalStages) => Math.Max(1, Math.Min(lastClearedStage + 1, totalStages));

    /// <summary>Stage s stands in row (s − 1) / 15 at slot (s − 1) mod 15, so stage 15 ends its row and 16 starts the next.</summary>
    public static Vector2 IconPositionOfStage(int s) =>
        getIconPosition((s - 1) / StageMapManager.kStageMaxValue, (s - 1) % StageMapManager.kStageMaxValue);

    /// <summary>An icon's place from the bottom of the rows: it climbs a fifteenth of a row per slot.</summary>
    public static Vector2 getIconPosition(int mapIndex, int stagenum) =>
        new(UIWorldMapItem.arrayPosX[stagenum], (stagenum / 15f * UIWorldMapItem.kWroldMapItemHeight) + (mapIndex * UIWorldMapItem.kWroldMapItemHeight));

    private void createUserIcon(Vector2 pos, bool isMyIcon, Sprite? picture)
    {
        picture ??= SpriteManager.Instance?.DefaultUserSprite;
        Template? template = ResourceManager.Instance?.Load<Template>(UIWorldMapUserIcon.kTemplatePath) ?? Host.Resources.Load<Template>(UIWorldMapUserIcon.kTemplatePath);
        if (template is null || m_IconsPivot is null)
        {
            return;
        }

        SceneObject icon = Host.Instantiate(template, m_IconsPivot.Owner);
        icon.LocalScale = Vector3.One;
        icon.Get<RectTransform>()!.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(pos.X + 12f, kBottomSpacer + pos.Y), new Vector2(84f, 96f));
        icon.Get<UIWorldMapUserIcon>()?.Initialize(isMyIcon, picture);
        m_uiWorldMapUserIconList.Add(icon);
    }
}
