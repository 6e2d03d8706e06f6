/*
 * Drives the weekly ranking screen through four states in one window session and takes a
 * screenshot of each. The setup inside the first Enter fills the shared player and ranking
 * managers before the views are built, with Group supplying the rivals and the player's own entry.
 * Each Shot then acts on the state the one before it left, so their order matters.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Social.Weekly;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>The weekly ranking screen in a real window: its three tabs and the nickname panel.</summary>
[Collection(InProcessWindow.Name)]
public sealed class WeeklyRankWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-weekly-").FullName;

    [Fact]
    public void The_three_tabs_and_the_nickname_panel_draw_inside_the_window()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, Height);
        if (window is null)
        {
            return;
        }

        var views = new List<KeyValuePair<UIType, string>>
        {
            new(UIType.kWeeklyRank, "Screens/UIWeeklyRank"),
            new(UIType.kCurrency, "Top/UICurrency"),
        };
        UIManager manager = window.Enter(() =>
        {
            // The tables come first, since the season below is looked up in them.
            LogicDataManager tables = WindowTables.Load(window.Host);
            MessagePopupWindowTests.PlainScene();
            ClientDataManager player = ClientDataManager.Instance;
            (player.Gold, player.Cash, player.UserUID, player.Nickname) = (12_400, 320, "me", "Sunny_Lark");
            // The character has to be added before FindCharacter can return it as the current one.
            player.AddNewCharacter(1105, "c1");
            player.SetCurrentCharacter(player.FindCharacter(1105));

            RankingMapData season = tables.RankingMapDataStorage!.RankingMapDataDict[2];
            WeeklyRankManager ranking = WeeklyRankManager.Create();
            // The same "me" is the player's UserUID and the UID of the last entry in Group; the
            // three must agree for the player's row to be recognised.
            ranking.MyUserUID = () => "me";
            ranking.RunningSeason = () => season;
            ranking.SetRankingUserInfoList(Group());
            return WindowTables.Views(SceneType.kWeelkyRank, new WindowNeighbours(SceneType.kLogin, ratedToday: false), views);
        });

        // Fetched before the screen is opened, so Views must already have made it known to the
        // manager.
        var screen = (UIWeeklyRank)manager.GetUI(UIType.kWeeklyRank)!;
        Shot(window, "stages", () => manager.Open(UIType.kWeeklyRank));
        Shot(window, "ranking", () => screen.OnChangeRankToggle(true));
        Shot(window, "rewards", () => screen.OnChangeRewardToggle(true));
        Shot(window, "nickname", () =>
        {
            screen.OnClickChangeNickName();
            // One character longer than the current nickname, so the validation is given a changed
            // name.
            screen.NicknamePanel!.InputField!.Value = "Sunny_Lark2";
            screen.NicknamePanel.ValidateNickname();
        });
    }

    /// <summary>A group of twelve: the player fourth, a few without any score.</summary>
    private static List<RankingUserInfo> Group()
    {
        string[] names = ["Mira", "Tobin", "Sela", "Okan", "Lumi", "Peri", "Jory", "Anouk", "Ravi", "Ilse", "Kenji"];
        int[] characters = [1001, 1105, 1206, 1306, 1104, 1005];
        // The fixed seed repeats the same scores on each run with the same runtime.
        var random = new Random(7);
        var group = new List<RankingUserInfo>();
        for (int i = 0; i < names.Length; i++)
        {
            // Falls from 11 to 1 down the list. Level 11 draws six scores from 9900 to 16499 and
            // level 3 from 2700 to 4499, while the last two names get zeros.
            int level = names.Length - i;
            group.Add(new RankingUserInfo
            {
                UID = "u" + i,
                Nickname = names[i],
                CharacterID = characters[i % characters.Length],
                ScoreList = [.. Enumerable.Range(0, 6).Select(_ => level > 2 ? random.Next(level * 900, level * 1500) : 0)],
            });
        }

        group.Add(new RankingUserInfo { UID = "me", Nickname = "Sunny_Lark", CharacterID = 1105, ScoreList = [11_800, 9_450, 12_200, 0, 10_300, 8_900] });
        return group;
    }

    private static void Shot(WindowSession window, string name, Action act)
    {
        // The action runs inside the host, and the picture is taken after Enter has returned.
        window.Enter(act);
        string path = window.Shoot($"weekly-{name}.png", 40);
        Assert.True(File.Exists(path), name);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
