using System.Globalization;
using ProtoBufClientData;
using Quvo.Content;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.LocalServer.Tests;

/// <summary>The sample calendar the server serves, rolled to its clock: the client's tables and the server's rules agree.</summary>
public sealed class SampleCalendarTests
{
    private static T Table<T>(AssetBundle bundle, T table, string name) where T : LogicDataStorageBase
    {
        table.Load(PList.Parse(bundle.GetAssetBytes(name)!, name));
        return table;
    }

    [Theory]
    [InlineData("2026-12-28 12:00:00", 3)]
    [InlineData("2029-06-01 12:00:00", null)]
    [InlineData("2031-01-01 12:00:00", null)]
    public void The_calendar_has_a_season_a_weekend_map_and_an_event_at_any_server_clock(string clock, int? sampleSeason)
    {
        DateTime now = DateTime.Parse(clock, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        using var rig = new Rig();
        using var http = new HttpClient();
        // Started a week before, so that the ids are seen to be the same whichever day the server started.
        rig.Clock.Advance(now.AddDays(-7) - rig.Clock.GetUtcNow().UtcDateTime);
        rig.RestartServer();
        int startedBefore = Table(Served(rig, http), new RankingMapDataStorage(), RankingMapDataStorage.m_kPlistFileName).GetSeasonID(now);
        rig.Clock.Advance(TimeSpan.FromDays(7));
        rig.RestartServer();

        AssetBundle bundle = Served(rig, http);
        RankingMapDataStorage seasons = Table(bundle, new RankingMapDataStorage(), RankingMapDataStorage.m_kPlistFileName);
        var weekends = Table(bundle, new WeekendMapDataStorage(), WeekendMapDataStorage.m_kPlistFileName).WeekendMapDataDict.Values;
        var events = Table(bundle, new EventMapStageNewDataStorage(), EventMapStageNewDataStorage.m_kPlistFileName).EventMapStageNewDataDict;

        Assert.True(seasons.GetSeasonData(now) is { } week && week.endTime - week.startTime == TimeSpan.FromDays(7), "a weekly season");
        Assert.Equal(startedBefore, seasons.GetSeasonID(now));
        if (sampleSeason is { } id)
        {
            Assert.Equal(id, seasons.GetSeasonID(now));
        }

        Assert.Contains(weekends, w => w.startTime <= now.AddDays(7) && now < w.endTime && w.startTime.DayOfWeek == DayOfWeek.Friday);
        (int eventID, EventMapData running) = Assert.Single(events, e => e.Value.startTime <= now && now < e.Value.endTime);
        // The next event follows on.
        Assert.Contains(events.Values, e => e.startTime == running.endTime);
        Assert.Equal(events.Count, events.Keys.Distinct().Count());

        // The server reads the same calendar: its season and the event's first stage are open.
        var player = new ServerPlayer(rig.Server, http);
        Assert.Equal(seasons.GetSeasonID(now), player.Result<RankingMapRequestMessage, RankingMapResultMessage>(new RankingMapRequestMessage()).Season);
        Assert.Equal(RequestErrorType.kNoError,
            player.Post(new StageEnterRequestMessage { Stage = 1, PlayType = PlayType.kEvent, EventID = eventID }).ErrorType);
    }

    /// <summary>The table bundle as the client downloads it.</summary>
    private static AssetBundle Served(Rig rig, HttpClient http)
    {
        var address = new Uri(rig.Server.Address, GameServer.BundleFolder(1) + "/" + ContentBuilder.kPlatformFolder + "/" + LogicDataAssets.LogicDataBundle);
        return AssetBundle.Open(LogicDataAssets.LogicDataBundle, http.GetByteArrayAsync(address).GetAwaiter().GetResult());
    }
}
