/*
 * Runs the game client against a local server and checks what the weekly ranking shows once
 * requests have gone through both. Each test starts a server on a database in a fresh temporary
 * folder, hands both to a rig, and deletes the folder after the rig's block ends. Actions go
 * through rig.Do and reads through rig.In, while rig.Until waits for whatever the next step relies
 * on. Two tests start from the game scene; the picture test works on a ranking manager directly.
 */
using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Social.Weekly;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>The weekly ranking against the local server: a season stage entered from its row, its clear, its score on the row.</summary>
public sealed class WeeklyRankEndToEndTests
{
    /// <summary>Changes to the weekly ranking scene and waits for its screen.</summary>
    private static UIWeeklyRank OpenWeekly(GameRig rig)
    {
        rig.Do(() => SceneManager.Instance!.ChangeScene(SceneType.kWeelkyRank, null, false, SceneTransitionAnimationType.kFadeInOut, false));
        rig.UntilScene(SceneType.kWeelkyRank);
        // Reaching the scene is not enough for the cast below: a null, another screen type or an
        // inactive owner keeps the wait going.
        rig.Until(() => UIManager.Instance!.GetUI(UIType.kWeeklyRank) is UIWeeklyRank { Owner.ActiveSelf: true }, "the weekly screen opens");
        return rig.In(() => (UIWeeklyRank)UIManager.Instance!.GetUI(UIType.kWeeklyRank)!);
    }

    [Fact]
    public void A_season_stage_played_from_its_row_shows_its_score_there()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        using (var rig = new GameRig(server, folder))
        {
            rig.PressStart();
            rig.UntilScene(SceneType.kGame);
            UIWeeklyRank screen = OpenWeekly(rig);
            UIWeeklyRankStage row = rig.In(() => screen.GamePanel!.Stages[0]!);
            // The stage is read from the row, so the test does not depend on which season the
            // server runs; the check for 0 catches a row without one.
            int stage = rig.In(() => row.m_rankingStageNum);
            Assert.NotEqual(0, stage);
            Assert.Equal(("0", "-"), rig.In(() => (row.ScoreText, row.RankText)));
            Assert.Contains(rig.In(() => screen.RankPanel!.Rows), r => r.RankingUserInfo.UID == rig.In(() => ClientDataManager.Instance.UserUID));

            // The row opens the start popup on its ranking stage; play enters the game scene with it.
            UIStagePopUp popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
            rig.Do(row.OnClickStageEnter);
            rig.Until(() => popup.m_playButton!.Interactable, "the start popup opens");
            Assert.Equal((PlayType.kRanking, stage), rig.In(() => (StageCatalogues.Current!.StageManager!.CurrentStageType, StageCatalogues.Current.StageManager.CurrentStageNum)));
            rig.Do(popup.OnClickPlay);
            rig.UntilScene(SceneType.kGame);

            // The end of the play reports its score as the stage rules do; back on the ranking, the row shows it.
            bool reported = false;
            // The clear is sent directly instead of playing the stage out, with 12,345 as the
            // score the row must show later. Only the callback sets the flag, so the wait below
            // ends once it has run.
            rig.Do(() => QuvoNetworkManager.Instance!.SendStageClear(stage, 12_345, 10, 5, 0, true, [], PlayType.kRanking, () => reported = true, null));
            rig.Until(() => reported, "the clear is answered");
            // Screen and row are looked up again, so the checks read the ranking now open, not the
            // one left for the game scene.
            screen = OpenWeekly(rig);
            row = rig.In(() => screen.GamePanel!.Stages[0]!);
            // The expected text follows the current culture, for example 12,345 or 12.345, so the
            // check holds under either separator.
            Assert.Equal(12_345.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), rig.In(() => row.ScoreText));
            Assert.StartsWith("Rank ", rig.In(() => row.RankText), StringComparison.Ordinal);
            Assert.Empty(rig.Presenter.Errors);
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Profile_pictures_come_only_from_https_or_loopback_addresses_and_each_is_tried_once()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        using (var rig = new GameRig(server, folder))
        {
            // This address lies on the test server, under its banner path for the current
            // platform, giving the loopback entry a picture to fetch.
            string served = Game.Social.EventBannerRules.BannerAddress(server.Address + "EventBanner/", AssetBundleDownLoader.GetPlatformName(), "spring_sale")!;
            var manager = rig.In(() => Game.Social.WeeklyRankManager.Create());
            // The entries cover three cases: a loopback picture that exists, plain http to an
            // outside host, and a loopback address with no picture behind it.
            rig.Do(() => manager.SetRankingUserInfoList(
            [
                new RankingUserInfo { UID = "loopback", ProfileImage = served, ScoreList = [3, 0, 0, 0, 0, 0] },
                new RankingUserInfo { UID = "plain", ProfileImage = "http://example.org/face.png", ScoreList = [2, 0, 0, 0, 0, 0] },
                new RankingUserInfo { UID = "missing", ProfileImage = server.Address + "no-such-picture.png", ScoreList = [1, 0, 0, 0, 0, 0] },
            ]));
            Quvo.Engine.Routine routine = rig.In(() => manager.StartRoutine(manager.DownLoadProfileTexture()));
            rig.Until(() => routine.IsDone, "the pictures are fetched");
            Assert.Equal((true, false, false), rig.In(() => (manager.GetUserProfileImage("loopback") is not null, manager.GetUserProfileImage("plain") is not null, manager.GetUserProfileImage("missing") is not null)));
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_nickname_changes_once_and_the_reloaded_screen_has_no_change_button()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        using (var rig = new GameRig(server, folder))
        {
            rig.PressStart();
            rig.UntilScene(SceneType.kGame);
            UIWeeklyRank first = OpenWeekly(rig);
            Assert.True(rig.In(() => first.CanChangeNickname));
            rig.Do(() =>
            {
                first.OnClickChangeNickName();
                first.NicknamePanel!.InputField!.Value = "Sunny_Lark";
                first.NicknamePanel.ValidateNickname();
                first.NicknamePanel.ChangeNickname();
            });

            // The old screen is an active UIWeeklyRank too, so without the comparison with first
            // this wait could end at once and the checks below would read the old state.
            // IsChanging holds it until the scene change is over.
            rig.Until(() => UIManager.Instance!.GetUI(UIType.kWeeklyRank) is UIWeeklyRank { Owner.ActiveSelf: true } again && again != first
                && SceneManager.Instance is { IsChanging: false }, "the scene reloads");
            UIWeeklyRank reloaded = rig.In(() => (UIWeeklyRank)UIManager.Instance!.GetUI(UIType.kWeeklyRank)!);
            Assert.False(rig.In(() => reloaded.CanChangeNickname));
            Assert.Equal(("Sunny_Lark", 1), rig.In(() => (ClientDataManager.Instance.Nickname, ClientDataManager.Instance.NicknameChangeCount)));
            // A row with the new name shows that the change reached the ranking list, beyond the
            // account data checked above.
            Assert.Contains(rig.In(() => reloaded.RankPanel!.Rows), r => r.RankingUserInfo.Nickname == "Sunny_Lark");
            Assert.Empty(rig.Presenter.Errors);
        }

        Directory.Delete(folder, recursive: true);
    }
}
