/*
 * Fills a reusable map segment from its layout record and empties it again for the next use.
 * Initialize finds the holders and records how the cloud cover rests, then leaves the object
 * inactive. SetStageMap runs as a routine over several frames: it builds the contents, waits for
 * the background, then places the segment and reports it to the manager. DisableMap may interrupt
 * that routine, so both advance a load version, and a routine that finds a newer version gives up.
 * The cloud methods cover segments whose first stage is not yet playable and play the opening.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

/// <summary>
/// One pooled map segment: its stage icons, decorations, bonus icons, cloud cover and background. Free while
/// inactive (index -1); <see cref="SetStageMap"/> fills it with a segment, <see cref="DisableMap"/> frees it.
/// </summary>
public sealed class StageMap : Component
{
    public const string kTemplatePath = "Prefabs/StageMap/StageMap";
    public const string kStageIconPath = "Prefabs/StageMap/StageIcon";
    public const string kObjectFolder = "Prefabs/Objects/";
    public const string kBonusFolder = "Prefabs/StageMap/";
    public const string kCloudOpen = "IsCloudOpen";
    public const string kCloudHaze = "Haze";

    private int m_stageMapIndex = -1;
    /// <summary>
    /// Stage icons survive DisableMap and are reused by the next segment, unlike the decorations
    /// and bonus icons, which are destroyed.
    /// </summary>
    private readonly List<StageIcon> m_stageList = [];
    private readonly List<SceneObject> m_objectPrefabList = [];
    private readonly List<BonusStageIcon> m_bonusStageIconList = [];
    private SceneObject? m_cloud;

    // Where each part of the cover rests and its colour: an opening slides and fades them away, and the pooled
    // object may cover another, unreached segment later.
    private readonly List<(SceneObject Part, Vector3 At, Color Color)> m_cloudRest = [];
    private SceneObject? m_stageHolder;
    private SceneObject? m_objectHolder;
    private SceneObject? m_bonusHolder;
    private SpriteRenderer? m_bgRenderer;
    /// <summary>
    /// Name of the background last shown, kept when DisableMap clears the sprite.
    /// </summary>
    private string m_preSpriteName = string.Empty;
    private int m_loadVersion;

    public int StageMapIndex => m_stageMapIndex;

    public int StageCount => m_stageList.Count;

    public Sprite? BgSprite => m_bgRenderer?.Sprite;

    public string PreSpriteName => m_preSpriteName;

    public BonusStageIcon? BonusStageIcon => m_bonusStageIconList.Count > 0 ? m_bonusStageIconList[0] : null;

    public IReadOnlyList<StageIcon> StageIcons => m_stageList;

    public IReadOnlyList<BonusStageIcon> BonusStageIcons => m_bonusStageIconList;

    public bool IsCloudShown => m_cloud?.ActiveSelf ?? false;

    /// <summary>Counts the loads of this object, so a late background for an earlier one is dropped.</summary>
    internal int LoadVersion => m_loadVersion;

    internal SpriteRenderer? BackgroundRenderer => m_bgRenderer;

    public void Initialize()
    {
        m_stageList.Clear();
        m_objectPrefabList.Clear();
        m_bonusStageIconList.Clear();
        m_cloud = Owner.FindChild("Cloud");
        m_cloudRest.Clear();
        // The rest positions and colours are read here, so this has to run before an opening moves
        // or fades the parts.
        foreach (SceneObject part in Enumerable.Range(0, m_cloud?.ChildCount ?? 0).Select(m_cloud!.GetChild))
        {
            m_cloudRest.Add((part, part.LocalPosition, part.Get<SpriteRenderer>()?.Color ?? Color.White));
        }

        m_stageHolder = Owner.FindChild("Stages");
        m_objectHolder = Owner.FindChild("Objects");
        m_bonusHolder = Owner.FindChild("Bonus");
        m_bgRenderer = Owner.FindChild("Background")?.Get<SpriteRenderer>();
        Owner.SetActive(false);
    }

    /// <summary>Fills the object with a segment; callers pass indexes from 0 to the scrollable count − 1.</summary>
    public IEnumerator SetStageMap(int stageMapIndex, bool isScrollLoad)
    {
        StageMapManager manager = StageMapManager.Instance!;
        // As an iterator, the method does nothing until its routine is advanced, so the version is
        // taken at that point and not at the call.
        int version = ++m_loadVersion;
        Owner.SetActive(true);
        yield return null;
        // During the frame just waited, another load or DisableMap may have claimed the object.
        // The manager is told, and nothing has been built yet that would need removing.
        if (version != m_loadVersion || !Owner.ActiveSelf)
        {
            manager.OnSegmentLoadDropped(stageMapIndex);
            yield break;
        }

        m_stageMapIndex = stageMapIndex;
        Owner.Name = "StageMap" + stageMapIndex.ToString(CultureInfo.InvariantCulture);
        StageMapData record = manager.Layout[stageMapIndex];
        ResourceManager? resources = ResourceManager.Instance;
        foreach (string name in record.ObjectPrefabList)
        {
            if (Load(resources, kObjectFolder + name) is { } template)
            {
                SceneObject made = Host.Instantiate(template, m_objectHolder);
                m_objectPrefabList.Add(made);
            }
        }

        // The prefab, x and y lists are parallel, so each bonus name needs a position at the same
        // index in both.
        for (int i = 0; i < record.BonusPrefabList.Count; i++)
        {
            if (Load(resources, kBonusFolder + record.BonusPrefabList[i]) is not { } template)
            {
                continue;
            }

            SceneObject made = Host.Instantiate(template, m_bonusHolder);
            made.LocalPosition = new Vector3(record.BonusPrefabXPosList[i], record.BonusPrefabYPosList[i], 0f);
            if (made.Get<BonusStageIcon>() is { } bonus)
            {
                // Segment indexes start at 0, while the bonus icon is given a number starting at
                // 1.
                bonus.Initialize(stageMapIndex + 1);
                bonus.UpdateStageInfo();
                m_bonusStageIconList.Add(bonus);
            }
        }

        int count = record.StagePositionXList.Count;
        // Only the difference in icon count is destroyed or created: going from 20 icons to 18
        // removes the last two and reuses the rest.
        while (m_stageList.Count > count)
        {
            m_stageList[^1].Owner.Destroy();
            m_stageList.RemoveAt(m_stageList.Count - 1);
        }

        // If the icon template cannot be loaded the loop ends with fewer icons than positions,
        // which is why the filling loop below runs to the list's own count.
        while (m_stageList.Count < count && Load(resources, kStageIconPath) is { } iconTemplate)
        {
            m_stageList.Add(Host.Instantiate(iconTemplate, m_stageHolder).Get<StageIcon>()!);
        }

        // Stage numbers continue from the previous segment: if that one ends at stage 20, this one
        // starts at 21.
        int first = 1 + manager.GetMapMaxStageNum(stageMapIndex - 1);
        SpriteManager? sprites = SpriteManager.Instance;
        for (int i = 0; i < m_stageList.Count; i++)
        {
            StageIcon icon = m_stageList[i];
            icon.Owner.LocalPosition = new Vector3(record.StagePositionXList[i], record.StagePositionYList[i], 0f);
            icon.Initialize(first + i, IconSprite(sprites, record.EnableStageIconList, i), IconSprite(sprites, record.DisableStageIconList, i));
            icon.UpdateStageInfo();
        }

        if (m_bgRenderer is not null)
        {
            yield return manager.LoadBgSprite(this, stageMapIndex, record.BgResourceStr, m_bgRenderer, isScrollLoad);
            // The background load may span frames. A changed version means the object was freed or
            // given another segment meanwhile, so this routine must not move it or report it as
            // placed.
            if (version != m_loadVersion)
            {
                manager.OnSegmentLoadDropped(stageMapIndex);
                yield break;
            }
        }

        // Segments are stacked by index, so index 3 stands at three map heights.
        Owner.LocalPosition = new Vector3(0f, stageMapIndex * StageMapManager.kMapHeight, 0f);
        manager.OnSegmentPlaced(this, stageMapIndex);
        UpdateCloud();
    }

    public void DisableMap()
    {
        Owner.SetActive(false);
        // Makes a load still in progress see itself as outdated at its next check.
        m_loadVersion++;
        if (m_bgRenderer?.Sprite is { } shown)
        {
            // The background's texture is the host's, shared by every segment that shows it.
            m_preSpriteName = shown.Name;
            m_bgRenderer.Sprite = null;
        }

        foreach (SceneObject made in m_objectPrefabList)
        {
            made.Destroy();
        }

        foreach (BonusStageIcon bonus in m_bonusStageIconList)
        {
            bonus.Owner.Destroy();
        }

        m_objectPrefabList.Clear();
        m_bonusStageIconList.Clear();
        // With the index at -1, UpdateCloud ignores the object until the next load assigns a
        // segment.
        m_stageMapIndex = -1;
    }

    /// <summary>Refreshes every stage icon and the clouds.</summary>
    public void UpdateStageIconList()
    {
        foreach (StageIcon icon in m_stageList)
        {
            icon.UpdateStageInfo();
        }

        UpdateCloud();
    }

    /// <summary>Shows the cloud cover again so that a segment just reached can watch it open.</summary>
    internal void ShowCloudCover()
    {
        // An earlier opening leaves the parts displaced and transparent, so they are restored
        // before the cover becomes visible.
        ResetCloudCover();
        m_cloud?.SetActive(true);
    }

    private void ResetCloudCover()
    {
        m_cloud?.Get<Engine.Animation.Animator>()?.SetBool(kCloudOpen, false);
        foreach ((SceneObject part, Vector3 at, Color color) in m_cloudRest)
        {
            // Running tweens are stopped first; otherwise they would go on to overwrite the
            // restored position and colour.
            Host.Tweens.Kill(part);
            part.LocalPosition = at;
            if (part.Get<SpriteRenderer>() is { } renderer)
            {
                Host.Tweens.Kill(renderer);
                renderer.Color = color;
            }
        }
    }

    /// <summary>Opens the cloud cover and hides it 1.8 seconds later.</summary>
    public void PlayCloudOpen()
    {
        if (m_cloud is null)
        {
            return;
        }

        m_cloud.Get<Engine.Animation.Animator>()?.SetBool(kCloudOpen, true);
        foreach ((SceneObject part, Vector3 at, _) in m_cloudRest)
        {
            if (part.Get<SpriteRenderer>() is { } renderer)
            {
                Host.Tweens.Fade(renderer, 0f, 1.6f);
            }

            // The haze only fades in place. The other parts also slide outwards by 600 from their
            // rest position: one resting at x -120 ends at -720, and one at 0 goes right to 600.
            if (part.Name != kCloudHaze)
            {
                part.TweenLocalPosition(at + new Vector3(at.X >= 0f ? 600f : -600f, 0f, 0f), 1.6f).SetEase(Engine.Tweening.Ease.InQuad);
            }
        }

        // The delay outlasts the 1.6 second tweens, so the cover is not hidden while they are
        // still playing.
        StartRoutine(QuvoUtillity.SleepEndEvent(() => m_cloud.SetActive(false), 1.8f));
    }

    internal void UpdateCloud()
    {
        if (m_stageMapIndex < 0 || m_cloud is null)
        {
            return;
        }

        int firstStage = 1 + StageMapManager.Instance!.GetMapMaxStageNum(m_stageMapIndex - 1);
        // With a first stage of 21, a highest playable stage of 20 keeps the cover and 21 lifts
        // it. Missing player data counts as 1.
        bool covered = (ClientDataManager.Existing?.MaxPlayAbleStage ?? 1) < firstStage;
        // Only a cover about to reappear is reset; one already showing is left as it is.
        if (covered && !m_cloud.ActiveSelf)
        {
            ResetCloudCover();
        }

        m_cloud.SetActive(covered);
    }

    private Template? Load(ResourceManager? resources, string path) => resources is not null ? resources.Load<Template>(path) : Host.Resources.Load<Template>(path);

    private Sprite? IconSprite(SpriteManager? sprites, List<string> names, int i)
    {
        if (names.Count == 0)
        {
            return null;
        }

        // A short name list repeats along the segment: with three names, icon 4 takes names[1].
        string name = names[i % names.Count];
        // The map's own sprites take precedence, and the sprite manager is asked only when they
        // lack the name.
        return Art.MapSprites.For(Host).Find(name) ?? sprites?.GetStageIconSprite(name);
    }
}
