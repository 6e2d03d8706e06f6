using System.Collections;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// The placement at a stage, the reaction to scrolling and the background loads.
public sealed partial class StageMapManager
{
    private UIMainState? m_uimain;

    /// <summary>Runs the memory clean-up; tests and the bench may count it.</summary>
    public Func<IAsyncOperation>? UnloadUnusedAssets { get; set; }

    private IAsyncOperation CleanUp() => UnloadUnusedAssets?.Invoke() ?? Host.Resources.UnloadUnused();

    /// <summary>Every load or free of a segment, for the logs of the headless runs.</summary>
    public event Action<string, int>? SegmentEvent;

    private Camera? MainCamera => Host.FindByName("Main Camera")?.Get<Camera>();

    private float CameraSize => MainCamera?.OrthographicSize ?? ScreenManager.PortraitCameraSize;

    /// <summary>The placement at scene entry: the map at the stage, rivals and markers, then the input on.</summary>
    public IEnumerator LoadStageMap()
    {
        ClientDataManager? player = ClientDataManager.Existing;
        int stage = PlacementStage(Host);
        int lastCleared = player?.LastClearedStage ?? 0;
        if (LoginManager.Instance?.isFirstLogin == true && m_preLastStageNum == -1)
        {
            m_preLastStageNum = 0;
        }

        m_isFirstClearLoad = m_preLastStageNum >= 0 && m_preLastStageNum < lastCleared;
        m_preLastStageNum = lastCleared;
        if (m_stageMapInput is not null && !m_stageMapInput.HasLimits)
        {
            SetOrientationMapPos(ScreenManager.IsLandscape(ScreenManager.Instance?.CurrentOrientation ?? ScreenOrientation.Portrait), true);
        }

        if (m_mapContollerTrans?.FindChild(kCloudEndName) is { } cloudEnd && m_stageMapInput is not null)
        {
            // Just under the last segment's top edge; its clouds rise from there over the map's end (see the main scene).
            cloudEnd.LocalPosition = new Vector3(0f, m_stageMapInput.MaxHeight - ((m_kBasicCameraSize - CameraSize) * 2f), 0f);
        }

        if (m_layout.Count == 0 || m_mapContollerTrans is null)
        {
            yield break;
        }

        yield return SetMapStagePos(stage, true, true);
        NPCManager.Instance?.CheckStageMapIndex();
        setMyIconStagePos(false);
        setIconsImages();
        m_uimain = UIManager.Instance?.GetUI(UIType.kMainState) as UIMainState ?? Host.FindByName(nameof(UIMainState))?.Get<UIMainState>();
        if (m_stageMapInput is not null)
        {
            m_stageMapInput.Enabled = true;
        }
    }

    /// <summary>The stage the placement at scene entry shows: the one just played after a normal stage, else the highest playable.</summary>
    private static int PlacementStage(EngineHost host)
    {
        ClientDataManager? player = ClientDataManager.Existing;
        StageManager? stages = StageCatalogues.For(host).StageManager;
        return stages?.CurrentStageType == PlayType.kNormal && player is not null && player.CurrentPlayingStage > 0
            ? player.CurrentPlayingStage
            : player?.MaxPlayAbleStage ?? 1;
    }

    /// <summary>
    /// Starts drawing, off the main thread, the backgrounds of the segment the coming placement shows
    /// and of its neighbours, in the placement's order, so that a change to the main scene finds them
    /// drawn or under way when the scene is up.
    /// </summary>
    public static void DrawBackgroundsAhead(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        List<StageMapData> layout = [.. LogicDataManager.Instance?.StageMapDataStorage?.StageMapDataPack.OrderBy(p => p.Key).Select(p => p.Value) ?? []];
        if (layout.Count == 0)
        {
            return;
        }

        int segment = Math.Clamp(StageMapIndexOf(layout, PlacementStage(host))[0], 0, layout.Count - 1);
        Art.MapSprites art = Art.MapSprites.For(host);
        foreach (int index in WantedMapIndexes(segment, SegmentsKept(host), layout.Count).Where(i => layout[i].BgResourceStr is { Length: > 0 }))
        {
            art.DrawAhead(layout[index].BgResourceStr.ToLowerInvariant(), StagePlaces(layout[index]));
        }
    }

    /// <summary>Places the map at a stage and reloads the pool around it, one segment after the other.</summary>
    public IEnumerator SetMapStagePos(int StageNum, bool isSceneChanged, bool isWaitSetting)
    {
        if (m_mapContollerTrans is null || m_stageMapPool is null || m_layout.Count == 0)
        {
            yield break;
        }

        Vector3 pivot = GetMapStagePos(StageNum);
        float max = m_stageMapInput?.MaxHeight ?? 0f;
        if (pivot.Y <= -max)
        {
            pivot.Y = -max;
        }

        int baseIndex = (int)((1024f - CameraSize - pivot.Y) / kMapHeight);
        List<int> wanted = WantedMapIndexes(baseIndex, m_stageMapPoolSize, m_mapMaxIndex);
        m_mapContollerTrans.LocalPosition = pivot;
        foreach (StageMap map in m_stageMapPool.ObjectPoolList)
        {
            if (map.StageMapIndex >= 0 && !wanted.Contains(map.StageMapIndex) || map.Owner.ActiveSelf && map.StageMapIndex < 0)
            {
                Free(map);
            }
        }

        // The segments to load draw their backgrounds side by side while they are set up one after the other.
        Art.MapSprites art = Art.MapSprites.For(Host);
        foreach (int index in wanted.Where(i => Holder(i) is null && m_layout[i].BgResourceStr is { Length: > 0 }))
        {
            art.DrawAhead(m_layout[index].BgResourceStr.ToLowerInvariant(), StagePlaces(index));
        }

        foreach (int index in wanted)
        {
            if (Holder(index) is null)
            {
                m_acvtiveMapIndex = index;
                StageMap map = m_stageMapPool.PopObject();
                SegmentEvent?.Invoke("load", index);
                yield return map.SetStageMap(index, false);
            }
        }

        m_preMapIndex = GetStageMapIndex(StageNum)[0];
        CurrentStageMapIndex = (int)((m_kTransStep - pivot.Y) / kMapHeight);
        if (!isSceneChanged)
        {
            setMyIconStagePos(false);
            m_uimain ??= UIManager.Instance?.GetUI(UIType.kMainState) as UIMainState;
            m_uimain?.WorldMapLoadingEnd();
            if (m_myIconTrans is not null)
            {
                m_uimain?.SetActiveFindMe(MathF.Abs(m_myIconTrans.LocalPosition.Y + m_mapContollerTrans.LocalPosition.Y) > kFindMeDistance);
            }
        }

        yield return null;
        yield return CleanUp();
    }

    /// <summary>The placement's wanted segments around the base: offsets 0, −1, +1, −2, +2, … inside the map.</summary>
    public static List<int> WantedMapIndexes(int baseIndex, int poolSize, int mapMaxIndex)
    {
        var wanted = new List<int>(poolSize);
        for (int n = 0; n < poolSize; n++)
        {
            int offset = (n + 1) / 2 * (n % 2 == 1 ? -1 : 1);
            int index = baseIndex + offset;
            if (index >= 0 && index < mapMaxIndex)
            {
                wanted.Add(index);
            }
        }

        return wanted;
    }

    /// <summary>A scroll step's window in loading order: up c−1 … c+N−2, down c+2 … c+3−N, inside the map.</summary>
    public static List<int> ScrollWindow(int current, int previous, int poolSize, int mapMaxIndex)
    {
        var window = new List<int>(poolSize);
        bool up = current >= previous;
        for (int n = 0; n < poolSize; n++)
        {
            int index = up ? current - 1 + n : current + 2 - n;
            if (index >= 0 && index < mapMaxIndex)
            {
                window.Add(index);
            }
        }

        return window;
    }

    /// <summary>The reaction to a new scroll position posY (= −pivot y).</summary>
    public void SetTranslateStageMap(float posY)
    {
        CurrentStageMapIndex = (int)(posY / kMapHeight);
        if (m_uimain is not null && m_myIconTrans is not null)
        {
            m_uimain.SetActiveFindMe(MathF.Abs(m_myIconTrans.LocalPosition.Y - posY) > kFindMeDistance);
        }

        int c = CurrentStageMapIndex, p = m_preMapIndex;
        if (c == p || m_stageMapPool is null)
        {
            return;
        }

        bool up = c >= p;
        int next = up ? c + 1 : c;
        if (Holder(next) is null)
        {
            List<int> toLoad = [.. ScrollWindow(c, p, m_stageMapPoolSize, m_mapMaxIndex).Where(i => Holder(i) is null)];
            LastScollLoadingIndex = toLoad.Count > 0 ? toLoad[^1] : -1;
            StartRoutine(loadingScrollMapEnd(), "scroll loading");
            foreach (StageMap map in m_stageMapPool.ObjectPoolList)
            {
                if (map.StageMapIndex >= 0 && (up ? map.StageMapIndex < c - 1 : map.StageMapIndex > c + 2))
                {
                    Free(map);
                }
            }

            foreach (int index in toLoad)
            {
                m_acvtiveMapIndex = index;
                StageMap map = m_stageMapPool.PopObject();
                SegmentEvent?.Invoke("load", index);
                StartRoutine(map.SetStageMap(index, true), "segment");
            }
        }

        m_preMapIndex = c;
    }

    private IEnumerator loadingScrollMapEnd()
    {
        UIManager.Instance?.OnLoadingActive(true);
        while (LastScollLoadingIndex != -1)
        {
            yield return null;
        }

        yield return CleanUp();
        UIManager.Instance?.OnLoadingActive(false);
    }

    /// <summary>Scrolls the map to the stage in 0.3 seconds.</summary>
    public void MoveMapStageIcon(int stageNum)
    {
        if (m_mapContollerTrans is null)
        {
            return;
        }

        float y = getStagePos(stageNum).Y;
        float max = m_stageMapInput?.MaxHeight ?? 0f, min = m_stageMapInput?.MinHeight ?? 0f;
        float target = y > max ? -max : MathF.Min(-y, min);
        Vector3 start = m_mapContollerTrans.LocalPosition;
        StopRoutines("stage move");
        StartRoutine(stagePositionMove(m_mapContollerTrans, start, new Vector3(start.X, target, start.Z), 0.3f), "stage move");
    }

    private IEnumerator stagePositionMove(SceneObject target, Vector3 start, Vector3 end, float limitTime)
    {
        float elapsed = 0f;
        while (elapsed < limitTime)
        {
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / limitTime, 0f, 1f);
            target.LocalPosition = start + ((end - start) * t);
            SetTranslateStageMap(-target.LocalPosition.Y);
            yield return null;
        }
    }

    /// <summary>Remembers the last cleared stage and places the map at the next playable stage again.</summary>
    public void UpdateStageMaplist()
    {
        m_preLastStageNum = ClientDataManager.Existing?.LastClearedStage ?? 0;
        StartRoutine(SetMapStagePos(ClientDataManager.Existing?.MaxPlayAbleStage ?? 1, true, false), "placement");
    }

    private StageMap? Holder(int index) => m_stageMapPool?.ObjectPoolList.FirstOrDefault(m => m.StageMapIndex == index && m.Owner.ActiveSelf);

    private void Free(StageMap map)
    {
        int index = map.StageMapIndex;
        map.DisableMap();
        SegmentEvent?.Invoke("free", index);
    }

    /// <summary>A segment's load ended without placing it (freed or reused meanwhile).</summary>
    internal void OnSegmentLoadDropped(int index)
    {
        if (LastScollLoadingIndex == index)
        {
            LastScollLoadingIndex = -1;
        }
    }

    internal void OnSegmentPlaced(StageMap map, int index)
    {
        if (index == LastScollLoadingIndex)
        {
            LastScollLoadingIndex = -1;
        }
    }

    /// <summary>Loads a segment's background by lower-cased name: waited for at placement, in the background while scrolling.</summary>
    internal IEnumerator LoadBgSprite(StageMap map, int stageMapIndex, string fileName, SpriteRenderer renderer, bool isScrollLoad)
    {
        bool low = m_stageMapPoolSize == kLowMemoryPoolSize;
        if (!isScrollLoad || low)
        {
            m_stageMapInput?.SetTranslating(false);
            yield return loadSprite(map, stageMapIndex, fileName, renderer, synchronous: true);
        }
        else
        {
            StartRoutine(loadSprite(map, stageMapIndex, fileName, renderer, synchronous: false), "background");
        }
    }

    private IEnumerator loadSprite(StageMap map, int stageMapIndex, string fileName, SpriteRenderer renderer, bool synchronous)
    {
        string name = fileName.ToLowerInvariant();
        int version = map.LoadVersion;
        while (m_isLoadingMap)
        {
            yield return null;
        }

        m_isLoadingMap = true;
        Art.MapSprites art = Art.MapSprites.For(Host);
        Sprite? sprite = art.Background(name);
        if (sprite is null)
        {
            // Drawn off the main thread even where the placement waits for it, so that no frame stalls on
            // it; on a stepped clock the placement waits within the frame, so a frame count sees the same.
            Task<byte[]> drawing = art.BackgroundPixelsAsync(name, StagePlaces(stageMapIndex));
            if (synchronous && Host.Clock is ManualClock)
            {
                ((IAsyncResult)drawing).AsyncWaitHandle.WaitOne();
            }

            while (!drawing.IsCompleted)
            {
                yield return null;
            }

            if (drawing.IsCompletedSuccessfully)
            {
                sprite = art.KeepBackground(name, drawing.Result);
            }
        }

        m_isLoadingMap = false;

        // A segment freed or reused meanwhile drops the late picture; the texture stays the host's.
        if (sprite is not null && !renderer.IsDestroyed && map.LoadVersion == version && map.StageMapIndex == stageMapIndex)
        {
            renderer.Sprite = sprite;
        }
    }

    private List<Vector2> StagePlaces(int stageMapIndex) => StagePlaces(m_layout[stageMapIndex]);

    private static List<Vector2> StagePlaces(StageMapData record) =>
        [.. record.StagePositionXList.Select((x, i) => new Vector2(x, record.StagePositionYList[i]))];
}
