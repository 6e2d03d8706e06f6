/*
 * Follows the player state through creation, restart, deletion, login reset and editor defaults,
 * and checks what is held in memory and what is stored. The local cache is kept as base64 text
 * under one preference key, and tests read it through a second PreferenceStore on the same folder,
 * so they see what was saved and not what the first store holds in memory. The last test checks
 * that each engine host has a player of its own.
 */
using ProtoBufClientData;
using Quvo.Engine.Platform;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.TestHost;

namespace Quvo.Game.Tests.PlayerState;

public sealed class PlayerStateLifecycleTests
{
    [Fact]
    public void A_new_player_state_is_empty_and_writes_an_empty_cache_at_once()
    {
        using var f = new PlayerStateFixture();
        ClientDataManager p = f.Player;

        Assert.Null(p.LifeInfo);
        Assert.Equal((0, 0), (p.Gold, p.Cash));
        Assert.Empty(p.ItemInfos!);
        Assert.True(p.m_showRankUI);
        Assert.Equal(PlatformType.kInvalid, p.PlatformInfo.PlatformType);
        Assert.Equal(string.Empty, p.interstitialDisable);

        // Written and flushed: a second store on the same folder reads it back.
        var reread = new PreferenceStore(f.Folder);
        Assert.True(reread.HasKey(ClientDataManager.m_kClientChasingData));
        // The stored text must also decode back into a cache object; the key alone would not show
        // that it is readable.
        Assert.NotNull(BinaryUtil.Deserialize<ClientCashingData>(Convert.FromBase64String(reread.GetString(ClientDataManager.m_kClientChasingData))));
    }

    [Fact]
    public void The_cache_survives_a_restart_with_its_friends_and_npcs()
    {
        using var first = new PlayerStateFixture();
        first.Player.SetFreindsInfo([new FriendInfo { UID = "f1", LastClearStage = 12, CurrentCharacter = "Ann" }]);
        first.Player.SaveNpcData(new Dictionary<int, FriendInfo> { [2] = new() { UID = "NPC", LastClearStage = 21 } });
        // Set directly on the cache object, so it reaches the folder only through the save on the
        // next line.
        first.Player.ClientCashingData.MapStageHalfIndex = 1;
        first.Player.saveChasingData();

        // Stands for the next start: a new store and player on the folder of the first. The first
        // fixture is still alive and deletes the folder at the end.
        using var restarted = new PlayerStateFixture(folder: first.Folder);
        ClientDataManager p = restarted.Player;

        Assert.Equal(1, p.ClientCashingData.MapStageHalfIndex);
        // Comes from the stored friends, since nothing set friends on this player.
        Assert.Equal("Ann", Assert.Single(p.GetFriendsInfoList()).CurrentCharacter);
        Assert.Equal(21, p.GetNPCData()[2].LastClearStage);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAECAwQ=")]
    [InlineData("")]
    public void An_undecodable_cache_becomes_an_empty_one_saved_at_once(string stored)
    {
        using var broken = new PlayerStateFixture();
        // The fixture's constructor has just stored a valid cache, so it is overwritten here and
        // saved for the next player to find.
        broken.Preferences.SetString(ClientDataManager.m_kClientChasingData, stored);
        broken.Preferences.Save();

        using var f = new PlayerStateFixture(folder: broken.Folder);

        Assert.Empty(f.Player.ClientCashingData.FriendsInfoDict);
        // Nothing was saved by this test after the second player was built, so the replacement
        // must have been written by its constructor.
        Assert.NotEqual(stored, new PreferenceStore(f.Folder).GetString(ClientDataManager.m_kClientChasingData));
    }

    [Fact]
    public void Deleting_the_client_data_keeps_what_the_server_owns_and_leaves_an_empty_cache_saved()
    {
        using var f = new PlayerStateFixture();
        ClientDataManager p = f.Player;
        p.Gold = 10;
        p.Cash = 20;
        p.ItemInfos!.Add(new ItemInfo { ItemID = 1, Count = 3 });
        p.SetFreindsInfo([new FriendInfo { UID = "f1" }]);
        // Asked for beforehand so that the null check below covers a list that was already handed
        // out.
        _ = p.GetFriendsInfoList();
        p.m_stageRankingDict[1] = [];
        p.m_friendRankingDict[1] = [];
        p.FriendsCacheInfo = new FriendsCacheInfo();

        p.DeleteClientData();

        // Gold, cash and items stay in memory, while rankings, friends and the cache are dropped.
        Assert.Equal((10, 20, 3), (p.Gold, p.Cash, p.ItemInfos[0].Count));
        Assert.Empty(p.m_stageRankingDict);
        Assert.Empty(p.m_friendRankingDict);
        Assert.Null(p.m_friendsInfoList);
        Assert.Null(p.FriendsCacheInfo);
        // Recorded by ResetPreLastStageNum, so the map is told to forget its last stage as well.
        Assert.Contains("map forget", f.Views.Calls);
        // Read through a new store, which shows that the emptied cache was saved and not merely
        // cleared in memory.
        var stored = new PreferenceStore(f.Folder).GetString(ClientDataManager.m_kClientChasingData);
        Assert.Empty(BinaryUtil.Deserialize<ClientCashingData>(Convert.FromBase64String(stored))!.FriendsInfoDict);
    }

    [Fact]
    public void The_editor_defaults_open_stage_one_with_hearts_and_currencies()
    {
        using var f = new PlayerStateFixture();
        ClientDataManager p = f.Player;
        p.InitPropertiesForEditor();

        // No stage is cleared yet, so stage 1 is both the current one and the highest that may be
        // played.
        Assert.Equal((1, 1, 0), (p.CurrentPlayingStage, p.MaxPlayAbleStage, p.LastClearedStage));
        Assert.Equal((5, 20000, 1000), (p.LifeInfo!.Value, p.Gold, p.Cash));
        Assert.Empty(p.ItemInfos!);
    }

    [Fact]
    public void A_login_reset_empties_the_characters_and_collections_only()
    {
        using var f = new PlayerStateFixture();
        ClientDataManager p = f.Player;
        // Fills what the reset must empty; the gold below is there to show that it leaves other
        // state alone.
        p.AddNewCharacter(1001, "a");
        p.AddCollectionComplete(4);
        p.Gold = 7;

        p.LoginReset();

        Assert.Empty(p.m_characters);
        Assert.Empty(p.m_gainedCharacterIDs!);
        Assert.Empty(p.m_completedCollectionIDs!);
        Assert.Equal(7, p.Gold);
    }

    [Fact]
    public void Two_engine_hosts_in_one_process_keep_two_players()
    {
        using var one = new HeadlessGame();
        using var two = new HeadlessGame();

        // Instance belongs to the host whose Build is running, so it has to be read inside the
        // callback. The player returned can be used outside it.
        ClientDataManager first = one.Build(_ => ClientDataManager.Instance);
        ClientDataManager second = two.Build(_ => ClientDataManager.Instance);
        first.Gold = 5;

        Assert.NotSame(first, second);
        Assert.Equal(0, second.Gold);
        // Asking the same host again must give the player it already has, not a new one.
        Assert.Same(first, one.Build(_ => ClientDataManager.Instance));
        Assert.Null(one.Build(_ => ClientDataManager.Existing)?.m_currentCharacter);
        Assert.IsType<Character>(first.AddNewCharacter(1, "u"));
    }
}
