/*
 * Runs an equipped character's skill inside a real stage and checks the board, the moves and the
 * game state around it. The Play helper builds the skill and attaches a recording HUD before the
 * stage loads, so even a skill that fires at the start is in place. Manual skills are then started
 * with SkillProcess and passive ones by a tap. While a skill acts the state is SkillProcessing and
 * input is off, so the tests step frames until input returns before they read the result.
 */
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Data;
using Quvo.Game.Play;
using State = Quvo.Game.Play.GameManager.GameState;

namespace Quvo.Game.Tests.Play;

/// <summary>The equipped character's skill in play: each kind through the button, the passive and start chances, and the state while it acts.</summary>
public sealed class SkillPlayTests
{
    /// <summary>
    /// Red is left out of the spawn list, so the reds on a board are those its tiles section
    /// places, and a count of them isn't blurred by the refill.
    /// </summary>
    private const string Head = "number 1\nmoves 10\nstars 100 200 300 400\ngoal n p 50\nspawn n g 10\nspawn n b 10\nspawn n c 10\n";

    /// <summary>Reds at (0,0), (0,1) and (2,2); bubble wraps on (1,0) and (1,3); crates at (3,0) and (3,3).</summary>
    private const string Board = Head
        + "tiles\n  r r g b\n  g b c g\n  b c r b\n  crate g b crate\n"
        + "wrappers\n  . . . .\n  wrap . . wrap\n  . . . .\n  . . . .\n";

    /// <summary>
    /// The gauge fills from normal tiles of any colour; with the default of 0 the button works at
    /// once. The passive tests use skillParam as the percent chance.
    /// </summary>
    private static PlayFixture Play(SkillType type, InvokeType invoke, TileKind kind, TileColorInfo color, int tileNum,
        out RecordingHud hud, int skillParam = 100, int gauge = 0, string board = Board)
    {
        var data = new SkillData
        {
            skillType = type, invokeType = invoke, skillParam = skillParam, targetTile = TileKind.normal, targetColor = TileColorInfo.random,
            targetNum = gauge, tileKind = kind, tileColor = color, tileNum = tileNum,
        };
        // A lambda can't assign an out parameter, so the HUD is carried out through this local.
        RecordingHud? attached = null;
        PlayFixture play = PlayFixture.FromSource(board, setUp: p =>
        {
            (attached, _, _) = PlayStandIns.Attach(p);
            // The skill needs the manager, which exists by the time setUp runs, and the character
            // must be set before the stage loads.
            p.CurrentCharacter = new Character { m_skill = SkillFactory.Create(data, p.Manager) };
        });
        hud = attached!;
        return play;
    }

    private static int Count(TileBoard board, Func<Tile, bool> test) => PlayStandIns.Cells(board).Keys.Count(test);

    /// <summary>
    /// Turns a running index into a cell: with four columns, 7 becomes row 1, column 3.
    /// </summary>
    private static int Wrappers(TileBoard board) =>
        Enumerable.Range(0, board.Rows * board.Columns).Count(i => board.GetTileWrapperAt(i / board.Columns, i % board.Columns) is not null);

    /// <summary>
    /// The last value is how many tiles or wraps to make, moves to add or targets to hit. The
    /// removeNormal and removeWrapper rows pass 0 and still clear every match.
    /// </summary>
    public static TheoryData<SkillType, TileKind, TileColorInfo, int> Kinds => new()
    {
        { SkillType.generateNormal, TileKind.special_bomb, TileColorInfo.none, 2 },
        { SkillType.generateWrapper, TileKind.UpperlayerWrap, TileColorInfo.none, 2 },
        { SkillType.removeNormal, TileKind.normal, TileColorInfo.MySapphe, 0 },
        { SkillType.removeWrapper, TileKind.UpperlayerWrap, TileColorInfo.none, 0 },
        { SkillType.addmove, TileKind.none, TileColorInfo.none, 3 },
        { SkillType.removeRandom, TileKind.none, TileColorInfo.none, 3 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_skill_button_runs_each_kind_of_skill_and_play_goes_on(SkillType type, TileKind kind, TileColorInfo color, int tileNum)
    {
        using PlayFixture play = Play(type, InvokeType.manual, kind, color, tileNum, out _);
        // Counted before the skill runs, because it changes the board.
        int reds = Count(play.Board, t => t.m_colorInfo == TileColorInfo.MySapphe), crates = Count(play.Board, t => t.m_kind == TileKind.NormalLightObject);
        play.Manager.SkillProcess();
        // No frame has been stepped yet, so the state must change and input must close within the
        // SkillProcess call itself.
        Assert.Equal(State.SkillProcessing, play.Manager.CurrentGameState);
        Assert.False(play.Manager.Inputable);
        play.StepUntil(() => play.Manager.Inputable);

        Assert.Equal(State.Playing, play.Manager.CurrentGameState);
        Assert.Equal(1, play.Manager.SkillUseCountForServer);
        Assert.Contains("Sound UISkillUsed", play.Effects.Log);
        switch (type)
        {
            case SkillType.generateNormal:
                Assert.Equal(2, Count(play.Board, t => t.m_kind == TileKind.special_bomb));
                break;
            case SkillType.generateWrapper:
                // The two wraps the board starts with plus the two made.
                Assert.Equal(4, Wrappers(play.Board));
                break;
            case SkillType.removeNormal:
                // The refill brings no red.
                Assert.Equal((3, 0), (reds, Count(play.Board, t => t.m_colorInfo == TileColorInfo.MySapphe)));
                break;
            case SkillType.removeWrapper:
                Assert.Equal(0, Wrappers(play.Board));
                break;
            case SkillType.addmove:
                Assert.Equal(13, play.Manager.RemainMoves);
                break;
            // The board holds two crates at the start, so the subtracted term is 0 and the sum is
            // what is left: four targets less three hits is one.
            default:
                // Three of the two wraps and two crates.
                Assert.Equal(1, Wrappers(play.Board) + Count(play.Board, t => t.m_kind == TileKind.NormalLightObject) - (crates - 2));
                break;
        }

        // Using a skill costs no move, so 10 remain unless the skill itself adds three.
        Assert.Equal(10 + (type == SkillType.addmove ? 3 : 0), play.Manager.RemainMoves);
    }

    /// <summary>
    /// The gauge of 50 is far from filled by two reds, so a passive skill that fires here does so
    /// by its chance alone.
    /// </summary>
    [Theory]
    [InlineData(InvokeType.turn, 100, 1)]
    [InlineData(InvokeType.turn, 0, 0)]
    [InlineData(InvokeType.start, 100, 0)]
    [InlineData(InvokeType.manual, 100, 0)]
    public void A_passive_skill_fires_after_a_move_on_its_chance(InvokeType invoke, int chance, int firedAfterMove)
    {
        using PlayFixture play = Play(SkillType.addmove, invoke, TileKind.none, TileColorInfo.none, 3, out _, chance, gauge: 50);
        // A start skill has already fired by now, since Play returns with the stage running;
        // reading the count here keeps it apart from the move's.
        int atStart = play.Manager.SkillUseCountForServer;
        play.Tap(0, 0);

        Assert.Equal(invoke == InvokeType.start ? 1 : 0, atStart);
        Assert.Equal(firedAfterMove, play.Manager.SkillUseCountForServer - atStart);
        // The tap takes one of ten moves and each use adds three: 12 after one use, 9 after none.
        Assert.Equal(9 + (3 * (firedAfterMove + atStart)), play.Manager.RemainMoves);
    }

    [Fact]
    public void A_passive_random_skill_keeps_input_off_until_its_action_ends()
    {
        using PlayFixture play = Play(SkillType.removeRandom, InvokeType.turn, TileKind.none, TileColorInfo.none, 2, out _);
        // TapCell is used rather than Tap, which would step the frames itself and leave no chance
        // to look at them.
        play.Manager.TapCell(0, 0);
        bool sawAction = false;
        // The condition runs before each step, so it also serves as a check on every frame in
        // which the skill acts.
        play.StepUntil(() =>
        {
            if (play.Manager.CurrentGameState == State.SkillProcessing)
            {
                sawAction = true;
                Assert.False(play.Manager.Inputable);
            }

            // Without sawAction the wait could end before the skill had acted at all.
            return sawAction && play.Manager.CurrentGameState == State.Playing && play.Manager.Inputable;
        });

        Assert.Equal(1, play.Manager.SkillUseCountForServer);
    }

    [Fact]
    public void A_random_hit_on_a_multi_cell_object_lowers_its_goals_once()
    {
        // The object's four cells are the only targets; the skill takes one.
        const string pin = Head + "goal big ? 9\ngoal big r 9\nmulti 1 hits 3\n"
            + "tiles\n  r r big.r*1 big.r*1\n  g b big.r*1 big.r*1\n  b c g b\n";
        using PlayFixture play = Play(SkillType.removeRandom, InvokeType.manual, TileKind.none, TileColorInfo.none, 1, out _, board: pin);
        play.Manager.SkillProcess();
        Assert.Equal(State.SkillProcessing, play.Manager.CurrentGameState);
        play.StepUntil(() => play.Manager.Inputable);

        ClearConditionChecker goals = play.Manager.ClearConditionChecker!;
        // Both goals start at 9 and the one hit lowers each by 1, not by 4 for the cells the
        // object covers.
        Assert.Equal(8, goals.GetRemain(ClearConditionChecker.Key(TileKind.BigMultilayeredObject, TileColorInfo.random)));
        Assert.Equal(8, goals.GetRemain(ClearConditionChecker.Key(TileKind.BigMultilayeredObject, TileColorInfo.MySapphe)));
        // The object starts with three hits, so one hit leaves two.
        Assert.Equal(2, play.Board.MultiTileDict[1].Count);
    }

    [Fact]
    public void The_button_does_nothing_but_tell_without_a_full_gauge_or_a_target()
    {
        using PlayFixture play = Play(SkillType.removeNormal, InvokeType.manual, TileKind.normal, TileColorInfo.Toffa, 0, out RecordingHud hud, gauge: 2);
        // The gauge is still empty, so the press gives the failure sound and doesn't reach the
        // HUD.
        play.Manager.SkillProcess();
        Assert.Equal(["Sound UISkillFailure"], play.Effects.Log.Where(l => l.StartsWith("Sound UISkill", StringComparison.Ordinal)));

        // Two reds fill the gauge, but the board has no yellow to remove.
        play.Tap(0, 0);
        play.Manager.SkillProcess();
        // The whole log is compared, so this also shows that the first press left no entry.
        Assert.Equal(["CantUseSkill"], hud.Log);
        // A refused use keeps the gauge full, so the player loses nothing by pressing too early.
        Assert.Equal(2, play.Manager.CurrentSkill!.CurrentCount);
        Assert.Equal(0, play.Manager.SkillUseCountForServer);
    }
}
