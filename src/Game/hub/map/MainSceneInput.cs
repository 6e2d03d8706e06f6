/*
 * Turns the pointer's state into vertical scrolling of the pivot this component sits on, and into
 * taps on whatever lies under the pointer. Each frame OnUpdate advances the inertia and the
 * current drag, drops the touch if the pointer is over UI, then reads presses and releases.
 * TouchDown notes the point, the time and the stage under the finger; Release turns them into a
 * speed that either starts the glide run by Translating or leads to Tap. The pivot's Y is kept
 * between −MaxHeight and +MinHeight, so setOrientationHeight has to run before the map can move.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Physics;
using Quvo.Engine.World;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

/// <summary>
/// The world map's touch input on the map pivot: one-finger drags scroll it, a quick release flings it with
/// inertia, a slow one is a tap on a stage, a bonus stage or a friends' marker. Holds the scroll limits.
/// </summary>
public sealed class MainSceneInput : Component
{
    /// <summary>
    /// Share of the speed kept from one frame to the next; the decay is counted in frames, not in
    /// seconds.
    /// </summary>
    public const float fResistanceFactor = 0.8f;
    public const float kMaxVelocity = 120f;
    /// <summary>
    /// Units per frame at release: above this the gesture is a fling, at or below it a tap. At 60
    /// frames a second that is 600 units a second.
    /// </summary>
    public const float kTapVelocity = 10f;

    public float fStopThreashold = 0.05f;
    private Vector3 v3StartPos;
    private Vector3 v3LastPos;
    private Vector3 v3Delta;
    private Vector3 m_translatingVector;
    private double fStartTime;
    private bool m_isTouchBegan;
    private bool bTranslating;
    private float m_maxHeight;
    private float m_minHeight;
    /// <summary>
    /// Stage number under the last press, 0 for none. Tap compares it with the stage under the
    /// release.
    /// </summary>
    private int m_currentStageNum;
    private int m_currentBonusStageNum;
    private MapUserCharIcon? m_currentOpenMapuserCharIcon;
    /// <summary>
    /// Buffer shared by TouchDown and Tap; each clears and refills it, so what a press hit must be
    /// kept in other fields.
    /// </summary>
    private readonly List<Collider> m_hits = [];

    public float MaxHeight => m_maxHeight;

    public float MinHeight => m_minHeight;

    /// <summary>The scroll limits were computed at least once.</summary>
    public bool HasLimits { get; private set; }

    public bool IsTranslating => bTranslating;

    public bool IsTouchBegan => m_isTouchBegan;

    /// <summary>The inertial velocity in units per frame.</summary>
    public Vector3 Velocity => v3Delta;

    public SceneObject StagePivotTrans => Owner;

    public MapUserCharIcon? OpenedFriendIcon => m_currentOpenMapuserCharIcon;

    /// <summary>Shows a friend's information; the friend popup takes it when that screen is bound.</summary>
    public Action<FriendInfo>? ShowFriendInfo { get; set; }

    /// <summary>Recomputes the scroll limits from the main camera's size now.</summary>
    public void setOrientationHeight(bool isLandscape)
    {
        StageMapManager? manager = StageMapManager.Instance;
        // Without a main camera the portrait size stands in, and without a manager the map counts
        // as one segment.
        float o = Host.FindByName("Main Camera")?.Get<Camera>()?.OrthographicSize ?? ScreenManager.PortraitCameraSize;
        (m_minHeight, m_maxHeight) = Limits(o, manager?.MapMaxIndex ?? 1, isLandscape);
        if (manager is not null)
        {
            // Written in portrait too, despite the property's name.
            manager.LandscapeMarginPosY = m_minHeight;
        }

        // Until this point both limits are 0, so any drag is clamped back to Y 0.
        HasLimits = true;
    }

    /// <summary>Map units the pivot may rise further in landscape, so the bottom bar leaves the first stage in sight.</summary>
    public const float kLandscapeBarReach = 120f;

    /// <summary>The pivot's limits (it stays between −max and +min) for a camera size and a segment count.</summary>
    public static (float Min, float Max) Limits(float cameraSize, int segments, bool isLandscape)
    {
        // Half of the segment's height that does not fit in the view, which is twice the camera
        // size high. If the height were 2048 and the size 640, margin would be 384; three portrait
        // segments would give max 768 + 4096 = 4864, and landscape would add another 768.
        float margin = (StageMapManager.kMapHeight - (2f * cameraSize)) / 2f;
        float max = (2f * margin) + (Math.Max(0, segments - 1) * StageMapManager.kMapHeight) + (isLandscape ? 2f * margin : 0f);

        // A wide window's bottom bar covers a larger share of the map: the first stages can still be lifted above it.
        return (margin + (isLandscape ? kLandscapeBarReach : 0f), max);
    }

    /// <summary>False stops inertia and touch tracking; true does nothing.</summary>
    public void SetTranslating(bool isTranslating)
    {
        if (isTranslating)
        {
            return;
        }

        bTranslating = false;
        m_isTouchBegan = false;
        v3StartPos = v3LastPos = v3Delta = Vector3.Zero;
    }

    /// <summary>A touch down at once followed by a release at the pointer: the tutorial's simulated tap.</summary>
    public void ExtraInput()
    {
        // Both calls read the same pointer position, so the speed is zero and Release goes on to
        // Tap. The UI and popup checks of OnUpdate are bypassed, and no drag starts because
        // m_isTouchBegan is left alone.
        TouchDown();
        Release();
    }

    protected override void OnUpdate()
    {
        // Motion comes before input: a fling released in this frame starts gliding in the next,
        // and the last drag step is applied before Release measures the speed.
        Translating();
        if (m_isTouchBegan)
        {
            Drag();
        }

        if (QuvoUtillity.IsPointerOverUIObject())
        {
            // Clearing the touch here means a drag that slides onto UI does not resume when the
            // pointer leaves it; a new press is needed.
            SetTranslating(false);
            return;
        }

        // Under a popup new presses and releases go unread, while a glide, advanced above, runs on
        // to its end.
        if (UIManager.Instance?.IsPopupOpened() == true)
        {
            return;
        }

        // A press and its release in one frame: the press first, so a quick click is a tap.
        bool pressed = Host.Input.PointerPressed, released = Host.Input.PointerReleased;
        if (pressed)
        {
            m_isTouchBegan = true;
            TouchDown();
        }

        if (released && (m_isTouchBegan || !pressed))
        {
            m_isTouchBegan = false;
            Release();
        }
    }

    private Vector3 GetHitPoint()
    {
        Camera? camera = Host.FindByName("Main Camera")?.Get<Camera>();
        if (camera is null)
        {
            return Vector3.Zero;
        }

        Vector3 world = camera.ScreenToWorld(Host.Input.PointerPosition);
        // X is dropped so that drags and flings move the pivot vertically.
        return new Vector3(0f, world.Y, 0f);
    }

    /// <summary>
    /// Keeps X, unlike GetHitPoint, because the collider queries need the full point. Without a
    /// camera it gives the origin.
    /// </summary>
    private Vector2 PointerWorld()
    {
        Camera? camera = Host.FindByName("Main Camera")?.Get<Camera>();
        Vector3 world = camera?.ScreenToWorld(Host.Input.PointerPosition) ?? Vector3.Zero;
        return new Vector2(world.X, world.Y);
    }

    private void TouchDown()
    {
        // A touch on a gliding map stops it at once.
        bTranslating = false;
        v3StartPos = v3LastPos = GetHitPoint();
        fStartTime = Time.Elapsed;
        Vector2 point = PointerWorld();
        PhysicsWorld physics = PhysicsWorld.For(Host);
        m_hits.Clear();
        physics.OverlapPointAll(point, m_hits);
        // A press beside the friend pictures folds the open marker. Clearing the field here lets
        // the same tap open another stack, since Tap demands that none is open.
        if (m_currentOpenMapuserCharIcon is not null && !m_hits.Any(h => h.Tag == "FriendIcon"))
        {
            m_currentOpenMapuserCharIcon.OnDisableIcons();
            m_currentOpenMapuserCharIcon = null;
        }

        m_currentStageNum = StageAt(m_hits);
        // OverlapPoint yields one collider, so a bonus stage counts when it is the one returned,
        // not when it is merely among the hits.
        m_currentBonusStageNum = physics.OverlapPoint(point) is { Tag: "BonusStage" } bonus ? bonus.Owner.Get<BonusStageIcon>()?.BonusStageNum ?? 0 : 0;
    }

    /// <summary>
    /// The tagged collider sits on a child of the object that carries StageIcon, hence the step to
    /// Parent. Returns 0 when no stage is hit.
    /// </summary>
    private static int StageAt(List<Collider> hits) =>
        hits.FirstOrDefault(h => h.Tag == "Stage")?.Owner.Parent?.Get<StageIcon>()?.StageNumber ?? 0;

    private void Drag()
    {
        Vector3 h = GetHitPoint();
        // Measured from the previous frame, not from the press. Since v3LastPos advances even at a
        // limit, the map follows as soon as the finger turns back.
        Vector3 d = h - v3LastPos;
        m_translatingVector = Owner.Position + d;
        if (m_translatingVector.Y >= -m_maxHeight && m_translatingVector.Y <= m_minHeight)
        {
            Owner.Position += d;
            // The pivot sinks as the map scrolls up, so the sign is flipped to hand over a scroll
            // distance that grows upwards.
            StageMapManager.Instance?.SetTranslateStageMap(-m_translatingVector.Y);
        }
        else
        {
            Owner.Position = new Vector3(0f, m_translatingVector.Y >= m_minHeight ? m_minHeight : -m_maxHeight, 0f);
        }

        v3LastPos = h;
    }

    private void Release()
    {
        Vector3 h = GetHitPoint();
        double dt = Time.Elapsed - fStartTime;
        // Average speed over the whole press, converted to units per frame. 300 units in 0.1 s at
        // 60 frames a second give 50, a fling; the same distance in 1 s gives 5, a tap. A zero
        // duration would divide by zero, so it counts as no motion.
        Vector3 velocity = dt > 0 ? (h - v3StartPos) / (float)dt * Time.DeltaTime : Vector3.Zero;
        velocity.Y = Math.Clamp(velocity.Y, -kMaxVelocity, kMaxVelocity);
        v3Delta = velocity;
        if (MathF.Abs(velocity.Y) > kTapVelocity)
        {
            bTranslating = true;
            return;
        }

        Tap();
    }

    /// <summary>
    /// Targets are tried from the top down, and the first match ends the tap: friend picture,
    /// folded stack, stage, bonus stage.
    /// </summary>
    private void Tap()
    {
        Vector2 point = PointerWorld();
        PhysicsWorld physics = PhysicsWorld.For(Host);
        m_hits.Clear();
        physics.OverlapPointAll(point, m_hits);
        if (m_hits.FirstOrDefault(h => h.Tag == "FriendIcon")?.Owner.Get<MapUserIconElement>() is { } friend && friend.GetFriendInfo() is { } info)
        {
            OpenFriendInfo(info);
            SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
            return;
        }

        // The stack's collider lies two levels below its MapUserCharIcon, so the two Parent steps
        // must match the hierarchy made by MapUserCharIcon.Build.
        if (m_currentOpenMapuserCharIcon is null && m_hits.FirstOrDefault(h => h.Tag == "FriendOverlapIcon")?.Owner.Parent?.Parent?.Get<MapUserCharIcon>() is { } stack)
        {
            m_currentOpenMapuserCharIcon = stack;
            stack.OnClickOverlap();
            return;
        }

        StageManager? stages = StageCatalogues.For(Host).StageManager;
        // Press and release must be on the same stage. The test against 0 keeps two misses from
        // matching each other.
        if (m_currentStageNum != 0 && StageAt(m_hits) == m_currentStageNum)
        {
            // Without a StageMapManager the total is 0, so any stage number ends in the warning.
            int total = StageMapManager.Instance?.TotalStages ?? 0;
            if (m_currentStageNum > total)
            {
                if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp message)
                {
                    message.SetMassegePopUp(QuvoMessageType.kOk, "Warning!", "Can not find stagedata..", "Ok", string.Empty, string.Empty, false, null, null, null, MessageXButtonType.kOk, false, null);
                }

                return;
            }

            stages?.SetCurrentStageNum(PlayType.kNormal, m_currentStageNum);
            if (ClientDataManager.Existing is { } player)
            {
                player.CurrentPlayingStage = m_currentStageNum;
            }

            StageMapManager.Instance?.OnStageSelected(m_currentStageNum);
            SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
            return;
        }

        if (m_currentBonusStageNum != 0 && (physics.OverlapPoint(point) is { Tag: "BonusStage" } bonus ? bonus.Owner.Get<BonusStageIcon>()?.BonusStageNum ?? 0 : 0) == m_currentBonusStageNum)
        {
            stages?.SetCurrentStageNum(PlayType.kBonus, m_currentBonusStageNum);
            UIManager.Instance?.Open(UIType.kStagePopup);
            SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        }
    }

    private void OpenFriendInfo(FriendInfo info)
    {
        // The popup receives its friend before Open is called; Open runs even if GetUI gives
        // nothing of the expected type.
        ShowFriendInfo?.Invoke(info);
        (UIManager.Instance?.GetUI(UIType.kFriendInfo) as Social.UIFriendInfo)?.SetFriendInfo(info);
        UIManager.Instance?.Open(UIType.kFriendInfo);
    }

    private void Translating()
    {
        if (!bTranslating)
        {
            return;
        }

        // Damped before it is applied, so a release speed of 50 moves the map 40, then 32, then
        // 25.6 units. That glide covers about 200 units and falls below the 0.05 threshold after
        // 31 frames.
        v3Delta *= fResistanceFactor;
        m_translatingVector = Owner.Position + v3Delta;
        if (m_translatingVector.Y >= -m_maxHeight && m_translatingVector.Y <= m_minHeight)
        {
            Owner.Position = m_translatingVector;
            StageMapManager.Instance?.SetTranslateStageMap(-m_translatingVector.Y);
        }
        else
        {
            // Reaching a limit puts the pivot exactly on it and ends the glide; there is no
            // bounce.
            Owner.Position = new Vector3(0f, m_translatingVector.Y > m_minHeight ? m_minHeight : -m_maxHeight, 0f);
            bTranslating = false;
        }

        if (v3Delta.Length() < fStopThreashold)
        {
            bTranslating = false;
        }
    }
}
