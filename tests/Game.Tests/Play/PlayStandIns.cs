using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.Play;

/// <summary>An in-stage HUD that records what the rules asked of it, with the score at each ask.</summary>
internal sealed class RecordingHud(GameManager manager) : IGameHud, IGameHudControls
{
    public List<string> Log { get; } = [];

    /// <summary>The score each time the move counter was refreshed.</summary>
    public List<int> ScoreAtMoveText { get; } = [];

    public void UpdateSkill(float value)
    {
    }

    public void UpdateSkill(Skill skill)
    {
    }

    public void UpdateGameGoal(TileKind kind, TileColorInfo color)
    {
    }

    public void UpdateStarRate()
    {
    }

    public Vector3 GetRemainMovePos() => new(0f, 600f, 0f);

    public void UpdateMoveText() => ScoreAtMoveText.Add(manager.CurrentScore);

    public void StopMoveAlert()
    {
    }

    public void SkillUIInitialize()
    {
    }

    /// <summary>Where every goal slot sits; none makes needed tiles vanish in place.</summary>
    public Vector3? GoalSlot { get; init; }

    public Vector3? GetGoalImagePosition(TileKind kind, TileColorInfo color) => GoalSlot;

    public void UpdateSetItemInfo() => Log.Add("UpdateSetItemInfo");

    public void UpdateItemCount() => Log.Add("UpdateItemCount");

    public void DIsableAllItemPanel() => Log.Add("DisableAllItemPanel");

    public void SelectedTileColor(TileColorInfo color) => Log.Add($"ColorPanel {color}");

    public void ShowCantUseSkillAnimation() => Log.Add("CantUseSkill");

    public void ShowClearBanner() => Log.Add("ClearBanner");

    public void SetActiveSkip(bool active) => Log.Add($"Skip {active}");

    public void SetSkipOver() => Log.Add("SkipOver");

    public void UpdateScoreSliderOnly() => Log.Add("ScoreSlider");

    public void ShowCharacterScoreBonusNotification(int percent) => Log.Add($"CharacterBonus {percent}");

    public Vector3 GetGoalCenterPosition() => new(0f, 700f, 0f);
}

/// <summary>The player's boosters and clear records as the stage changes them.</summary>
internal sealed class RecordingItems : IStageItems, IStageClearRecords, IRatingPrompt
{
    public List<string> Log { get; } = [];

    public void UseUserItem(IngameItemType itemType, int count) => Log.Add($"Use {itemType} {count}");

    public void SetStageScoreList(int stageNum, bool isShowUI) => Log.Add($"ScoreList {stageNum}");

    public void UpdateClearedMyScore(int stageNum) => Log.Add($"Cleared {stageNum}");

    public void RaiseRatingPopupChance(int amount) => Log.Add($"Rating {amount}");
}

internal sealed class RecordingPivot : IBoardPivotAnimator
{
    public List<string> Triggers { get; } = [];

    public void SetTrigger(string trigger) => Triggers.Add(trigger);
}

internal static class PlayStandIns
{
    /// <summary>Gives the play a recording HUD, booster store and board pivot before it loads.</summary>
    public static (RecordingHud Hud, RecordingItems Items, RecordingPivot Pivot) Attach(PlayFixture play)
    {
        var hud = new RecordingHud(play.Manager);
        var items = new RecordingItems();
        var pivot = new RecordingPivot();
        play.Manager.Services.Hud = hud;
        play.Manager.Services.Items = items;
        play.Manager.Services.ClearRecords = items;
        play.Manager.Services.RatingPrompt = items;
        play.Manager.Services.BoardPivot = pivot;
        return (hud, items, pivot);
    }

    /// <summary>The cells whose tile of before has left the board (a tile that only moved is still on it).</summary>
    public static HashSet<(int, int)> RemovedCells(TileBoard board, Dictionary<Tile, (int, int)> before)
    {
        var present = new HashSet<Tile>();
        for (int r = 0; r < board.Rows; r++)
        {
            for (int c = 0; c < board.Columns; c++)
            {
                if (board.GetTileAt(r, c) is { } tile)
                {
                    present.Add(tile);
                }
            }
        }

        return [.. before.Where(p => !present.Contains(p.Key)).Select(p => p.Value)];
    }

    public static Dictionary<Tile, (int, int)> Cells(TileBoard board)
    {
        var cells = new Dictionary<Tile, (int, int)>();
        for (int r = 0; r < board.Rows; r++)
        {
            for (int c = 0; c < board.Columns; c++)
            {
                if (board.GetTileAt(r, c) is { } tile)
                {
                    cells[tile] = (r, c);
                }
            }
        }

        return cells;
    }
}
