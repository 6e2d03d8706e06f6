/*
 * Shows the stage's clear conditions as icons with counts, then passes play on. Initialize binds
 * the slot objects, Open fills them and starts the timer, and both the timer and a tap end in
 * Close. Close acts once per opening, guarded by isClosed: it sends each shown icon off through
 * Fly and schedules HandOver. HandOver changes the game state, takes the popup down and shows the
 * HUD's goal images again, which Open had hidden.
 */
using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Tweening;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The stage's goals at its start: shown for 3 s or until a tap, then the icons fly to the HUD's slots and, 1.1 s
/// of real time after the close began, play is handed over (to the game-start tutorial step when one is due).
/// </summary>
public sealed class UIStartGoalPopUp : UIPopupBase
{
    public const float AutoCloseSeconds = 3f;
    public const float HandOverSeconds = 1.1f;
    public const float FlySeconds = 0.5f;

    public readonly Image[] m_imageGoalItems = new Image[UIGame.GoalSlots];
    public readonly Text[] m_textGoalItems = new Text[UIGame.GoalSlots];
    /// <summary>
    /// Goal key to required count. Its enumeration order decides the slot, and Close relies on the
    /// same positions when it launches the flights.
    /// </summary>
    public OrderedDictionary<int, int> m_clearConditionDictionary = [];
    public Animator? m_animator;
    public Text? m_textTitle;
    public bool isClosed;

    /// <summary>Shows the game-start tutorial step of the stage when one is due; true when it did.</summary>
    public Func<int, bool>? ShowGameStartTutorial { get; set; }

    /// <summary>Called when play has been handed over.</summary>
    public event Action? HandedOver;

    private static GameManager? Game => GameManager.Instance;

    private UIGame? Hud => UIManager.Instance?.GetUI(UIType.kGame) as UIGame;

    public override UIType GetUIType() => UIType.kStartGoalPopUp;

    public override void Initialize()
    {
        m_isInitialized = true;
        for (int i = 0; i < UIGame.GoalSlots; i++)
        {
            // A missing item stops start-up with its index in the message, whereas the title
            // further down is optional and may stay null.
            SceneObject item = Owner.FindChild($"Panel/PanelBack/Grid/Item{i}") ?? throw new InvalidOperationException($"The start-goal popup has no goal {i}.");
            m_imageGoalItems[i] = item.Get<Image>()!;
            m_textGoalItems[i] = item.FindChild("ItemNum")!.Get<Text>()!;
        }

        m_textTitle = Owner.FindChild("Panel/PanelBack/Title")?.Get<Text>();
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        m_disableWhenAnimationComplete = false;
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        // When any link of the chain is null the dictionary is empty: the popup opens without
        // icons, but still closes and hands over.
        m_clearConditionDictionary = Game?.ClearConditionChecker?.ClearCondition?.m_clearConditionDictionary ?? [];
        for (int i = 0; i < UIGame.GoalSlots; i++)
        {
            // The count text is a child of the icon's object, so although active it stays unseen
            // until its icon is switched on below.
            m_imageGoalItems[i].Owner.SetActive(false);
            m_textGoalItems[i].Owner.SetActive(true);
        }

        int slot = 0;
        foreach ((int key, int count) in m_clearConditionDictionary)
        {
            if (slot >= UIGame.GoalSlots)
            {
                break;
            }

            m_imageGoalItems[slot].Sprite = UIGame.GoalSprite(key);
            m_textGoalItems[slot].Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_imageGoalItems[slot].Owner.SetActive(true);
            slot++;
        }

        // By now slot equals the number of filled icons, so only those are centred.
        GoalRowLayout.Centre(m_imageGoalItems, slot);
        StartRoutine(AutoClose());
        isClosed = false;
        Hud?.SetGoalImageActive(false);
        SoundManager.Instance?.PlayFX(SoundType.UILevelStart, false);
        SoundManager.Instance?.PlayFX(SoundType.UIGoalPanelIn, false);
    }

    /// <summary>The back key is swallowed while the goals are up.</summary>
    public override bool OnBackPressed() => true;

    /// <summary>A tap on the panel.</summary>
    public void OnClickScreen() => Close();

    public override void Close()
    {
        // A tap does not cancel the timer. After a tap at 2.5 s the timer still calls here at 3 s,
        // before the hand-over at 3.6 s; without this check the icons would fly and play would be
        // handed over twice.
        if (isClosed)
        {
            return;
        }

        isClosed = true;
        UIGame? hud = Hud;
        // Capped as in Open, because goals beyond the last slot have no icon to fly.
        int count = Math.Min(m_clearConditionDictionary.Count, UIGame.GoalSlots);
        for (int i = 0; i < count; i++)
        {
            Fly(i, hud);
        }

        SoundManager.Instance?.PlayFX(SoundType.UIGoalPanelFly, false);
        // The flight takes 0.5 s of this delay, which leaves 0.6 s for the arrival effects before
        // the popup goes.
        StartRoutine(QuvoUtillity.SleepEndEvent(HandOver, HandOverSeconds));
        m_animator?.SetTrigger(kCloseTrigger);
        SoundManager.Instance?.PlayFX(SoundType.UIGoalPanelOut, false);
    }

    private IEnumerator AutoClose()
    {
        yield return Wait.ForSeconds(AutoCloseSeconds);
        Close();
    }

    /// <summary>
    /// Replaces a UI icon by a world effect that travels to the HUD slot of the same index. Without
    /// a HUD or a camera the icon just disappears.
    /// </summary>
    private void Fly(int index, UIGame? hud)
    {
        Image icon = m_imageGoalItems[index];
        if (hud is null || Host.Projection is not Camera camera)
        {
            icon.Owner.SetActive(false);
            return;
        }

        RectF screen = icon.RectTransform.ScreenRect();
        Vector3 from = camera.ScreenToWorld(screen.Center);
        Vector3 to = hud.GetGoalImagePosition(index);
        to.Z = 0f;
        // Hidden before the effect is requested, so the icon is gone even when no effect comes
        // back.
        icon.Owner.SetActive(false);
        if (EffectManager.Instance?.ShowEffect(EffectType.FlyingMissionObject, from) is not { } flyer)
        {
            return;
        }

        // An existing child and renderer are reused, so a flyer handed out again does not gather a
        // second picture.
        SceneObject picture = flyer.FindChild("GoalIcon") ?? new SceneObject("GoalIcon", flyer);
        SpriteRenderer renderer = picture.Get<SpriteRenderer>() ?? picture.Add<SpriteRenderer>();
        renderer.Sprite = hud.GetGoalImage(index);
        renderer.SortingLayerName = "FlyingTile";
        renderer.SortingOrder = 50;
        // Matches the flying picture to the icon's height on screen: 100 pixels at 50 pixels per
        // unit make 2 units, so a sprite 4 units high is scaled by 0.5. No sprite, or one of zero
        // height, keeps scale 1.
        float worldSize = screen.Height / camera.PixelsPerUnit;
        float scale = renderer.Sprite is { Size.Y: > 0f } sprite ? worldSize / sprite.Size.Y : 1f;
        picture.LocalScale = new Vector3(scale, scale, 1f);
        picture.LocalPosition = Vector3.Zero;
        picture.SetActive(true);
        flyer.KillTweens();
        flyer.TweenPosition(to, FlySeconds).SetEase(Ease.InQuad).OnComplete(() =>
        {
            picture.SetActive(false);
            flyer.Get<EffectInstance>()?.Hide();
            EffectManager.Instance?.ShowEffect(EffectType.FlyingMissionObjectArrived, to);
        });
    }

    private void HandOver()
    {
        if (Game is { } game)
        {
            int stage = game.Services.StageManager.CurrentStageNum;
            // Comparing with true turns an unset callback into false, so the stage goes on to
            // StartItemSetting.
            bool tutorial = ShowGameStartTutorial?.Invoke(stage) == true;
            game.ChangeGameState(tutorial ? GameManager.GameState.Tutorial : GameManager.GameState.StartItemSetting);
            game.PlayCharacterAnimation("Hello");
            game.StageStart();
        }

        // Runs without a game manager too, so the popup never stays up for want of one.
        ClosePopUp(m_animator, false, false);
        UIManager.Instance?.ClearPopUpList();
        Owner.SetActive(false);
        Hud?.SetGoalImageActive(true);
        // Raised last, so listeners find the popup inactive and the new state already set.
        HandedOver?.Invoke();
    }
}
