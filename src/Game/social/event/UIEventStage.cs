/*
 * Runs the event map screen, from laying out the map to the arrival scene and the countdown. Open
 * calls SetInfo, which rebuilds scenery, buttons, marker and walker from the map data and the
 * player's progress, and then starts EntrySequence, which plays over that finished layout.
 * Positions, waits and countdown texts come from EventMapLayout; player state, clock and previous
 * scene come through Neighbours. Buttons are addressed by 0-based position in the map's stage list
 * throughout. EntrySequence holds touch off while it runs, so each way out of it has to see that
 * touch comes back.
 */
using System.Collections;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Social.Event;

/// <summary>
/// The event map: its theme scenery, one button per stage, the player's marker on the next stage, the reward
/// character past the last one and the time left. Arriving after a clear that raised the progress, the
/// cleared stage gets its check mark, the marker walks on and the next stage's popup (or the reward) opens.
/// </summary>
public sealed class UIEventStage : UIBase
{
    public const string m_kResourcePath = "Prefabs/EventMap/";
    /// <summary>
    /// Completed by a digit: 0 is the base scenery, 1 the opening scenery, each with its own
    /// parent.
    /// </summary>
    public const string m_kXmasPrefabName = "EventStageXmasPrefab_";
    public const string kCountdownRoutine = "updateRemainTime";
    public const string kEntryRoutine = "entry";

    public static readonly Vector3 m_rewardPos = EventMapLayout.RewardPos;

    internal EventMapData? m_currentEventMapData;
    /// <summary>
    /// Index i belongs to entry i of the map's eventStageDataList; clicks, check marks and marker
    /// places rely on that order.
    /// </summary>
    internal readonly List<Button> m_stageButtonList = [];
    internal SceneObject? m_myIconTransform;
    internal SceneObject? m_myIconHolder;
    internal SceneObject? m_prefabsTrasform;
    internal SceneObject? m_basePrefabTransform;
    internal SceneObject? m_openingPrefabTrasform;
    internal SceneObject? m_baseInObject;
    internal SceneObject? m_opeingInObject;
    /// <summary>
    /// SetInfo points this at the picture inside the Christmas base when that scenery brings one.
    /// </summary>
    internal Image? m_characterSpriteRenderer;
    internal SceneObject? m_BackButton;
    internal SceneObject? m_xmasBackButton;
    internal SceneObject? m_remainTimeRect;
    internal Text? m_textRemainTime;
    internal Image? m_sky;

    /// <summary>The stage button's look; the template sets it, so buttons made for a map look alike.</summary>
    internal Func<SceneObject, int, Button>? m_makeStageButton;

    /// <summary>
    /// Scenery made by the last SetInfo, the Christmas pieces included; the next SetInfo destroys
    /// it before making its own.
    /// </summary>
    private readonly List<SceneObject> m_scenery = [];
    private SceneObject? m_model;

    /// <summary>What the map reads of the player and the scenes; the host's by default.</summary>
    public IEventStageNeighbours Neighbours { get; set; } = new HostEventStageNeighbours();

    /// <summary>The marker's place, as last put there by the layout or the advance.</summary>
    public MarkerPlace MarkerPlace { get; private set; }

    /// <summary>Every place the marker has been put since the screen opened, in order.</summary>
    public List<(float Time, MarkerPlace Place)> MarkerLog { get; } = [];

    /// <summary>The map shown; the catalogue's running map from initialisation on.</summary>
    public EventMapData? CurrentEventMapData { get => m_currentEventMapData; set => m_currentEventMapData = value; }

    public IReadOnlyList<Button> StageButtons => m_stageButtonList;

    public string RemainTimeText => m_textRemainTime?.Value ?? string.Empty;

    public override UIType GetUIType() => UIType.kEventStage;

    public override void Initialize()
    {
        m_isInitialized = true;
        // Stays null when there is no event stage manager; SetInfo then lays out an empty map
        // without a countdown.
        m_currentEventMapData = StageCatalogues.For(Host).EventStageManager?.CurrentEventMapData;
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        Owner.SetActive(true);
        // Cleared before SetInfo, because the layout itself puts the marker and so writes the
        // first entry.
        MarkerLog.Clear();
        SetInfo();
        if (UIManager.Instance?.Open(UIType.kCurrency) is UICurrency currency)
        {
            currency.SetPanelInfo(UICurrency.AlignType.kCenterTriple);
            currency.UpdateCurrency(true);
        }

        StopRoutines(kEntryRoutine);
        // Started after SetInfo, since the sequence counts the buttons and moves the marker that
        // the layout has just placed. Stopping the old run first keeps two sequences from moving
        // one marker.
        StartRoutine(EntrySequence(), kEntryRoutine);
    }

    public override void Close()
    {
        // Leaving the map means a change to the main scene under the loading display, so the view
        // is not hidden here.
        StopRoutines(kCountdownRoutine);
        UIManager.Instance?.OnLoadingActive(true);
        SceneManager.Instance?.ChangeScene(SceneType.kMain, null, false, SceneTransitionAnimationType.kFadeInOut, false);
    }

    /// <summary>Shows the stage-start popup of the map's stage at the 0-based position; a position off the list does nothing.</summary>
    public void OnStageEnter(int stageNum)
    {
        if (m_currentEventMapData is not { } map || stageNum < 0 || stageNum >= map.eventStageDataList.Count)
        {
            return;
        }

        // The position is turned into the map's own stage number, and that stage is made current
        // before the popup opens.
        StageCatalogues.For(Host).StageManager?.SetCurrentStageNum(PlayType.kEvent, map.eventStageDataList[stageNum].eventStage);
        UIManager.Instance?.Open(UIType.kStagePopup);
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
    }

    /// <summary>Lays out the map: scenery, the look of its type, the buttons and marker for the progress, the walker.</summary>
    public void SetInfo()
    {
        EventMapData? map = m_currentEventMapData;
        foreach (SceneObject piece in m_scenery)
        {
            piece.Destroy();
        }

        m_scenery.Clear();
        // Comes before the first Instantiate, which looks the scenery templates up by path.
        EventMapTemplates.Register(Host);
        foreach (string name in map?.themePrefabList ?? [])
        {
            // A piece that can't be made is logged by Instantiate and left out; the rest of the
            // map still appears.
            if (Instantiate(m_kResourcePath + name, m_prefabsTrasform) is { } piece)
            {
                m_scenery.Add(piece);
            }
        }

        BuildButtons(map?.eventStageDataList.Count ?? 0);
        if (m_sky is not null)
        {
            m_sky.Sprite = EventMapSprites.For(Host)[map?.mapType switch
            {
                EventMapType.kChristmas => "sky_winter",
                EventMapType.kLazbee => "sky_bee",
                _ => "sky_normal",
            }];
        }

        // Christmas maps bring their own base and opening, so the standard ones and the standard
        // back button give way to them.
        bool xmas = map?.mapType == EventMapType.kChristmas;
        m_baseInObject?.SetActive(!xmas);
        m_opeingInObject?.SetActive(!xmas);
        m_xmasBackButton?.SetActive(xmas);
        m_BackButton?.SetActive(!xmas);
        // This map type shows no reward character, whatever picture its last stage would give.
        if (map?.mapType == EventMapType.kLazbee)
        {
            m_characterSpriteRenderer?.Owner.SetActive(false);
        }
        else
        {
            if (xmas)
            {
                // The path comes out as Prefabs/EventMap/EventStageXmasPrefab_0, and the next one
                // ends in 1.
                SceneObject? xmasBase = Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}0", m_kResourcePath, m_kXmasPrefabName), m_basePrefabTransform);
                SceneObject? opening = Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}1", m_kResourcePath, m_kXmasPrefabName), m_openingPrefabTrasform);
                // OfType drops the nulls of scenery that could not be made, so the list holds only
                // objects that can be destroyed later.
                m_scenery.AddRange(new[] { xmasBase, opening }.OfType<SceneObject>());
                if (xmasBase?.FindChild("RewardCharacter")?.Get<Image>() is { } inBase)
                {
                    // The former picture is hidden before the field moves on, or both would show.
                    m_characterSpriteRenderer?.Owner.SetActive(false);
                    m_characterSpriteRenderer = inBase;
                }
            }

            if (Neighbours.RewardCharacterSprite is { } sprite && m_characterSpriteRenderer is not null)
            {
                m_characterSpriteRenderer.Sprite = sprite;
                m_characterSpriteRenderer.Owner.SetActive(true);
            }
            else
            {
                m_characterSpriteRenderer?.Owner.SetActive(false);
            }
        }

        (StageButtonState[] states, MarkerPlace marker) = EventMapLayout.Layout(Neighbours.LastClearedEventStage, m_stageButtonList.Count);
        // Layout was given the button count, so its states line up with the buttons by index.
        for (int i = 0; i < m_stageButtonList.Count; i++)
        {
            m_stageButtonList[i].Interactable = states[i].Interactable;
            CheckMark(i)?.SetActive(states[i].Checked);
        }

        PutMarker(marker);
        // A player with no character in use yet walks the map as the default character.
        SpriteManager? sprites = SpriteManager.Instance;
        Engine.World.Sprite? picture = Neighbours.CurrentCharacter is { } character
            ? sprites?.GetCharacterSprite(character)
            : sprites?.GetCharacterSprite(SpriteManager.DefaultCharacter);
        // The previous model is handed in to be replaced, so repeated layouts don't pile up
        // walkers in the holder.
        m_model = CharacterViews.ReplaceModel(m_myIconHolder, m_model, picture, 1f);
        m_model?.Add<EventMapWalk>();

        // The time left shows with or without a character: the map closes at its end either way.
        StopRoutines(kCountdownRoutine);
        if (m_textRemainTime is not null)
        {
            // Without a map no countdown starts, and this text for 0 stays.
            m_textRemainTime.Value = EventMapLayout.RemainText(0);
        }

        if (map is not null)
        {
            // The clock is read once, here; from then on the countdown goes by its own steps.
            // Floor turns 90.7 seconds into 90, and an end already past gives a negative number.
            StartRoutine(updateRemainTime((long)Math.Floor((map.endTime - Neighbours.ServerNow).TotalSeconds)), kCountdownRoutine);
        }
    }

    /// <summary>The countdown: a minute less than the time left, then one minute less each minute; it stops at 0 and keeps its last text.</summary>
    public IEnumerator updateRemainTime(long seconds)
    {
        // One text per step; when the texts run out the routine ends and the last one stays on
        // screen.
        foreach (string text in EventMapLayout.CountdownTexts(seconds))
        {
            if (m_textRemainTime is not null)
            {
                m_textRemainTime.Value = text;
            }

            yield return Wait.ForSeconds(EventMapLayout.CountdownStep);
        }
    }

    /// <summary>
    /// Plays the arrival in one of three ways: the advance after new progress, the replayed opening
    /// when coming from the main scene, or just a short wait from elsewhere. Touch goes off before
    /// the first wait and is given back at the end of each path, except where the reward reveal
    /// takes that over.
    /// </summary>
    private IEnumerator EntrySequence()
    {
        // Read before the waits, so the whole sequence works with one progress value. As a count
        // of cleared stages it is also the 0-based position of the next one.
        int last = Neighbours.LastClearedEventStage;
        int n = m_stageButtonList.Count;
        UIManager.Instance?.TouchDisable();
        m_openingPrefabTrasform?.SetActive(true);
        yield return Wait.ForSeconds(EventMapLayout.EntryWait);
        if (EventMapLayout.IsAdvance(Neighbours.IsMaxEventStageCleared, last, n))
        {
            (MarkerPlace from, MarkerPlace to) = EventMapLayout.AdvancePath(last, n);
            // SetInfo has already drawn the finished progress, so the new check mark and the
            // marker are first taken back to the cleared stage, and the step is then played
            // forward.
            CheckMark(from.Button)?.SetActive(false);
            Vector2 origin = PlaceOf(from), destination = PlaceOf(to);
            PutMarker(from);
            yield return Wait.ForSeconds(EventMapLayout.AdvanceOriginWait);
            if (CheckMark(from.Button) is { } check)
            {
                check.SetActive(true);
                check.Get<Animator>()?.Play(Foundation.AnimatorHash.Open, -1, 0f);
            }

            yield return Wait.ForSeconds(EventMapLayout.AdvanceCheckWait);
            // The body adds the frame time itself, so the loop header has no step. A last frame
            // that overshoots the move time is clamped to 1 and lands exactly on the destination.
            for (float t = 0f; t < EventMapLayout.AdvanceMoveTime;)
            {
                t += Time.DeltaTime;
                SetMarkerPosition(Vector2.Lerp(origin, destination, Math.Clamp(t / EventMapLayout.AdvanceMoveTime, 0f, 1f)));
                yield return null;
            }

            // The walk changed only the position on screen; this records the new place in
            // MarkerPlace and the log.
            PutMarker(to);
            yield return Wait.ForSeconds(EventMapLayout.AdvanceAfterMoveWait);
            if (to.IsReward)
            {
                int characterID = StageCatalogues.For(Host).EventStageManager?.GetStageClearRewardCharacterID() ?? -1;
                // With no manager the id is -1, and with no valid id or no popup the code falls
                // through to give touch back below.
                if (characterID > 0 && UIManager.Instance?.Open(UIType.kEventRewardPopup) is UIEventRewardPopup popup)
                {
                    // The reveal unlocks touch at its end.
                    popup.SetInfoRewardCharacter(characterID);
                    yield break;
                }
            }
            else
            {
                // With three stages cleared this passes 3, the position of the fourth stage.
                OnStageEnter(last);
            }

            UIManager.Instance?.TouchEnable();
            yield break;
        }

        // The opening is replayed only for players who come from the main scene; others can touch
        // the map right away.
        if (Neighbours.PreScene != SceneType.kMain)
        {
            UIManager.Instance?.TouchEnable();
            yield break;
        }

        // Switching the opening scenery off and, after a pause, on again makes it appear anew.
        m_openingPrefabTrasform?.SetActive(false);
        yield return Wait.ForSeconds(EventMapLayout.OpeningReplayWait);
        m_openingPrefabTrasform?.SetActive(true);
        UIManager.Instance?.TouchEnable();
    }

    /// <summary>
    /// Asks the resource manager first and the host's resources second. A missing template or a
    /// null parent is logged and gives null, so callers must be ready for that.
    /// </summary>
    private SceneObject? Instantiate(string path, SceneObject? parent)
    {
        Template? template = ResourceManager.Instance?.Load<Template>(path) ?? Host.Resources.Load<Template>(path);
        if (template is null || parent is null)
        {
            Logger.Log("No event map scenery " + path);
            return null;
        }

        return Host.Instantiate(template, parent);
    }

    private void BuildButtons(int count)
    {
        // Buttons are kept while the count is the same, even for another map: a click passes only
        // a position, which OnStageEnter looks up in the current map. Without a button maker or a
        // parent for the marker nothing is built, and the list stays as it was.
        if (m_stageButtonList.Count == count || m_makeStageButton is null || m_myIconTransform?.Parent is not { } path)
        {
            return;
        }

        foreach (Button old in m_stageButtonList)
        {
            old.Owner.Destroy();
        }

        m_stageButtonList.Clear();
        path.FindChild("Road")?.Destroy();
        var road = new SceneObject("Road", path);
        road.Add<RectTransform>();
        // The road goes behind its siblings so that its dots lie under the buttons.
        road.SetAsFirstSibling();
        for (int i = 0; i < count; i++)
        {
            Vector2 from = EventMapLayout.StagePosition(i, count);
            // The stretch after the last stage leads to the reward character.
            Vector2 to = i + 1 < count ? EventMapLayout.StagePosition(i + 1, count) : new Vector2(m_rewardPos.X, m_rewardPos.Y);
            // Four dots at 0.2, 0.4, 0.6 and 0.8 of the way leave both ends free for the buttons.
            for (int k = 1; k < 5; k++)
            {
                Image dot = new SceneObject("Dot", road).Add<Image>();
                dot.Sprite = EventMapSprites.For(Host)["road_dot"];
                dot.RaycastTarget = false;
                dot.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Lerp(from, to, k / 5f), new Vector2(24f, 24f));
            }
        }

        for (int i = 0; i < count; i++)
        {
            // The click handler needs its own copy: a for loop has one variable for all rounds,
            // and every button would otherwise open position count.
            int position = i;
            Button button = m_makeStageButton(path, i);
            button.Owner.Get<RectTransform>()!.AnchoredPosition = EventMapLayout.StagePosition(i, count);
            button.Clicked += () => OnStageEnter(position);
            m_stageButtonList.Add(button);
        }

        // The marker walks over the buttons.
        m_myIconTransform.SetAsLastSibling();
    }

    /// <summary>
    /// Gives null for a position off the list, such as the reward place, so callers use it without
    /// a range check.
    /// </summary>
    private SceneObject? CheckMark(int button) =>
        button >= 0 && button < m_stageButtonList.Count ? m_stageButtonList[button].Owner.FindChild("Check") : null;

    /// <summary>
    /// A position at or past the button count also means the reward place; with no buttons at all
    /// the marker therefore stands there.
    /// </summary>
    private Vector2 PlaceOf(MarkerPlace place) =>
        place.IsReward || place.Button >= m_stageButtonList.Count
            ? new Vector2(m_rewardPos.X, m_rewardPos.Y)
            : m_stageButtonList[place.Button].Owner.Get<RectTransform>()!.AnchoredPosition;

    /// <summary>
    /// Sets place, log and screen position together. Movement between two places goes through
    /// SetMarkerPosition alone, so it leaves no log entries.
    /// </summary>
    private void PutMarker(MarkerPlace place)
    {
        MarkerPlace = place;
        MarkerLog.Add(((float)Time.Elapsed, place));
        SetMarkerPosition(PlaceOf(place));
    }

    private void SetMarkerPosition(Vector2 at)
    {
        if (m_myIconTransform?.Get<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = at;
        }
    }
}

/// <summary>The walker on the marker: a small hop, as a walk.</summary>
public sealed class EventMapWalk : Component
{
    private float m_t;

    /// <summary>
    /// The height is the absolute sine of six times the elapsed seconds, times 10: it runs between
    /// 0 and 10 and touches down about every 0.52 s. X is kept, while any Y set elsewhere is
    /// overwritten each update.
    /// </summary>
    protected override void OnUpdate()
    {
        if (Owner.Get<RectTransform>() is not { } rect)
        {
            return;
        }

        m_t += Time.DeltaTime;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, MathF.Abs(MathF.Sin(m_t * 6f)) * 10f);
    }
}
