/*
 * Drives two popup flows in a real window, once for each pairing of window shape and language. One
 * test plays a stage from its start popup to the result, using the game's own input calls; the
 * other presses play with no lives left and then refills them. Popups are opened and input is sent
 * inside window.Enter, and the Wait, Step and WaitUntil calls in between let the game move on. The
 * order matters, since each step relies on the popup or state that the one before it brought up.
 */
using System.Numerics;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Play;
using Quvo.Game.StageView.Popups;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Tests.StageView.Popups;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// A stage played with a character in a real window: the HUD's skill button with the picture of what the skill
/// aims at, and the result popup's character caught twice as it cheers; and the no-heart popup. Portrait and
/// landscape, English and Korean. The screenshots go to QUVO_SHOTS when set, else to a temporary folder.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class PopupFiguresWindowTests(ITestOutputHelper output) : IDisposable
{
    // Mirel: a manual skill that aims at the red tiles.
    private const int CharacterId = 1006;

    /// <summary>
    /// xUnit builds a new instance for each case, so every case has its own folder, deleted once
    /// its window is closed.
    /// </summary>
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-figures-").FullName;

    /// <summary>
    /// Both theories take these four cases. The shape is derived from the size: 1200 is wider than
    /// 700, so that case is landscape.
    /// </summary>
    public static TheoryData<int, int, string> Cases => new()
    {
        { 540, 960, "en" }, { 540, 960, "ko" }, { 1200, 700, "en" }, { 1200, 700, "ko" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_skill_button_shows_its_target_and_the_result_character_moves(int width, int height, string language)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, WindowShots.Folder(Path.Combine(m_home, "shots")));
        if (window is null)
        {
            return;
        }

        // Goes into each file name, for example "portrait-ko", so that cases sharing one
        // screenshot folder don't overwrite each other.
        string name = $"{(width > height ? "landscape" : "portrait")}-{language}";
        EngineHost host = window.Host;
        GameStageScene scene = window.Enter(() =>
        {
            SupportLanguage lang = language == "ko" ? SupportLanguage.kKorean : SupportLanguage.kEnglish;
            // Language, font and sprites are set before the stage starts, because its start-goal
            // popup comes up soon afterwards.
            WindowTables.Tables(host).StringBagStorage!.ChangeLanguage(lang);
            LocalizationManager.Create().LoadFontAsset(lang);
            SpriteManager.Create().SetSprites();
            var player = new LocalStagePlayer { CurrentCharacter = new Character { m_id = CharacterId } };
            return StandaloneStage.Start(host, StageListCompiler.CompileList(Path.Combine(WindowContent.Root, "stages", "normal")), 6, 5,
                new GameConstantsData { TileBoardInitializeRetryProbMax = 1000, TileBoardInitializeRetryProbPerPlay = 1 }, player: player);
        });
        GameManager game = scene.Game;
        // A view that exists but is hidden counts as closed, and so does one not created yet,
        // because null fails the type pattern.
        bool Open(UIType type) => scene.UI.GetUI(type) is UIBase view && view.Owner.ActiveInHierarchy;
        // Gives up after 120 seconds of game time and fails with the case's name and the thing it
        // waited for.
        void Until(Func<bool> condition, string what) => Assert.True(window.WaitUntil(condition, 120), $"{name}: still waiting for {what}");

        Until(() => Open(UIType.kStartGoalPopUp), "the start-goal popup");
        window.Wait(0.5);
        window.Enter(((UIStartGoalPopUp)scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen);
        // Playing alone is not enough: input can still be held back in that state, and the taps
        // below need it accepted.
        Until(() => game.CurrentGameState == GameManager.GameState.Playing && game.Inputable, "play");
        window.Wait(0.5);
        CharacterData record = window.Enter(() => LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(CharacterId)!);
        // Compares references: the HUD must hold the very sprite object the manager returns, and a
        // copy that looks alike would fail.
        Assert.Same(window.Enter(() => SpriteManager.Instance!.GetSkillTargetSprite(record)), scene.Hud.m_skillTarget.Sprite);
        Assert.True(scene.Hud.m_skillTarget.Owner.ActiveInHierarchy, "the skill target is hidden");
        window.ShootFilled("hud", $"hud-skill-{name}.png");

        // Every goal one short, then a tap: the clear, its bonus time, the result with the character cheering.
        window.Enter(() =>
        {
            // Loops over a copy, so AddMatchedTile may change the dictionary without breaking the
            // enumeration.
            foreach ((int key, int remain) in game.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary.ToArray())
            {
                // The key packs kind and colour as kind * 100 + colour. Key 203 with 20 remaining
                // gives kind 2 and colour 3, and adds 19 matches, leaving one.
                game.AddMatchedTile((TileKind)(key / 100), (TileColorInfo)(key % 100), remain - 1);
            }
        });
        // Stops as soon as play ends. If 40 taps don't end it, the wait for the result popup below
        // fails the test.
        for (int taps = 0; taps < 40 && game.CurrentGameState == GameManager.GameState.Playing; taps++)
        {
            Assert.True(SimpleTapPolicy.Choose(game, out int row, out int column));
            window.Enter(() =>
            {
                // The cell's offset is added to the stage's world position and then projected,
                // because the input calls take screen coordinates. Pressing and releasing at the
                // same point makes it a tap.
                Vector2 screen = host.Projection.WorldToScreen(scene.Board.Stage.Owner.Position
                    + Game.StageView.BoardGeometry.CellPosition(game.Board.Rows, game.Board.Columns, row, column));
                game.OnInputBegin(screen);
                game.OnInputEnd(screen);
            });
            window.Step(2);
            // Leaving the playing state also ends the wait, so the move that clears the stage need
            // not hand input back.
            Until(() => game.Inputable || game.CurrentGameState != GameManager.GameState.Playing, "the move to settle");
        }

        Until(() => Open(UIType.kPopUpResult), "the result");
        window.Wait(1.5);
        var result = (UIResultPopUp)scene.UI.GetUI(UIType.kPopUpResult)!;
        SceneObject pose = result.m_currentCharacterGo!.FindChild("Figure")!;
        Assert.Equal("Happy_Loop", pose.Get<Engine.Animation.Animator>()!.GetCurrentStateName());
        // Vector3 is a value type, so this keeps the position from before the six steps; a figure
        // standing still would fail the last assertion.
        Vector3 first = pose.LocalPosition;
        window.ShootFilled("result", $"result-figure-1-{name}.png");
        window.Step(6);
        window.ShootFilled("result", $"result-figure-2-{name}.png");
        Assert.NotEqual(first, pose.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_no_heart_popup_draws_in_both_shapes(int width, int height, string language)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, WindowShots.Folder(Path.Combine(m_home, "shots")));
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        host.ClearColor = Palette.Sky;
        // Any language other than "ko" runs in English.
        SupportLanguage lang = language == "ko" ? SupportLanguage.kKorean : SupportLanguage.kEnglish;
        StagePopupStage stage = window.Enter(() =>
        {
            var made = new StagePopupStage(host, SceneType.kMain, lang);
            LocalizationManager.Create().LoadFontAsset(lang);
            // Dorvin: a skill whose icon is a chevron.
            made.Player.SetCurrentCharacter(new Character { m_id = 1003 });
            // With no lives left, pressing play below brings up the no-heart popup.
            made.Player.LifeInfo!.Value = 0;
            made.Player.LifeInfo.LastRefreshTime = TimeUtility.ServerBaseUtcNow.AddMinutes(-12);
            made.Manager.FitCanvasesToWindow(width, height);
            return made;
        });
        window.Enter(() => stage.OpenStage(3));
        window.Wait(0.7);
        string shape = width > height ? "landscape" : "portrait";
        window.ShootFilled("stage-start", $"stage-start-{shape}-{language}.png");
        // Goes through the stage popup's own play handler, so the refusal for lack of lives is
        // tested along with the popup it opens.
        window.Enter(stage.View<UIStagePopUp>(UIType.kStagePopup).OnClickPlay);
        window.Wait(0.7);
        var noHeart = stage.View<UINoHeartLeft>(UIType.kNoHeartLeft);
        Assert.True(noHeart.IsActive());
        window.ShootFilled("no-heart", $"no-heart-{shape}-{language}.png");

        // From the currency bar's hearts at full lives: no clock, not even its empty backing.
        window.Enter(() =>
        {
            // The popup is already open when the lives change, so its buttons are refreshed by
            // hand before the countdown is checked.
            stage.Player.LifeInfo!.Value = 5;
            noHeart.setLifeInfoButtons();
        });
        window.Wait(0.3);
        Assert.False(noHeart.m_countdownGo!.ActiveInHierarchy);
        window.ShootFilled("no-heart full", $"no-heart-full-{shape}-{language}.png");
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
