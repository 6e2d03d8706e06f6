/*
 * Shows the state of the running stage by copying numbers from GameManager.Instance and its
 * clear-condition dictionary into views that are looked up once and cached. Initialize resolves
 * those views by path, and Open then resets them for the current stage, so both come before any
 * update call. From there UpdateGameGoal, UpdateStarRate and UpdateMoveText are called as play
 * goes on, and they reread the current values instead of receiving them. A goal's slot index is
 * its position in the dictionary's order, and that one index addresses the parallel goal arrays
 * and the positions handed out for goal trails. Skipping raises the host's time scale, which also
 * makes the score bar jump instead of animate.
 */
using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.UI;
using ClearCondition = ProtoBufClientData.ClearCondition;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The head-up display of the game scene: goals, moves, score bar and stars, the booster row, the colour panel,
/// the skill button, pause, the bonus skip and the comment box. It owns no rules: the stage in play tells it what
/// changed and it reads the numbers from there. Drawn in the main camera, so its slots' positions are world positions.
/// </summary>
public sealed partial class UIGame : UIBase, IGameHud
{
    /// <summary>
    /// Width of the completely filled score bar. UIGameLayout sizes the track and the star row with
    /// it too, so fill and stars share one scale.
    /// </summary>
    public const float m_kFullScoreSizeWidth = 206.5f;
    public const float m_kSkipTimeScale = 16f;
    public const string m_kIsColorPaintAppear = "IsColorPaintAppear";
    /// <summary>
    /// Upper limit of goals on show. Loops over the goal dictionary stop here, so a fifth goal gets
    /// no slot and its trail flies to the centre of the goal panel.
    /// </summary>
    public const int GoalSlots = 4;
    public const float ScoreBarSeconds = 0.2f;

    /// <summary>Colour of each booster's information text, by toggle.</summary>
    public static readonly Color[] ItemTextColors =
    [
        Color.FromBytes(253, 87, 152), Color.FromBytes(254, 182, 62), Color.FromBytes(192, 91, 220), Color.FromBytes(30, 205, 233), Color.FromBytes(253, 99, 54),
    ];

    /// <summary>
    /// The goal arrays run in parallel: index i in each of them belongs to the same "Item{i}" view
    /// and to the i-th entry of the goal dictionary.
    /// </summary>
    public readonly Image[] m_imageGoalItemBacks = new Image[GoalSlots];
    public readonly Image[] m_imageGoalItems = new Image[GoalSlots];
    public readonly Animator?[] m_imageGoalAnimator = new Animator?[GoalSlots];
    public readonly Text[] m_textGoalItems = new Text[GoalSlots];
    public readonly SceneObject[] m_clearCheck = new SceneObject[GoalSlots];
    /// <summary>
    /// The count each slot had at its last refresh. RefreshSlot compares against it to tell a real
    /// change from a repeated notification.
    /// </summary>
    public readonly int[] prevCount = new int[GoalSlots];
    /// <summary>
    /// Taken from the stage's clear-condition checker by reference in setInitInfo, not copied
    /// there, so counts are read from the checker's own object. Its order decides the slots, so
    /// entries must not be reordered during play.
    /// </summary>
    public OrderedDictionary<int, int> m_clearConditionDictionary = [];
    public Animator? m_moveUIAnimator;
    public Text m_moveText = null!;
    public RectTransform m_StarRateTransform = null!;
    public readonly RectTransform[] m_starTransform = new RectTransform[GameManager.kStarMaxNum];
    public readonly SceneObject[] m_starObject = new SceneObject[GameManager.kStarMaxNum];
    public RectTransform m_scoreSlider = null!;
    public Text m_textInGameScore = null!;
    public readonly Toggle[] m_inGameItemToggles = new Toggle[GameManager.kInGameItemMax];
    public readonly Text[] m_textInGameItemCount = new Text[GameManager.kInGameItemMax];
    public readonly SceneObject[] m_checkParticles = new SceneObject[GameManager.kInGameItemMax];
    public readonly Sprite?[] m_inGameItemSprites = new Sprite?[GameManager.kInGameItemMax];
    public Sprite? DisableItemSprite;
    public SceneObject m_itemDisablePanel = null!;
    public Text m_itemText = null!;
    public Image m_itemImage = null!;
    public readonly SceneObject[] m_paintColorButtons = new SceneObject[GameManager.kTileColorMax];
    public Animator? m_colorPaintAnimator;
    public bool m_isOnColorPaint;
    /// <summary>
    /// The nullable views here are optional: they are looked up without throwing and reached
    /// through null checks, while the non-null ones must exist or Initialize fails.
    /// </summary>
    public SceneObject? m_dummyColorObject;
    public SceneObject? m_moveAlertPanelAni;
    public SceneObject? m_moveCountPlusEffect;
    public Image m_noskillButton = null!;
    public Image m_skillButtonBack = null!;
    public SceneObject m_skillActiveEffect = null!;
    public Image m_skillBack = null!;
    public Image m_skillTarget = null!;
    public Image m_skillImage = null!;
    public bool skillSoundPlayed;
    public SceneObject m_characterBonusNotification = null!;
    public Text m_characterBonusNotiPercentage = null!;
    public RectTransform m_topPanelTrans = null!;
    public RectTransform m_bottomTransform = null!;
    public SceneObject? m_skipText;
    public SceneObject? m_skipArea;

    /// <summary>
    /// The bar fill in progress. It is stopped before another one starts or the bar is reset,
    /// because two routines would both write the slider's width.
    /// </summary>
    private Routine? m_scoreBarRoutine;
    private bool m_changingToggles;

    /// <summary>Where the HUD's sounds go; tests listen here.</summary>
    public Action<SoundType> PlaySound { get; set; } = static sound => SoundManager.Instance?.PlayFX(sound, false);

    /// <summary>The player state the toggles and counts read; none shows every booster at 0.</summary>
    public IStageScreensPlayer? Player { get; set; }

    /// <summary>The booster table (unlock stages, descriptions); none locks nothing.</summary>
    public ItemInfoDataStorage? ItemInfo { get; set; }

    /// <summary>The stage editor is present: every booster is unlocked.</summary>
    public bool IsStageEditorPresent { get; set; }

    /// <summary>The equipped character's skill; null without a character.</summary>
    public Func<Skill?>? CurrentSkill { get; set; }

    /// <summary>The equipped character's record, whose type names the skill's target picture; null without a character.</summary>
    public Func<CharacterData?>? CurrentCharacter { get; set; }

    private static GameManager? Game => GameManager.Instance;

    public override UIType GetUIType() => UIType.kGame;

    public override void Dispose()
    {
    }

    /// <summary>
    /// Resolves the views by their path under the owner. Find throws on a missing object, so a
    /// renamed node in the scene fails here with its path and not later as a null reference. A
    /// missing component on a found object is not checked in this way.
    /// </summary>
    public override void Initialize()
    {
        m_isInitialized = true;
        SceneObject root = Owner;
        for (int i = 0; i < GoalSlots; i++)
        {
            SceneObject slot = Find(root, $"Top/GoalBack/Item{i}");
            m_imageGoalItemBacks[i] = slot.Get<Image>()!;
            // The animator may be absent; RefreshSlot then skips the bounce and still updates the
            // number.
            m_imageGoalAnimator[i] = slot.Get<Animator>();
            m_imageGoalItems[i] = Find(slot, "Item").Get<Image>()!;
            m_textGoalItems[i] = Find(slot, "ItemNum").Get<Text>()!;
            m_clearCheck[i] = Find(slot, "Clear");
        }

        SceneObject moveBack = Find(root, "Top/MoveBack");
        m_moveUIAnimator = moveBack.Get<Animator>();
        m_moveText = Find(moveBack, "Text").Get<Text>()!;
        m_StarRateTransform = Find(root, "Top/ScoreLayout/StarRate").Get<RectTransform>()!;
        for (int k = 0; k < GameManager.kStarMaxNum; k++)
        {
            SceneObject star = Find(m_StarRateTransform.Owner, "StarRate" + k);
            m_starTransform[k] = star.Get<RectTransform>()!;
            m_starObject[k] = Find(star, "ScoreImage");
        }

        m_scoreSlider = Find(root, "Top/ScoreLayout/ScoreSlider").Get<RectTransform>()!;
        m_textInGameScore = Find(root, "Top/ScoreLayout/Score").Get<Text>()!;
        for (int i = 0; i < GameManager.kInGameItemMax; i++)
        {
            SceneObject toggle = Find(root, "Bottom/ItemLayOut/ItemToggle" + i);
            m_inGameItemToggles[i] = toggle.Get<Toggle>()!;
            m_textInGameItemCount[i] = Find(toggle, "Background/Label").Get<Text>()!;
            m_checkParticles[i] = Find(toggle, "Background/CircleParticle");
            // Keeps the booster's picture as it stands in the scene at this moment, so this has to
            // run before anything swaps the image's sprite.
            m_inGameItemSprites[i] = Find(toggle, "Background/Image/Image").Get<Image>()!.Sprite;
        }

        m_itemDisablePanel = Find(root, "Bottom/ItemLayOut/ItemDisablePanel");
        m_itemText = Find(m_itemDisablePanel, "TopDisable/Text").Get<Text>()!;
        m_itemImage = Find(m_itemDisablePanel, "TopDisable/ItemImage").Get<Image>()!;
        SceneObject colorPanel = Find(root, "Bottom/ColorSelectPanel");
        m_colorPaintAnimator = colorPanel.Get<Animator>();
        for (int i = 0; i < GameManager.kTileColorMax; i++)
        {
            m_paintColorButtons[i] = Find(colorPanel, "Button" + i);
        }

        m_dummyColorObject = colorPanel.FindChild("Dummy");
        m_moveAlertPanelAni = root.FindChild("RemainMoveAlert");
        m_moveCountPlusEffect = root.FindChild("MoveCountPlusEffect");
        m_noskillButton = Find(root, "Bottom/SkillBack/NoSkill").Get<Image>()!;
        m_skillButtonBack = Find(root, "Bottom/SkillBack/Button").Get<Image>()!;
        m_skillActiveEffect = Find(root, "Bottom/SkillBack/GlowEffect");
        m_skillBack = Find(root, "Bottom/SkillBack").Get<Image>()!;
        m_skillTarget = Find(root, "Bottom/SkillBack/TargetBack/Target").Get<Image>()!;
        m_skillImage = Find(root, "Bottom/SkillBack/TargetBack/SkillImage").Get<Image>()!;
        m_characterBonusNotification = Find(root, "Top/CharacterBonus");
        m_characterBonusNotiPercentage = Find(m_characterBonusNotification, "Point").Get<Text>()!;
        m_topPanelTrans = Find(root, "Top").Get<RectTransform>()!;
        m_bottomTransform = Find(root, "Bottom").Get<RectTransform>()!;
        m_skipText = root.FindChild("Bottom/SkipText");
        // The skip area hangs under the shared UI root, outside the HUD's own tree. It is searched
        // for with inactive objects included, since it is itself switched off below, and the HUD
        // works without it.
        m_skipArea = Host.FindByName(UIManager.kUIRootName, includeInactive: true)?.FindChild("TopmostCanvas/SkipArea");

        FindCommentBox();
        LockBoostersBeforeTheirStage();
        m_textInGameScore.Value = "0";
        m_characterBonusNotification.SetActive(false);
        UIManager.Instance?.CheckIphoneXTransform(m_topPanelTrans.Owner, true);
        UIManager.Instance?.CheckIphoneXTransform(m_bottomTransform.Owner, false);
        if (m_skipArea is not null)
        {
            m_skipText?.SetActive(false);
            m_skipArea.SetActive(false);
            // Reuses a button that is already on the area and adds one only if there is none, so a
            // click is not handled by two button components.
            if (m_skipArea.Get<Button>() is not { } skip)
            {
                skip = m_skipArea.Add<Button>();
            }

            skip.Clicked += OnClickSkip;
        }
    }

    public override void Open()
    {
        // Has to come first, since every step after it uses views that Initialize looks up.
        checkInitialize();

        // The scene may hand the HUD its player and item table after binding it.
        LockBoostersBeforeTheirStage();
        setInitInfo();
        Owner.SetActive(true);
        UpdateSetItemInfo();
    }

    public override void Close() => Owner.SetActive(false);

    /// <summary>
    /// Undoes one layer per press: an open comment box first, then a booster waiting for its
    /// target, and only then the pause popup. It returns true even when none of the three applied.
    /// </summary>
    public override bool OnBackPressed()
    {
        if (IsCommentOpen)
        {
            onClickCommentCancelButton();
        }
        else if (m_itemDisablePanel.ActiveSelf)
        {
            cancelItemUse();
        }
        else if (Game is { CurrentGameState: GameManager.GameState.Playing, Inputable: true })
        {
            UIManager.Instance?.Open(UIType.kPausePopUp);
        }

        return true;
    }

    private void setInitInfo()
    {
        // Without a game, checker or condition this becomes an empty dictionary, so the HUD opens
        // with no goal slot showing.
        m_clearConditionDictionary = Game?.ClearConditionChecker?.ClearCondition?.m_clearConditionDictionary ?? [];
        SetMoveAlert(false);
        m_moveCountPlusEffect?.SetActive(false);
        // Returns each slot to its starting look before the goals are filled in. RefreshSlot hides
        // the number and shows the check mark when a goal is met, so both must be reversed or a
        // new stage would open with finished goals.
        for (int i = 0; i < GoalSlots; i++)
        {
            m_imageGoalItemBacks[i].Owner.SetActive(false);
            m_clearCheck[i].SetActive(false);
            m_textGoalItems[i].Owner.SetActive(true);
        }

        int slot = 0;
        foreach ((int key, int count) in m_clearConditionDictionary)
        {
            if (slot >= GoalSlots)
            {
                break;
            }

            m_imageGoalItems[slot].Sprite = GoalSprite(key);
            m_textGoalItems[slot].Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_imageGoalItemBacks[slot].Owner.SetActive(true);
            slot++;
        }

        PlaceStars();
        // The fill must stop before the width is zeroed, or its next step would write the old
        // play's width back. The slider then stays hidden until UpdateStarRate shows it.
        StopRoutine(m_scoreBarRoutine);
        m_scoreBarRoutine = null;
        m_scoreSlider.SetSize(0, 0f);
        m_scoreSlider.Owner.SetActive(false);
        m_moveText.Value = (Game?.RemainMoves ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Puts each star at its threshold's share of the row, so the fill reaches a star as its score
    /// is reached. With a maximum of 10000, a threshold of 3000 and a width of 206.5, the star
    /// stands at 61.95.
    /// </summary>
    private void PlaceStars()
    {
        StageSpec? spec = Game?.CurrentStage;
        int max = spec?.StarMaxScore ?? 0;
        // Holds three entries, so kStarMaxNum may not be larger than 3 for the loop below.
        int[] thresholds = [spec?.Star1Score ?? 0, spec?.Star2Score ?? 0, spec?.Star3Score ?? 0];
        float width = m_StarRateTransform.Size.X > 0f ? m_StarRateTransform.Size.X : m_kFullScoreSizeWidth;
        for (int k = 0; k < GameManager.kStarMaxNum; k++)
        {
            RectTransform star = m_starTransform[k];
            // Without a maximum score the stars are spread evenly, the last one at the right end.
            // The cast to float matters, as integer division would put every threshold below the
            // maximum at 0.
            float x = max > 0 ? thresholds[k] / (float)max * width : width * (k + 1) / GameManager.kStarMaxNum;
            // A threshold above the maximum is held at the right end of the row; the vertical
            // position stays as laid out.
            star.AnchoredPosition = new Vector2(Math.Min(x, width), star.AnchoredPosition.Y);
            m_starObject[k].SetActive(false);
        }
    }

    /// <summary>The goal picture of a key: the goal icon of the sprite registry, else the tile's own picture.</summary>
    public static Sprite? GoalSprite(int key) =>
        SpriteManager.Instance?.GetClearTileSprite(key)
        ?? TileSpriteManager.Instance?.GetSprite((TileKind)ClearCondition.GetKind(key), (TileColorInfo)ClearCondition.GetColorInfo(key));

    /// <summary>
    /// Refreshes the slot whose key equals the key of this kind and colour exactly. A key of 0 acts
    /// as a wildcard and refreshes all shown slots.
    /// </summary>
    public void UpdateGameGoal(TileKind kind, TileColorInfo color)
    {
        int key = ClearCondition.GetKey((int)kind, (int)color);
        int slot = 0;
        foreach ((int entryKey, int count) in m_clearConditionDictionary)
        {
            if (slot >= GoalSlots)
            {
                break;
            }

            if (key == 0 || key == entryKey)
            {
                RefreshSlot(slot, count);
            }

            slot++;
        }
    }

    /// <summary>
    /// Brings one slot up to date. Going from 3 to 2 triggers the bounce and the collect sound and
    /// writes "2"; going on to 0 does the same bounce and sound, then swaps the number for the
    /// check mark and plays the achieved sound.
    /// </summary>
    private void RefreshSlot(int slot, int count)
    {
        if (count != prevCount[slot])
        {
            m_imageGoalAnimator[slot]?.SetTrigger("Action");
            PlaySound(SoundType.UIGoalCollect);
        }

        prevCount[slot] = count;
        if (count > 0)
        {
            // The check mark's active state doubles as the "already achieved" flag, so further
            // calls at zero do not repeat the achieved sound.
            m_textGoalItems[slot].Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (!m_clearCheck[slot].ActiveSelf)
        {
            m_textGoalItems[slot].Owner.SetActive(false);
            m_clearCheck[slot].SetActive(true);
            PlaySound(SoundType.UIGoalAchieved);
        }
    }

    public void UpdateStarRate()
    {
        if (Game is not { CurrentStage: { } spec } game)
        {
            return;
        }

        m_scoreSlider.Owner.SetActive(true);
        int score = game.CurrentScore;
        // In fast-forward the width is set at once, since score changes follow each other too
        // quickly for a fill to be followed.
        if (Host.Time.TimeScale > 1f)
        {
            UpdateScoreSliderOnly();
        }
        else
        {
            // A stage without a maximum score shows a full bar; otherwise the rate is capped at 1
            // however far the score runs past it.
            float rate = spec.StarMaxScore > 0 ? Math.Min(score / (float)spec.StarMaxScore, 1f) : 1f;
            StopRoutine(m_scoreBarRoutine);
            m_scoreBarRoutine = StartRoutine(ScoreBar(rate));
        }

        m_textInGameScore.Value = score.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        bool played = false;
        int[] thresholds = [spec.Star1Score, spec.Star2Score, spec.Star3Score];
        SoundType[] sounds = [SoundType.UIIngameStar1, SoundType.UIIngameStar2, SoundType.UIIngameStar3];
        // Runs from the highest star down so that only the best newly earned star is heard. If one
        // jump in score passes the first two thresholds, both stars light up but only the second
        // one's sound plays.
        for (int k = GameManager.kStarMaxNum - 1; k >= 0; k--)
        {
            if (score < thresholds[k])
            {
                // A retry begins without the stars the last attempt earned.
                m_starObject[k].SetActive(false);
            }
            else if (!m_starObject[k].ActiveSelf)
            {
                m_starObject[k].SetActive(true);
                if (!played)
                {
                    PlaySound(sounds[k]);
                    played = true;
                }
            }
        }
    }

    /// <summary>
    /// Sets the fill directly, without the animation: 5000 of 10000 gives 103.25. A score over the
    /// maximum is held at the full width.
    /// </summary>
    public void UpdateScoreSliderOnly()
    {
        if (Game is not { CurrentStage: { } spec } game)
        {
            return;
        }

        float width = spec.StarMaxScore > 0 ? game.CurrentScore / (float)spec.StarMaxScore * m_kFullScoreSizeWidth : m_kFullScoreSizeWidth;
        m_scoreSlider.SetSize(0, Math.Min(width, m_kFullScoreSizeWidth));
    }

    /// <summary>
    /// Slides the fill from its present width to the target. Because the start is read from the
    /// slider, a fill that interrupts another carries on from where that one stood. From 50 to 100,
    /// half of ScoreBarSeconds gives 75.
    /// </summary>
    private IEnumerator ScoreBar(float rate)
    {
        float target = rate * m_kFullScoreSizeWidth;
        // Targets of up to 5 units, about 2.4% of the bar, are drawn as empty and end the routine
        // at once.
        if (target <= 5f)
        {
            // A new play starts the bar empty, whatever the last one reached.
            m_scoreSlider.SetSize(0, 0f);
            yield break;
        }

        if (rate >= 1f)
        {
            m_scoreSlider.SetSize(0, m_kFullScoreSizeWidth);
            yield break;
        }

        float from = m_scoreSlider.Size.X;
        float elapsed = 0f;
        while (elapsed < ScoreBarSeconds)
        {
            elapsed += Time.DeltaTime;
            // Capped at 1 so that a long last frame ends exactly on the target and not beyond it.
            float t = Math.Min(elapsed / ScoreBarSeconds, 1f);
            m_scoreSlider.SetSize(0, Math.Min(from + ((target - from) * t), m_kFullScoreSizeWidth));
            yield return null;
        }
    }

    public void UpdateMoveText()
    {
        if (Game is not { } game)
        {
            return;
        }

        int moves = game.RemainMoves;
        m_moveText.Value = moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The alert begins only when the count equals the alert number, and not if the goals are
        // already met; a missing checker counts as not met. Below that number neither branch runs,
        // so the alert stays up, and gaining moves beyond it takes the alert down.
        if (moves == GameManager.MoveAlertNum && game.ClearConditionChecker?.IsCleared() != true)
        {
            SetMoveAlert(true);
            game.PlayCharacterAnimation("Worry");
            game.Services.CharacterFigure?.SetBool("Worry", true);
            PlaySound(SoundType.UIIngameMoveAlert);
        }
        else if (moves > GameManager.MoveAlertNum)
        {
            SetMoveAlert(false);
        }
    }

    public void StopMoveAlert() => SetMoveAlert(false);

    /// <summary>The low-moves alert: the alert object and the move counter's "Alert" or "Idle" state.</summary>
    public void SetMoveAlert(bool on)
    {
        m_moveAlertPanelAni?.SetActive(on);
        m_moveUIAnimator?.Play(on ? "Alert" : "Idle");
    }

    /// <summary>Whether the low-moves alert is up.</summary>
    public bool IsMoveAlertOn => m_moveAlertPanelAni?.ActiveSelf == true;

    public void ShowMoveCountPlusEffect()
    {
        if (m_moveCountPlusEffect is { } effect)
        {
            // Switching it off first makes the activation a real change even when the effect is
            // still on from the last gain.
            effect.SetActive(false);
            effect.SetActive(true);
        }
    }

    /// <summary>
    /// The index is clamped, so -1 gives the first slot and 9 the last, in place of an exception.
    /// </summary>
    public Vector3 GetGoalImagePosition(int index) => m_imageGoalItemBacks[Math.Clamp(index, 0, GoalSlots - 1)].RectTransform.WorldCenter;

    /// <summary>
    /// Finds the first shown goal that matches this colour or accepts any colour of the kind; the
    /// earlier entry wins if both exist. Colour none matches only its own key. With no match it
    /// returns the panel's centre, so the result is never null despite its type.
    /// </summary>
    public Vector3? GetGoalImagePosition(TileKind kind, TileColorInfo color)
    {
        int key = ClearCondition.GetKey((int)kind, (int)color);
        int anyColour = ClearCondition.GetKey((int)kind, (int)TileColorInfo.random);
        int slot = 0;
        foreach (int entry in m_clearConditionDictionary.Keys)
        {
            if (slot >= GoalSlots)
            {
                break;
            }

            if (entry == key || (color != TileColorInfo.none && entry == anyColour))
            {
                return GetGoalImagePosition(slot);
            }

            slot++;
        }

        return GetGoalCenterPosition();
    }

    /// <summary>The slot a board tile's goal trail flies to; colour changers and time bombs may count for normal tiles of their colour.</summary>
    public Vector3? GetGoalImagePosition(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (tile.m_kind is TileKind.normal_colorchanger or TileKind.normal_timebomb)
        {
            // HasGoal is asked first because the lookup by kind and colour answers a miss with the
            // centre position, which could not be told from a hit. The tile's own kind takes
            // precedence over the normal tile of its colour.
            if (HasGoal(tile.m_kind, tile.m_colorInfo))
            {
                return GetGoalImagePosition(tile.m_kind, tile.m_colorInfo);
            }

            if (HasGoal(TileKind.normal, tile.m_colorInfo))
            {
                return GetGoalImagePosition(TileKind.normal, tile.m_colorInfo);
            }

            return GetGoalCenterPosition();
        }

        return GetGoalImagePosition(tile.m_kind, tile.m_colorInfo);
    }

    /// <summary>
    /// Uses the same matching rule as the position lookup, so the two must change together. It
    /// covers the whole dictionary, including goals beyond the visible slots.
    /// </summary>
    private bool HasGoal(TileKind kind, TileColorInfo color) =>
        m_clearConditionDictionary.ContainsKey(ClearCondition.GetKey((int)kind, (int)color))
        || (color != TileColorInfo.none && m_clearConditionDictionary.ContainsKey(ClearCondition.GetKey((int)kind, (int)TileColorInfo.random)));

    public Vector3 GetGoalCenterPosition() => Find(Owner, "Top/GoalBack").Get<RectTransform>()!.WorldCenter;

    public Vector3 GetRemainMovePos() => m_moveText.RectTransform.WorldCenter;

    public Sprite? GetGoalImage(int index) => m_imageGoalItems[Math.Clamp(index, 0, GoalSlots - 1)].Sprite;

    public void SetGoalImageActive(bool active) => Find(Owner, "Top/GoalBack").SetActive(active);

    /// <summary>
    /// The percentage is a whole number: 15 shows as "+15%". The notice is moved to the end of its
    /// siblings so that it is drawn over them.
    /// </summary>
    public void ShowCharacterScoreBonusNotification(int percent)
    {
        m_characterBonusNotiPercentage.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}%", percent);
        m_characterBonusNotification.SetActive(true);
        m_characterBonusNotification.SetAsLastSibling();
        PlaySound(SoundType.UICharacterBonusBegin);
    }

    public void SetActiveSkip(bool active)
    {
        m_skipText?.SetActive(active);
        m_skipArea?.SetActive(active);
    }

    /// <summary>
    /// Speeds up the whole host, not just the HUD, and takes the skip controls away. The faster
    /// scale lasts until SetSkipOver or other code sets it back.
    /// </summary>
    public void OnClickSkip()
    {
        Host.Time.TimeScale = m_kSkipTimeScale;
        SetActiveSkip(false);
    }

    public void SetSkipOver()
    {
        Host.Time.TimeScale = 1f;
        SetActiveSkip(false);
    }

    /// <summary>The pause button: only while playing with input on.</summary>
    public void OnClickExit()
    {
        if (Game is { CurrentGameState: GameManager.GameState.Playing, Inputable: true })
        {
            UIManager.Instance?.Open(UIType.kPausePopUp);
        }
    }

    /// <summary>
    /// The argument is the toggle's "disabled" state, the reverse of what the sound manager takes:
    /// true turns the music off.
    /// </summary>
    public void OnClickBGM(bool isDisable) => SoundManager.Instance?.SetBGM(!isDisable);

    public void OnClickFX(bool isDisable) => SoundManager.Instance?.SetFX(!isDisable);

    private static SceneObject Find(SceneObject root, string path) =>
        root.FindChild(path) ?? throw new InvalidOperationException($"The HUD has no view at '{path}'.");
}
