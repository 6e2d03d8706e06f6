/*
 * Plays small two-row stages where tapping the red pair meets the only goal, then checks what
 * happens between the clear and the result. Stage writes the stage text and Play starts it with a
 * recording HUD and recording items, whose logs the tests compare with the manager's score and
 * state. Tap runs the game on to the result, so the test that needs a moment in between steps the
 * game itself. The last theory calls the bonus arithmetic directly, with no stage.
 */
using ProtoBufClientData;
using Quvo.Content.Stages;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Data;
using Quvo.Game.Play;
using State = Quvo.Game.Play.GameManager.GameState;

namespace Quvo.Game.Tests.Play;

/// <summary>After a clear: moves left become specials with their bonus, the specials go off, the character's bonus, the record and report.</summary>
public sealed class BonusTimeTests
{
    /// <summary>
    /// Kept apart from Stage because the refill test looks for this exact text in the source and
    /// puts the special spawns in front of it.
    /// </summary>
    private const string Spawns = "spawn n g 10\nspawn n b 10\nspawn n c 10\n";

    /// <summary>Tapping the red pair at (0,0) clears the stage; the second row holds the other normal tiles or specials.</summary>
    private static string Stage(int number, int moves, string secondRow = "y y y", string wrappers = "")
    {
        // Pads the red pair to the width of the second row: "y y y c b" has five cells, so this
        // row becomes "r r b b b". The second row needs at least two cells, since a negative
        // repeat count throws.
        string firstRow = string.Join(' ', new[] { "r", "r" }.Concat(Enumerable.Repeat("b", secondRow.Split(' ').Length - 2)));
        return $"number {number}\nmoves {moves}\nstars 100 200 300 400\ngoal n r 2\n{Spawns}tiles\n  {firstRow}\n  {secondRow}\n" + wrappers;
    }

    private static PlayFixture Play(string source, int number, out RecordingHud hud, out RecordingItems items, Character? character = null)
    {
        (RecordingHud?, RecordingItems?) attached = default;
        // A lambda cannot assign out parameters, so the recorders pass through a captured local,
        // which the set-up fills before Start returns.
        PlayFixture play = PlayFixture.Start([StageSourceParser.Parse(source, $"normal/{number:000}.stage")], number, 1, null, null, p =>
        {
            (attached.Item1, attached.Item2, _) = PlayStandIns.Attach(p);
            p.CurrentCharacter = character;
        });
        (hud, items) = (attached.Item1!, attached.Item2!);
        return play;
    }

    [Fact]
    public void Five_moves_left_add_their_growing_bonus_before_the_specials_go_off()
    {
        using PlayFixture play = Play(Stage(1, 6, "y y y c b"), 1, out RecordingHud hud, out _);
        play.Tap(0, 0);

        // The move's own refresh, then one for each move left as it turns.
        int[] deltas = [.. hud.ScoreAtMoveText.Zip(hud.ScoreAtMoveText.Skip(1), (a, b) => b - a)];
        // Six refreshes give five differences, one for each move left after the tap (6 - 1), and
        // they add up to 3240.
        Assert.Equal([550, 600, 650, 700, 740], deltas);
        Assert.Equal(3240, hud.ScoreAtMoveText[^1] - hud.ScoreAtMoveText[0]);
        // The last refresh comes before the specials go off, so what they score shows only in the
        // final total.
        Assert.True(play.Manager.CurrentScore > hud.ScoreAtMoveText[^1]);
        Assert.Equal(5, play.Manager.RemainMovesForAnalytics);
        Assert.Equal(["ClearBanner", "Skip True", "SkipOver", "ScoreSlider"], hud.Log);
        Assert.True(Assert.Single(play.Reports).IsSuccess);
        Assert.True(play.ResultShown);
    }

    [Fact]
    public void A_clear_on_the_last_move_still_shows_the_banner_and_fires_the_specials_left()
    {
        using PlayFixture play = Play(Stage(1, 1, "y mh y"), 1, out RecordingHud hud, out _);
        double start = play.Game.Host.Time.Elapsed;
        play.Tap(0, 0);

        Assert.Contains("ClearBanner", hud.Log);
        Assert.Contains("Sound SpecialMissileUsed", play.Effects.Log);
        Assert.DoesNotContain(PlayStandIns.Cells(play.Board).Keys, t => t.IsItem());
        // Even with no move left to turn, the ending has to take more than 2.5 seconds of game
        // time.
        Assert.True(play.Game.Host.Time.Elapsed - start > 0.5 + 2.0);
        Assert.True(play.ResultShown);
    }

    [Fact]
    public void A_fenced_special_is_never_fired()
    {
        using PlayFixture play = Play(Stage(1, 1, "y mh y", "wrappers\n  . . .\n  . fence .\n"), 1, out _, out _);
        Tile fenced = play.Board.GetTileAt(1, 1)!;
        play.Tap(0, 0);

        Assert.True(play.ResultShown);
        // Same asks for the very same tile object, so a missile that was fired and replaced by
        // another would fail here.
        Assert.Same(fenced, play.Board.GetTileAt(1, 1));
        Assert.DoesNotContain("Sound SpecialMissileUsed", play.Effects.Log);
    }

    [Fact]
    public void A_board_whose_refills_could_spawn_specials_still_ends_with_none_left_and_its_replay_spawns_them_again()
    {
        // Replace changes nothing unless Spawns occurs in the text exactly; without a match no
        // special could be spawned.
        string source = Stage(1, 6, "y y y c g").Replace(Spawns, "spawn bomb - 50\nspawn mh - 50\n" + Spawns);
        using PlayFixture play = Play(source, 1, out _, out _);
        play.Tap(0, 0);

        Assert.True(play.ResultShown);
        Assert.DoesNotContain(PlayStandIns.Cells(play.Board).Keys, t => t.IsItem());

        // "Try again" reuses the board.
        play.StepUntil(() => play.Manager.RunningRoutineCount == 0);
        play.Events.Clear();
        play.Manager.RestartStage();
        play.HandOverStartGoal();
        // Taken after the restart, so a special missing from it can only have come with the tap.
        // That tap takes y tiles and leaves the red goal unmet, so no bonus time fires the new
        // specials.
        Dictionary<Tile, (int, int)> before = PlayStandIns.Cells(play.Board);
        play.Tap(1, 0);
        Assert.Contains(PlayStandIns.Cells(play.Board).Keys, t => !before.ContainsKey(t) && t.IsItem());
    }

    /// <summary>
    /// The two stages differ only in their number and both must reach three stars, so the number
    /// alone decides: 15 raises the chance, 14 does not.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(14, false)]
    public void A_three_star_clear_above_stage_fourteen_raises_the_rating_chance(int stage, bool raised)
    {
        using PlayFixture play = Play(Stage(stage, 3), stage, out _, out RecordingItems items);
        play.Tap(0, 0);

        Assert.Equal(3, play.Manager.CurrentStarRate);
        Assert.Equal(raised, items.Log.Contains("Rating 100"));
        Assert.Contains($"Cleared {stage}", items.Log);
    }

    [Fact]
    public void The_character_adds_its_bonus_with_the_notification()
    {
        // Character 1206 of the sample tables gives 10 percent.
        var character = new Character { m_id = 1206 };
        using PlayFixture play = Play(Stage(1, 1), 1, out RecordingHud hud, out _, character);
        int before = 0;
        // TapCell only starts the move, where Tap would run past the notification; the stepping
        // below can then catch it.
        play.Manager.TapCell(0, 0);
        play.StepUntil(() =>
        {
            if (hud.Log.Contains("CharacterBonus 10") && before == 0)
            {
                // Noted once, at the first step that shows the notification. The bonus is taken
                // off to get the score it was worked out from.
                before = play.Manager.CurrentScore - play.Manager.CurrentStageBonusScore;
            }

            return play.ResultShown;
        });

        Assert.Equal(10, play.Manager.CurrentStageBonusRate);
        Assert.Equal(GameManager.CharacterBonusScore(10, before), play.Manager.CurrentStageBonusScore);
        Assert.Contains("Sound UICharacterBonusApply", play.Effects.Log);
    }

    /// <summary>
    /// Ten percent of 12345 is 1234.5, cut to 1234. A favourite doubles the rate, not the result:
    /// 20 percent gives 2469, where twice 1234 would be 2468. Lazbee1 and Lazbee2 count as each
    /// other's favourite, while a normal stage, another character or no season leaves the rate at
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.Lazbee1, PlayType.kNormal, CharacterType.Lazbee1, 1234)]
    [InlineData(CharacterType.Lazbee1, PlayType.kRanking, CharacterType.Lazbee1, 2469)]
    [InlineData(CharacterType.Lazbee1, PlayType.kRanking, CharacterType.Lazbee2, 2469)]
    [InlineData(CharacterType.Lazbee2, PlayType.kRanking, CharacterType.Lazbee1, 2469)]
    [InlineData(CharacterType.Lazbee1, PlayType.kRanking, CharacterType.Mirel, 1234)]
    [InlineData(CharacterType.Lazbee1, PlayType.kRanking, (CharacterType)0, 1234)]
    public void The_character_bonus_doubles_for_the_ranking_season_favourite(CharacterType type, PlayType playType, CharacterType favoured, int bonus)
    {
        var record = new CharacterData { bonus = 10, type = type };
        RankingMapData? season = favoured == 0 ? null : new RankingMapData { bonusCharacter = (int)favoured };

        Assert.Equal(bonus, GameManager.CharacterBonusScore(GameManager.CharacterBonusRate(record, playType, season), 12345));
    }
}
