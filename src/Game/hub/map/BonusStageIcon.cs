/*
 * Drives a bonus chest on the map through three states, each with its own picture. Build makes the
 * object and its children, Initialize binds it to a bonus stage and writes the star count, and
 * UpdateStageInfo then decides between closed and idle from the player's progress. The open state
 * comes from PlayOpenBonusAnimation alone, and the next UpdateStageInfo that finds the stage's
 * data replaces it. State changes go through Play, which keeps State and the sprite in step.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Engine.Physics;
using Quvo.Engine.World;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

/// <summary>A bonus stage's chest on the map: closed until its range is cleared with enough stars.</summary>
public sealed class BonusStageIcon : Component
{
    public const string kClose = "Close";
    public const string kIdle = "Idle";
    public const string kOpen = "Open";

    /// <summary>
    /// Serves both as the key of the bonus stage's data and as the number of the map segment whose
    /// stars are counted.
    /// </summary>
    private int m_bonusStageNum;
    private SpriteRenderer? m_renderer;
    private WorldText? m_starText;
    private BoxCollider? m_collider;
    private readonly SceneObject?[] m_stars = new SceneObject?[3];
    private SceneObject? m_starBack;

    public int BonusStageNum => m_bonusStageNum;

    /// <summary>The state shown: "Close", "Idle" or "Open".</summary>
    public string State { get; private set; } = kClose;

    public string StarText => m_starText?.Value ?? string.Empty;

    public void Initialize(int stageNum)
    {
        // Must be set before the star text is built, because Record looks the data up by it.
        m_bonusStageNum = stageNum;
        // Parts already found are kept, so the icon can be initialised again for another stage.
        m_renderer ??= Owner.Get<SpriteRenderer>();
        m_starText ??= Owner.FindChild("StarText")?.Get<WorldText>();
        m_collider ??= Owner.Get<BoxCollider>();
        m_starBack ??= Owner.FindChild("StarBack");
        for (int i = 0; i < 3; i++)
        {
            m_stars[i] ??= Owner.FindChild("Star" + i.ToString(CultureInfo.InvariantCulture));
            // Stars stay hidden until UpdateStageInfo knows the tier.
            m_stars[i]?.SetActive(false);
        }

        m_starBack?.SetActive(false);
        if (m_starText is not null)
        {
            // Stars held and needed, such as "12/40"; empty when the stage's data or the stage
            // manager is missing.
            m_starText.Value = Record() is { } row && Stages() is { } stages
                ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stages.GetStageMapStarTier(stageNum), row.needStar)
                : string.Empty;
        }

        if (m_collider is not null)
        {
            m_collider.Enabled = true;
        }
    }

    public void UpdateStageInfo()
    {
        // Without data the icon keeps the state it had.
        if (Record() is not { } row)
        {
            return;
        }

        // Closes the chest first, so the early return below leaves it closed even if it showed
        // another state before.
        PrePlaySetting();
        ClientDataManager? player = ClientDataManager.Existing;
        // Both conditions must hold. With endStage 40, a player who last cleared 39 finds it
        // closed whatever the stars; from 40 on the star check decides. Without a player the last
        // cleared stage counts as 0, and without a stage manager the chest stays closed.
        bool open = (player?.LastClearedStage ?? 0) >= row.endStage && (Stages()?.CheckBonusStageStarRate(m_bonusStageNum) ?? false);
        if (!open)
        {
            return;
        }

        Play(kIdle);
        // Held to 0 to 3, the number of star objects; tier 2 shows Star0 and Star1 and hides
        // Star2. At 0 the back is hidden too.
        int tier = Math.Clamp(player?.GetStarTier(PlayType.kBonus, m_bonusStageNum) ?? 0, 0, 3);
        m_starBack?.SetActive(tier > 0);
        for (int i = 0; i < 3; i++)
        {
            m_stars[i]?.SetActive(i < tier);
        }
    }

    public void PrePlaySetting() => Play(kClose);

    public void PlayOpenBonusAnimation() => Play(kOpen);

    /// <summary>
    /// Records the state even when there is no renderer, so State can be read without a picture.
    /// </summary>
    private void Play(string state)
    {
        State = state;
        if (m_renderer is not null)
        {
            m_renderer.Sprite = Art.MapSprites.For(Host)[state switch { kClose => "bonus_close", kIdle => "bonus_idle", _ => "bonus_open" }];
        }

        if (state == kOpen)
        {
            // Shrinks the chest at once so that the tween has a way to grow; OutBack overshoots
            // full size briefly before settling, which gives the pop.
            Owner.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            Owner.TweenScale(Vector3.One, 0.45f).SetEase(Engine.Tweening.Ease.OutBack);
        }
    }

    /// <summary>
    /// Null while the data is not loaded or when the stage has no row, so callers must check it.
    /// </summary>
    private BonusStageData? Record() => LogicDataManager.Instance?.BonusStageDataStorage?.BonusStageDataDict.GetValueOrDefault(m_bonusStageNum);

    private StageManager? Stages() => StageCatalogues.For(Host).StageManager;

    /// <summary>The template "Prefabs/StageMap/BonusStageIcon".</summary>
    internal static void Build(SceneObject icon)
    {
        Art.MapSprites art = Art.MapSprites.For(icon.Host);
        icon.Tag = "BonusStage";
        SpriteRenderer chest = icon.Add<SpriteRenderer>();
        chest.Sprite = art["bonus_close"];
        chest.SortingLayerName = "Tile";
        // Orders within the "Tile" layer stack the parts: chest 10, star back 11, text 12, stars
        // 13, higher ones on top.
        chest.SortingOrder = 10;
        icon.Add<BoxCollider>().Size = new Vector2(128f, 128f);
        // Added before the children exist, which works because they are looked up in Initialize,
        // not here.
        icon.Add<BonusStageIcon>();
        WorldText text = new SceneObject("StarText", icon).Add<WorldText>();
        text.FontSize = 30f;
        text.Size = new Vector2(140f, 40f);
        text.Alignment = Engine.UI.Alignment.MiddleCenter;
        text.Color = Color.White;
        text.OutlineWidth = 3f;
        text.OutlineColor = Color.FromBytes(30, 42, 78);
        text.SortingLayerName = "Tile";
        text.SortingOrder = 12;
        text.Owner.LocalPosition = new Vector3(0f, -78f, 0f);
        SpriteRenderer back = new SceneObject("StarBack", icon).Add<SpriteRenderer>();
        back.Sprite = art["star_back"];
        back.SortingLayerName = "Tile";
        back.SortingOrder = 11;
        back.Owner.LocalPosition = new Vector3(0f, 70f, 0f);
        back.Owner.LocalScale = new Vector3(0.9f, 0.75f, 1f);
        for (int i = 0; i < 3; i++)
        {
            // The names "Star0" to "Star2" must match those Initialize searches for.
            SpriteRenderer star = new SceneObject("Star" + i.ToString(CultureInfo.InvariantCulture), icon).Add<SpriteRenderer>();
            star.Sprite = art["star"];
            star.SortingLayerName = "Tile";
            star.SortingOrder = 13;
            // Puts the stars at x -36, 0 and 36, centred over the star back.
            star.Owner.LocalPosition = new Vector3((i - 1) * 36f, 74f, 0f);
            star.Owner.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        }
    }
}
