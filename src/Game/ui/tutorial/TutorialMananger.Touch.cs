using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Physics;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView;

namespace Quvo.Game.UI;

/// <summary>The touch check of a shown step, its ends, the seen rule and the restore of the target.</summary>
public sealed partial class TutorialMananger
{
    private readonly List<UiHit> m_uiHits = [];

    /// <summary>A scene change began: a step whose target changes the scene ends with it.</summary>
    public void CheckChangeSceneEventTotuorial()
    {
        if (!m_isChangeSceneEvent)
        {
            return;
        }

        m_isChangeSceneEvent = false;
        saveTutorialRepeatType();
        m_skipTutorial = true;
        RestoreNow();
        m_isShowingTutorial = false;
        SetCameraOn(false);
    }

    /// <summary>Waits, frame by frame, for the step's end; a touch in the frame the step opened does not count.</summary>
    private IEnumerator CheckTouch(TutorialData data)
    {
        float waited = 0f;
        while (true)
        {
            yield return null;
            m_isShowingTutorial = true;
            if (m_skipTutorial)
            {
                yield return EndWithSkip();
                yield break;
            }

            if (data.EndType == EndType.kWaitTime)
            {
                waited += Time.DeltaTime;
                if (waited >= m_touchSkipTime)
                {
                    yield return EndStep(data);
                    yield break;
                }
            }

            var input = Host.Input;
            if (input.PointerPressed && HighlightedColliderAt(input.PointerPosition) is { } pressed)
            {
                EffectManager.Instance?.ShowEffect(EffectType.TouchEffect, pressed.Owner.Position);
            }

            if (input.PointerReleased && ReleaseEnds(data, input.PointerPosition))
            {
                yield return EndStep(data);
                yield break;
            }
        }
    }

    /// <summary>Whether a release at the screen point ends the step; a tap on a lifted tile goes on to the board.</summary>
    private bool ReleaseEnds(TutorialData data, Vector2 screen)
    {
        if (data.EndType is not (EndType.kObjectClick or EndType.kWaitTime))
        {
            return true;
        }

        if (HighlightedColliderAt(screen) is { } hit)
        {
            switch (data.ObjectType)
            {
                case ObjectType.kBlock when ReferenceEquals(hit.Owner, m_currentTutorialObject):
                    m_neighbours.PassTapToBoard(screen);
                    return true;
                case ObjectType.kBlocks when m_currentBlockList.Any(view => view is Component c && ReferenceEquals(c.Owner, hit.Owner)):
                    m_neighbours.PassTapToBoard(GroupTapPoint() ?? screen);
                    return true;
                case ObjectType.kBlock or ObjectType.kBlocks:
                    break;
                case ObjectType.kSceneObject when m_neighbours.CurrentScene == SceneType.kMain:
                    m_neighbours.TutorialObjectClick();
                    return true;
                case ObjectType.kSceneObject:
                    break;
                default:
                    return true;
            }
        }

        return data.ObjectType == ObjectType.kUI && TargetUnder(screen);
    }

    /// <summary>
    /// Where a tap on a lifted group lands: on the arrow's tile, whichever of its tiles was touched, so that the
    /// special a big group leaves is made where the finger points and where the next step looks for it. Null when
    /// the lifted tiles are not normal tiles of one colour (they mark an area), whose tap lands where it was made.
    /// </summary>
    private Vector2? GroupTapPoint()
    {
        if (m_currentTutorialObject is not { } arrow || m_neighbours.Board is not { } board || m_currentTileList.Count < 2)
        {
            return null;
        }

        TileColorInfo? colour = null;
        foreach (int index in m_currentTileList)
        {
            if (board.GetTileAt(index / board.Columns, index % board.Columns) is not { } tile || !tile.IsNormalTile()
                || (colour is { } c && tile.m_colorInfo != c))
            {
                return null;
            }

            colour = tile.m_colorInfo;
        }

        return Host.Projection.WorldToScreen(arrow.Position);
    }

    private Collider? HighlightedColliderAt(Vector2 screen)
    {
        Vector3 world = Host.Projection.ScreenToWorld(screen);
        return PhysicsWorld.For(Host).OverlapPoint(new Vector2(world.X, world.Y)) is { } hit && hit.Owner.Layer == KtutorialLayerNumber ? hit : null;
    }

    /// <summary>The selected control is the target, and its image (or else one of its children's) lies under the touch.</summary>
    private bool TargetUnder(Vector2 screen)
    {
        if (m_currentTutorialObject is not { } target || EventSystem.For(Host) is not { } events || !ReferenceEquals(events.SelectedObject, target))
        {
            return false;
        }

        events.RaycastAll(screen, m_uiHits);
        if (target.Get<Image>() is { } own)
        {
            return m_uiHits.Any(h => ReferenceEquals(h.Graphic, own));
        }

        return m_uiHits.Any(h => h.Graphic is Image && h.Graphic.Owner.IsSelfOrDescendantOf(target));
    }

    /// <summary>The end of a step that was not skipped: touches blocked, then the next step of the chain or the finish.</summary>
    private IEnumerator EndStep(TutorialData data)
    {
        m_tutorialUI?.DisableTutorialTouch(false, data.DisableTouchTime > 0.5f);
        m_isSameOverObject = false;
        if (data.NextTutorialID != 0)
        {
            if (!m_tutorialDataPack.TryGetValue(data.NextTutorialID, out TutorialData? next))
            {
                Abandon(data, $"its next step {data.NextTutorialID} has no record");
                yield break;
            }

            if (next.OverObjectName != data.OverObjectName || data.DisableTouchTime != 0f)
            {
                yield return returnLayerTutorialObject(data);
                yield return Wait.ForSeconds(data.DisableTouchTime);
            }
            else
            {
                m_isSameOverObject = true;
                yield return null;
            }

            // Skipped during the pause (the stage ended, say): the rest of the chain never shows.
            if (m_skipTutorial)
            {
                yield return EndWithSkip();
                yield break;
            }

            m_tutorialUI?.Close();
            m_currentTutorialData = next;
            ShowTutorial(true);
            yield break;
        }

        yield return Wait.ForSeconds(data.DisableTouchTime);
        m_tutorialUI?.Close();
        yield return returnLayerTutorialObject(data);
        Finish();
    }

    private IEnumerator EndWithSkip()
    {
        m_isSameOverObject = false;
        if (m_currentTutorialData is { } data)
        {
            yield return returnLayerTutorialObject(data);
        }

        Finish();
    }

    private void Finish()
    {
        saveTutorialRepeatType();
        m_tutorialUI?.Close();
        m_neighbours.StartItemSetting();
        SetCameraOn(false);
        m_isShowingTutorial = false;
    }

    /// <summary>
    /// Broken data: the tutorial ends at once with a warning naming the step, nothing is recorded as
    /// seen, and a waiting stage begins, so that no stage ever waits on a step that cannot end.
    /// </summary>
    private void Abandon(TutorialData data, string reason)
    {
        LastWarning = $"Tutorial step {IdOf(data)} (stage {data.StageNum}) ends the tutorial: {reason}.";
        Logger.LogWarning(LastWarning);
        if (m_touchRoutine is not null)
        {
            StopRoutine(m_touchRoutine);
            m_touchRoutine = null;
        }

        m_isSameOverObject = false;
        m_isChangeSceneEvent = false;
        RestoreNow();
        m_tutorialUI?.DisableTutorialTouch(false, true);
        m_tutorialUI?.Close();
        ClearCurrent();
        m_neighbours.StartItemSetting();
        SetCameraOn(false);
        m_isShowingTutorial = false;
    }

    private string IdOf(TutorialData data)
    {
        foreach ((int id, TutorialData record) in m_tutorialDataPack)
        {
            if (ReferenceEquals(record, data))
            {
                return id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return "?";
    }

    /// <summary>Records the current step as seen by its repeat rule, then forgets the key.</summary>
    private void saveTutorialRepeatType()
    {
        switch (m_currentTutorialRepeatType)
        {
            case RepeatType.kOnce:
                AddSeen(m_currentTutorialKey);
                break;
            case RepeatType.kNone:
                AddSeen(m_currentTutorialKey);
                UserManager.Instance?.AddReadTutorial(m_currentTutorialKey);
                break;
        }

        m_currentTutorialKey = 0;
        m_currentTutorialRepeatType = RepeatType.kInvaild;
    }

    private void AddSeen(int key)
    {
        if (!m_seenTutorialList.Contains(key))
        {
            m_seenTutorialList.Add(key);
        }
    }

    /// <summary>Puts the lifted target back where it was.</summary>
    private IEnumerator returnLayerTutorialObject(TutorialData data)
    {
        SceneObject? goalBack = RestoreTarget(data);
        if (goalBack is not null)
        {
            goalBack.SetActive(false);
            yield return null;
            if (!goalBack.IsDestroyed)
            {
                goalBack.SetActive(true);
            }
        }
    }

    private void RestoreNow()
    {
        if (m_currentTutorialData is { } data && RestoreTarget(data) is { } goalBack)
        {
            goalBack.SetActive(true);
        }
    }

    /// <summary>Restores the target; the goal area when it must be redrawn one frame later.</summary>
    private SceneObject? RestoreTarget(TutorialData data)
    {
        switch (data.ObjectType)
        {
            case ObjectType.kSceneObject when m_currentTutorialObject is { IsDestroyed: false } target:
                target.SetLayerRecursively(m_currentLayerNum);
                break;
            case ObjectType.kUI or ObjectType.kSceneChangeEventUI when m_currentTutorialObject is { IsDestroyed: false } target
                && m_currentUITransformParent is { IsDestroyed: false } parent:
                if (!ReferenceEquals(target.Parent, parent))
                {
                    target.SetParent(parent);
                    target.SetAsLastSibling();
                }

                m_currentUITransformParent = null;
                m_tutorialUI?.ClearOverUI();
                if (target.Name == m_kGoalBackStr)
                {
                    target.SiblingIndex = m_currentUISiblingIndex;
                    return target;
                }

                break;
            case ObjectType.kBlock or ObjectType.kBlocks:
                foreach (IBoardView view in m_currentBlockList)
                {
                    if (view is Component { IsDestroyed: false } component)
                    {
                        component.Owner.SetLayerRecursively(0);
                    }
                }

                m_currentBlockList.Clear();
                break;
        }

        return null;
    }
}
