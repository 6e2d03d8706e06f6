using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>The score of a play and the stars it earns.</summary>
public sealed partial class GameManager
{
    /// <summary>Scores a wave or a group that became a special; the empty places are dropped from the list first.</summary>
    public void UpdateCurrentScore(List<Tile?> currentDestroyTiles)
    {
        currentDestroyTiles.RemoveAll(static t => t is null);
        if (currentDestroyTiles.Count == 0)
        {
            return;
        }

        int score = CurrentScoreCalculator.GetScore(currentDestroyTiles);
        m_currentScore += score;
        Tile at = currentDestroyTiles[Range(0, currentDestroyTiles.Count)]!;
        ShowScore(score, at.m_row, at.m_column);
    }

    /// <summary>Scores the broken layers counted since the last score, shown at a cell.</summary>
    public void UpdateCurrentScore(int scoreRow, int scoreColumn)
    {
        int score = CurrentScoreCalculator.GetScore();
        m_currentScore += score;
        ShowScore(score, scoreRow, scoreColumn);
    }

    /// <summary>The bonus of the count-th move left over at clear, in single precision as the tables were tuned.</summary>
    public static int RemainMoveBonus(int count)
    {
        float sum = 1f + MathF.Pow(6f, -0.12f * count);
        int inner = (int)(1000f / sum);
        return 10 * (inner / 10);
    }

    public void UpdateRemainMoveToCurrentScore(int count) => m_currentScore += RemainMoveBonus(count);

    public void updateStarRate() => m_currentStarRate = StarRateFor(m_currentScore, m_currentStageSpec!, m_currentStarRate);

    /// <summary>Stars of a score; below one star the stars stay as they were.</summary>
    public static int StarRateFor(int score, StageSpec spec, int current) =>
        score >= spec.Star3Score ? 3 : score >= spec.Star2Score ? 2 : score >= spec.Star1Score ? 1 : current;

    /// <summary>A cleared stage without a star gets the one-star score.</summary>
    public void SetCurrentScoreToMinimumStarRate()
    {
        if (m_currentStarRate != 0)
        {
            return;
        }

        m_currentScore = m_currentStageSpec!.Star1Score;
        m_currentStarRate = 1;
        if (Hud is { } hud)
        {
            hud.UpdateGameGoal(TileKind.none, TileColorInfo.none);
            hud.UpdateStarRate();
        }
    }

    private void ShowScore(int score, int row, int column)
    {
        if (score <= 0 || m_currentStageSpec is not { } spec)
        {
            return;
        }

        var position = TileUtility.RowColumnToPosition(spec.Row, spec.Column, CellSize, CellSize, row, column);
        if (ShowEffect(EffectType.ScoreEffect, position) is { } effect)
        {
            effect.ShowCount(score);
        }
    }
}
