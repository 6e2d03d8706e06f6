/*
 * Starts a stage in a real window, dismisses its goals pop-up, waits until play accepts input,
 * then opens the HUD's comment box and fills it. Screenshots are taken of the HUD, the empty box
 * and the filled box, in that order. Calls that change the scene are made inside host.Enter(),
 * while waiting and shooting happen between those blocks. The temporary home folder belongs to the
 * test instance and is deleted in Dispose.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The HUD's comment box open over a stage in a real window, portrait and landscape, English and Korean (Japanese too), with a
/// comment typed in the language. The screenshots go to QUVO_SHOTS when set, else to the test output under
/// "comment-box".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class CommentBoxWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-comment-box-").FullName;

    public static TheoryData<int, int, string, SupportLanguage, string> Cases => new()
    {
        { 540, 960, "portrait", SupportLanguage.kEnglish, "Loved the ice, but the last crates took every move I had left!" },
        { 1067, 600, "landscape", SupportLanguage.kEnglish, "Loved the ice, but the last crates took every move I had left!" },
        { 540, 960, "portrait", SupportLanguage.kKorean, "얼음은 재미있었지만 마지막 상자에 남은 이동을 다 썼어요!" },
        { 1067, 600, "landscape", SupportLanguage.kKorean, "얼음은 재미있었지만 마지막 상자에 남은 이동을 다 썼어요!" },
        { 540, 960, "portrait", SupportLanguage.kJapanese, "氷は楽しかったけど、最後の箱で手数を使い切りました！" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_comment_box_opens_over_the_stage_with_the_comment_typed(int width, int height, string shape, SupportLanguage language, string comment)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "comment-box"));
        // With no window session the test returns here, so it counts as passed rather than failed.
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        GameStageScene scene;
        using (host.Enter())
        {
            scene = WindowStage.Start(host, 2, 5, new GameConstantsData { TileBoardInitializeRetryProbMax = 1000, TileBoardInitializeRetryProbPerPlay = 1 }, language);
        }

        GameManager game = scene.Game;
        // The name keeps the cases' pictures apart: portrait with Korean gives
        // "hud-portrait-ko.png". A language without an arm of its own falls to "en", so a new row
        // in another language would overwrite the English pictures.
        string name = $"{shape}-{language switch { SupportLanguage.kKorean => "ko", SupportLanguage.kJapanese => "ja", _ => "en" }}";
        Assert.True(window.WaitUntil(() => scene.UI.GetUI(Game.UI.UIType.kStartGoalPopUp) is Game.UI.UIBase { } goals && goals.Owner.ActiveInHierarchy, 120));
        using (host.Enter())
        {
            ((UIStartGoalPopUp)scene.UI.GetUI(Game.UI.UIType.kStartGoalPopUp)!).OnClickScreen();
        }

        // Closing the goals does not by itself mean play has begun; both the Playing state and
        // Inputable must hold before the comment button is used.
        Assert.True(window.WaitUntil(() => game.CurrentGameState == GameManager.GameState.Playing && game.Inputable, 120));
        window.Wait(40 / 60.0);
        window.ShootFilled("hud with its comment button", $"hud-{name}.png");
        using (host.Enter())
        {
            scene.Hud.OnClickComment();
        }

        window.Wait(10 / 60.0);
        window.ShootFilled("comment box, empty", $"comment-empty-{name}.png");
        using (host.Enter())
        {
            // The text goes straight into the input's value, with no key presses, so Korean and
            // Japanese need no input method.
            scene.Hud.m_commentInput!.Value = comment;
        }

        window.Wait(10 / 60.0);
        window.ShootFilled("comment box, typed", $"comment-typed-{name}.png");
        // Filling the box must not have closed it, which the pictures alone would not assert.
        Assert.True(scene.Hud.IsCommentOpen);
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
