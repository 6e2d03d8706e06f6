/*
 * Puts the step that CheckTutorial made current on screen and sets up its end. ShowTutorial turns
 * on the highlight camera, opens the overlay, lifts the target, places the pointer and starts
 * CheckTouch, which waits for the end; for a chained step, EndStep calls ShowTutorial again with
 * the next record. Checks that find unusable data return a reason as text, and ShowTutorial passes
 * it to Abandon. The layer, parent, sibling index and view list saved while lifting are what
 * RestoreTarget later uses to undo the lift.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Data;

namespace Quvo.Game.UI;

/// <summary>Showing a step: the overlay, the lifted target and the pointer.</summary>
public sealed partial class TutorialMananger
{
    private SceneObject? m_currentTutorialObject;
    /// <summary>
    /// Only the root's layer is kept; RestoreTarget applies it to the whole subtree.
    /// </summary>
    private int m_currentLayerNum;
    private SceneObject? m_currentUITransformParent;
    /// <summary>
    /// Used on restore only for the object named by m_kGoalBackStr; other reparented targets go
    /// last among their siblings.
    /// </summary>
    private int m_currentUISiblingIndex;
    /// <summary>
    /// Not emptied when a step ends, so CheckIsThisTileForTutorial keeps answering for the last
    /// board step.
    /// </summary>
    private List<int> m_currentTileList = [];
    private readonly List<IBoardView> m_currentBlockList = [];
    private UITutorial? m_tutorialUI;
    /// <summary>
    /// Kept so that Abandon can stop the wait for a step it gives up.
    /// </summary>
    private Routine? m_touchRoutine;

    /// <summary>The step's target object (for board steps, the arrow's tile).</summary>
    public SceneObject? CurrentTutorialObject => m_currentTutorialObject;

    /// <summary>The views lifted for the current board step.</summary>
    public IReadOnlyList<IBoardView> CurrentBlockList => m_currentBlockList;

    /// <summary>Shows the current step; <paramref name="isNext"/> is not used.</summary>
    public void ShowTutorial(bool isNext = false)
    {
        UIManager.Instance?.TouchEnable();
        if (m_currentTutorialData is not { } data)
        {
            return;
        }

        // A step that lifts nothing, points nowhere and says nothing would only dim the screen and eat the
        // next tap: it passes at once, recorded by its repeat rule.
        if (!HasTarget(data) && data.TextPanelPos == 0 && data.EndType != EndType.kWaitTime && data.NextTutorialID == 0)
        {
            PassEmptyStep();
            return;
        }

        SetCameraOn(true);
        m_isShowingTutorial = true;
        m_tutorialUI = UIManager.Instance?.Open(UIType.kTutorial) as UITutorial;
        if (m_tutorialUI is null)
        {
            // Both settings are undone because CheckTutorial refuses every step while the showing
            // flag is set.
            m_isShowingTutorial = false;
            SetCameraOn(false);
            return;
        }

        m_tutorialUI.SetTutorialUI(data);
        if (data.StageNum == m_kGachaTutorialStage && data.CheckType == CheckType.kBeforeStagePopup)
        {
            IsShowGachaTutorial = true;
        }

        if (HasTarget(data))
        {
            m_isChangeSceneEvent = false;
            // With the same target kept from the previous step, it is still lifted. Lifting again
            // would save the highlight layer or the overlay's parent as the place to return to.
            if (!m_isSameOverObject && LiftTarget(data) is { } problem)
            {
                Abandon(data, problem);
                return;
            }

            if (data.ArrowDirection != ArrowDirection.kInvaild)
            {
                Vector3 position = getArrowPos(data);
                m_tutorialUI.SetArrow(position.X, position.Y, position.Z, data.ArrowDirection, data.ArrowSpriteID);
            }
        }

        // Runs after the lift because the tile check compares against the views just lifted.
        if (UnreachableEnd(data) is { } unreachable)
        {
            Abandon(data, unreachable);
            return;
        }

        // In a chain this replaces the handle of the routine that made the call; that one breaks
        // off as soon as ShowTutorial returns.
        m_touchRoutine = StartRoutine(CheckTouch(data));
    }

    /// <summary>
    /// Finish must come first: it records the step from the current key and repeat type, which
    /// ClearCurrent wipes. Finish also lets a waiting stage begin.
    /// </summary>
    private void PassEmptyStep()
    {
        Finish();
        ClearCurrent();
    }

    private static bool HasTarget(TutorialData data) => data.OverObjectName is not null && data.ObjectType != ObjectType.kInvaild;

    /// <summary>Lifts the step's target by its type; the reason when the data names nothing to lift.</summary>
    private string? LiftTarget(TutorialData data)
    {
        // Not null here, since ShowTutorial calls this only after HasTarget held.
        string name = data.OverObjectName!;
        m_currentTutorialObject = null;
        switch (data.ObjectType)
        {
            case ObjectType.kBlock or ObjectType.kBlocks:
                if (ParseTileList(name) is not { } tiles)
                {
                    return $"the board index list \"{name}\" does not parse";
                }

                m_currentTileList = tiles;
                m_currentBlockList.Clear();
                // Without a board nothing is lifted and no reason is returned; UnreachableEnd then
                // rejects the step if it waits for a tap on its tiles.
                if (m_neighbours.Board is { } board)
                {
                    board.SetLayerRecursively ??= MoveViewToLayer;
                    m_currentBlockList.AddRange(board.ChangeLayerTargetTiles(tiles, KtutorialLayerNumber));
                    m_currentTutorialObject = (board.GetTutorialTileObject(data.BlockArrowPosition) as Component)?.Owner;
                }

                return null;
            case ObjectType.kSceneObject or ObjectType.kUI or ObjectType.kSceneChangeEventUI:
                if (FindTarget(name) is not { } target)
                {
                    return $"the target \"{name}\" is not in the scene";
                }

                m_currentTutorialObject = target;
                if (data.ObjectType == ObjectType.kSceneObject)
                {
                    m_currentLayerNum = target.Layer;
                    target.SetLayerRecursively(KtutorialLayerNumber);
                    return null;
                }

                // Parent and index are read before the overlay takes the target, as they describe
                // the place it must go back to.
                m_currentUITransformParent = target.Parent;
                m_currentUISiblingIndex = target.SiblingIndex;
                m_tutorialUI!.SetOverUI(target);
                // Lets CheckChangeSceneEventTotuorial end the step when the scene change begins.
                m_isChangeSceneEvent = data.ObjectType == ObjectType.kSceneChangeEventUI;
                return null;
            default:
                return $"the object type {(int)data.ObjectType} is unknown";
        }
    }

    /// <summary>The reason a step could never end by its end type, or null.</summary>
    private string? UnreachableEnd(TutorialData data)
    {
        // Other end types cannot hang: CheckTouch ends them on a release or, for kWaitTime, also
        // after m_touchSkipTime.
        if (data.EndType != EndType.kObjectClick)
        {
            return null;
        }

        if (!HasTarget(data))
        {
            return "it waits for a tap on a target it does not name";
        }

        return data.ObjectType switch
        {
            ObjectType.kBlock when m_neighbours.Board?.GetTutorialTileObject(data.BlockArrowPosition) is not { } tile
                || !m_currentBlockList.Contains(tile) => $"it waits for a tap on the tile at {data.BlockArrowPosition}, which it does not lift",
            ObjectType.kBlocks when m_currentBlockList.Count == 0 => "it waits for a tap on board tiles but lifts none",
            ObjectType.kSceneObject when m_neighbours.CurrentScene != Foundation.SceneType.kMain => "a scene object takes taps only on the world map",
            _ => null,
        };
    }

    /// <summary>
    /// The search by bare name is a fallback for names without a slash; a path that does not
    /// resolve gives null.
    /// </summary>
    private SceneObject? FindTarget(string name) =>
        Host.FindByPath(name, includeInactive: true) ?? (name.Contains('/', StringComparison.Ordinal) ? null : Host.FindByName(name, includeInactive: true));

    /// <summary>Decimal board indices separated by single commas or single blanks; null for anything else.</summary>
    public static List<int>? ParseTileList(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new List<int>();
        foreach (string part in text.Split([',', ' ']))
        {
            // An empty part fails to parse, so "3,4 5" gives 3, 4, 5 but "3, 4" gives null, as the
            // comma and blank leave an empty part between them. "-1" passes alone, "-2" never
            // does.
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index) || (index < 0 && index != -1))
            {
                return null;
            }

            result.Add(index);
        }

        // -1 stands for the portals only when it stands alone.
        return result.Contains(-1) && result.Count > 1 ? null : result;
    }

    private static void MoveViewToLayer(IBoardView view, int layer)
    {
        if (view is Component component)
        {
            component.Owner.SetLayerRecursively(layer);
        }
    }

    /// <summary>Where the pointer stands for the step's target and direction.</summary>
    private Vector3 getArrowPos(TutorialData data)
    {
        Vector3 basePosition = Vector3.Zero;
        Vector2 size = Vector2.Zero;
        // Half the size reaches from a centred position to its edge; the UI case replaces this by
        // its pivot.
        Vector2 factor = new(0.5f);
        switch (data.ObjectType)
        {
            case ObjectType.kSceneObject when m_currentTutorialObject is { } target:
                basePosition = target.Position;
                if (target.Get<SpriteRenderer>()?.Sprite is { } sprite)
                {
                    size = sprite.Size * new Vector2(target.LocalScale.X, target.LocalScale.Y);
                }

                break;
            case ObjectType.kUI or ObjectType.kSceneChangeEventUI when m_currentTutorialObject?.Get<RectTransform>() is { } rect:
                basePosition = rect.Owner.Position;
                size = rect.Size;
                // The share of the rect beyond the pivot: with pivot X 0.25 and width 200, kLeft
                // puts the pointer 0.75 * 200 = 150 to the right of the pivot.
                factor = new Vector2(1f - rect.Pivot.X, 1f - rect.Pivot.Y);
                break;
            case ObjectType.kBlock or ObjectType.kBlocks:
                IBoardView? tile = m_neighbours.Board?.GetTutorialTileObject(data.BlockArrowPosition);
                // Looked up again because a step that keeps the previous target skips LiftTarget,
                // yet may point at another tile. Taps are later compared with this object.
                m_currentTutorialObject = (tile as Component)?.Owner;
                basePosition = tile?.Position ?? Vector3.Zero;
                size = new Vector2(m_blockArrowMargin);
                break;
        }

        // The direction is where the arrow points, so kLeft stands on the target's right and kDown
        // above it. For a tile at (100, 200) with margin 15, kLeft gives (107.5, 200) and kBlock,
        // which uses the full margin, gives (115, 185).
        return data.ArrowDirection switch
        {
            ArrowDirection.kLeft => basePosition with { X = basePosition.X + (factor.X * size.X) },
            ArrowDirection.kRight => basePosition with { X = basePosition.X - (factor.X * size.X) },
            ArrowDirection.kDown => basePosition with { Y = basePosition.Y + (factor.Y * size.Y) },
            ArrowDirection.kBlock => basePosition with { X = basePosition.X + size.X, Y = basePosition.Y - size.Y },
            _ => basePosition,
        };
    }
}
