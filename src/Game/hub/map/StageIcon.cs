/*
 * Shows one stage on the map as locked or open, with its number and earned stars. Build assembles
 * the template, and its child names are the ones Initialize looks up. Initialize has to come
 * first, since it assigns the stage number and sprites; UpdateStageInfo then reads the player's
 * progress and applies it, and can be repeated whenever that progress changes.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Physics;
using Quvo.Engine.World;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

/// <summary>One stage on the map: its disc, number, collider and up to three stars.</summary>
public sealed class StageIcon : Component
{
    public static readonly Color UnlockedNumberColor = new(123f / 255f, 64f / 255f, 0f);
    public static readonly Color LockedNumberColor = new(100f / 255f, 100f / 255f, 100f / 255f);

    private SpriteRenderer? m_renderer;
    private WorldText? m_number;
    private BoxCollider? m_collider;
    private Sprite? m_enableIcon;
    private Sprite? m_disableIcon;
    private readonly SceneObject?[] m_stars = new SceneObject?[3];
    private SceneObject? m_starBack;

    public int StageNumber { get; private set; }

    public bool IsLocked { get; private set; }

    /// <summary>Stars shown (0 to 3).</summary>
    public int ShownStars { get; private set; }

    public void Initialize(int stageNum, Sprite? enableIcon, Sprite? disableIcon)
    {
        StageNumber = stageNum;
        m_enableIcon = enableIcon;
        m_disableIcon = disableIcon;
        Owner.Name = "Stage" + stageNum.ToString(CultureInfo.InvariantCulture);
        // The lookups run only while a field is null, so an icon initialized again for another
        // stage keeps the parts it already found. A missing child leaves its field null and that
        // part is skipped later.
        m_renderer ??= Owner.Get<SpriteRenderer>();
        m_number ??= Owner.FindChild("Number")?.Get<WorldText>();
        m_collider ??= Owner.FindChild("Stage")?.Get<BoxCollider>();
        m_starBack ??= Owner.FindChild("StarBack");
        for (int i = 0; i < 3; i++)
        {
            m_stars[i] ??= Owner.FindChild("Star" + i.ToString(CultureInfo.InvariantCulture));
            m_stars[i]?.SetActive(false);
        }

        m_starBack?.SetActive(false);
        ShownStars = 0;
    }

    public void UpdateStageInfo()
    {
        ClientDataManager? player = ClientDataManager.Existing;
        // The highest playable stage is itself open: with 12, stage 12 is open and 13 is locked.
        // Without player data only stage 1 is open.
        IsLocked = (player?.MaxPlayAbleStage ?? 1) < StageNumber;
        if (m_collider is not null)
        {
            // A locked stage's collider is switched off so that it cannot be hit.
            m_collider.Enabled = !IsLocked;
        }

        if (m_renderer is not null)
        {
            m_renderer.Sprite = IsLocked ? m_disableIcon : m_enableIcon;
        }

        if (m_number is not null)
        {
            m_number.Value = StageNumber.ToString(CultureInfo.InvariantCulture);
            m_number.Color = IsLocked ? LockedNumberColor : UnlockedNumberColor;
        }

        // A locked stage shows no stars whatever tier is recorded, and the clamp keeps the tier
        // within the three star objects.
        int tier = IsLocked ? 0 : Math.Clamp(player?.GetStarTier(PlayType.kNormal, StageNumber) ?? 0, 0, 3);
        ShownStars = tier;
        m_starBack?.SetActive(tier > 0);
        for (int i = 0; i < 3; i++)
        {
            // Tier 2 turns on Star0 and Star1 and turns off Star2.
            m_stars[i]?.SetActive(i < tier);
        }
    }

    /// <summary>The template "Prefabs/StageMap/StageIcon".</summary>
    internal static void Build(SceneObject icon)
    {
        Art.MapSprites art = Art.MapSprites.For(icon.Host);
        SpriteRenderer disc = icon.Add<SpriteRenderer>();
        disc.Sprite = art["stage_icon_open_a"];
        disc.SortingLayerName = "Tile";
        disc.SortingOrder = 10;
        icon.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        // The collider sits on a child named "Stage", the name Initialize searches for; renaming
        // it would leave locked stages with an active collider.
        var hit = new SceneObject("Stage", icon) { Tag = "Stage" };
        hit.Add<BoxCollider>().Size = new Vector2(120f, 120f);
        WorldText number = new SceneObject("Number", icon).Add<WorldText>();
        number.FontSize = 46f;
        number.Size = new Vector2(120f, 60f);
        number.Alignment = Engine.UI.Alignment.MiddleCenter;
        number.OutlineWidth = 3f;
        number.OutlineColor = Color.White;
        number.SortingLayerName = "Tile";
        // Within the "Tile" layer the orders run disc 10, number 12, star backing 13 and stars 14,
        // so the later parts draw over the disc.
        number.SortingOrder = 12;
        number.Owner.LocalPosition = new Vector3(0f, 2f, 0f);
        SpriteRenderer back = new SceneObject("StarBack", icon).Add<SpriteRenderer>();
        back.Sprite = art["star_back"];
        back.SortingLayerName = "Tile";
        back.SortingOrder = 13;
        back.Owner.LocalPosition = new Vector3(0f, -62f, 0f);
        back.Owner.LocalScale = new Vector3(0.9f, 0.75f, 1f);
        for (int i = 0; i < 3; i++)
        {
            SpriteRenderer star = new SceneObject("Star" + i.ToString(CultureInfo.InvariantCulture), icon).Add<SpriteRenderer>();
            star.Sprite = art["star"];
            star.SortingLayerName = "Tile";
            star.SortingOrder = 14;
            // The stars stand at x -36, 0 and 36; the middle one is raised by 6, to -52 against
            // -58.
            star.Owner.LocalPosition = new Vector3((i - 1) * 36f, -58f + (i == 1 ? 6f : 0f), 0f);
            star.Owner.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        }

        icon.Add<StageIcon>();
    }
}
