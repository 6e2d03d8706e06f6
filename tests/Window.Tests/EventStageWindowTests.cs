/*
 * Draws the event map, the character reveal and the attendance popup over the loaded tables and
 * checks the state behind some of the pictures. One window and one UIManager serve the whole test,
 * so each shot starts from what the previous one left open. Progress and Claims stand in for the
 * game around the views, giving them fixed progress, time and claim answers. Shot runs an action
 * inside the host, lets the animation play for a set time, then saves and checks the picture.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Social.Event;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>The winter event map mid-advance, the bee map, the character reveal and the attendance popup in a real window.</summary>
[Collection(InProcessWindow.Name)]
public sealed class EventStageWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-event-stage-").FullName;

    /// <summary>
    /// Supplies the map with fixed surroundings. The defaults describe stage 2 just cleared; the
    /// bee map overrides them through the two settable properties. The clock is a constant, so the
    /// map does not depend on the day the test runs.
    /// </summary>
    private sealed class Progress(CharacterData? walker, Engine.World.Sprite? reward) : IEventStageNeighbours
    {
        public int LastClearedEventStage { get; set; } = 2;
        public bool IsMaxEventStageCleared { get; set; } = true;
        public CharacterData? CurrentCharacter => walker;
        public DateTime ServerNow => new(2026, 12, 20, 9, 30, 0, DateTimeKind.Utc);
        public SceneType PreScene => SceneType.kGame;
        public Engine.World.Sprite? RewardCharacterSprite => reward;
    }

    /// <summary>
    /// Answers a claim at once, without a server: every day is claimable, and fail is never called.
    /// </summary>
    private sealed class Claims(List<AttendanceInfo> list) : IAttendanceNeighbours
    {
        public List<AttendanceInfo> AttendanceList => list;
        public bool IsClaimable(AttendanceData data) => true;
        public void SendClaim(AttendanceInfo record, Action success, Action fail)
        {
            // The day is raised before success runs, so a callback that reads the record already
            // sees the new day.
            record.Day++;
            success();
        }
    }

    [Fact]
    public void The_event_map_the_reveal_and_attendance_draw_inside_the_window()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, Height);
        if (window is null)
        {
            return;
        }

        // These are the three views fetched from the manager further down, each with the path it
        // is built from.
        var views = new List<KeyValuePair<UIType, string>>
        {
            new(UIType.kEventStage, "Screens/UIEventStage"),
            new(UIType.kAttendancePopup, "Popups/UIAttendanceEventPopup"),
            new(UIType.kEventRewardPopup, "Popups/UIEventRewardPopup"),
        };
        UIManager manager;
        LogicDataManager tables;
        using (window.Host.Enter())
        {
            (manager, tables) = WindowTables.Bind(window.Host, SceneType.kEventStage, new WindowNeighbours(SceneType.kEventStage, 30), views);
        }

        var map = (UIEventStage)manager.GetUI(UIType.kEventStage)!;
        CharacterData walker = tables.CharacterDataStorage!.GetCharacterData(1306)!;
        Engine.World.Sprite? reward;
        using (window.Host.Enter())
        {
            reward = SpriteManager.Instance!.GetCharacterSprite(2041);
        }

        // Mid-advance: stage 2 just got its check mark and the walker is on its way to stage 3.
        Shot(window, "UIEventStage-advance", () =>
        {
            // Neighbours and map data are set before Open, so the view has both when it starts its
            // advance.
            map.Neighbours = new Progress(walker, reward);
            map.CurrentEventMapData = tables.EventMapDataStorage!.EventMapStageNewDataDict[1];
            manager.Open(UIType.kEventStage);
        }, seconds: 1.62);
        // The last marker logged must be stage 2, matching LastClearedEventStage; this ties the
        // picture to the stage just cleared.
        Assert.Equal("stage 2", map.MarkerLog[^1].Place.ToString());

        Shot(window, "UIEventStage-bees", () =>
        {
            // Stage 1 is the last one cleared and the maximum flag is off, unlike in the first
            // shot.
            map.Neighbours = new Progress(walker, reward) { LastClearedEventStage = 1, IsMaxEventStageCleared = false };
            map.CurrentEventMapData = tables.EventMapDataStorage!.EventMapStageNewDataDict[2];
            manager.Open(UIType.kEventStage);
        }, seconds: 1.5);

        var popup = (UIEventRewardPopup)manager.GetUI(UIType.kEventRewardPopup)!;
        Shot(window, "UIEventRewardPopup-intro", () =>
        {
            manager.Open(UIType.kEventRewardPopup);
            popup.SetInfoRewardCharacter(2041);
        }, seconds: 2);
        // The empty action only lets the same popup play on. The waits add up: 2 s to the intro, 7
        // s to the reveal and 13 s to the result, so changing one moves the later shots too.
        Shot(window, "UIEventRewardPopup-reveal", () => { }, seconds: 5);
        Shot(window, "UIEventRewardPopup-result", () => { }, seconds: 6);
        Assert.True(popup.IsResultShown);

        var attendance = (UIAttendanceEventPopup)manager.GetUI(UIType.kAttendancePopup)!;
        Shot(window, "UIAttendanceEventPopup-claimed", () =>
        {
            popup.OnClickOk();
            // The record starts at day 2 and a claim through SendClaim makes it 3. The checks
            // below then expect button 2 to look claimed and button 3 to be tomorrow's.
            attendance.Neighbours = new Claims([new AttendanceInfo { AttendanceID = 1, Day = 2 }]);
            attendance.SetInfo(tables.AttendanceDataStorage!.AttendanceDataDict[1]);
            manager.Open(UIType.kAttendancePopup);
        }, seconds: 1.6);
        Assert.True(attendance.Buttons[2].IsClaimedLook);
        Assert.True(attendance.Buttons[3].IsTomorrow);
        Shot(window, "UIAttendanceEventPopup-winter", () =>
        {
            attendance.Close();
            // An empty list means there is no attendance record for this event, so the popup is
            // drawn without progress.
            attendance.Neighbours = new Claims([]);
            attendance.SetInfo(tables.AttendanceDataStorage!.AttendanceDataDict[11]);
            manager.Open(UIType.kAttendancePopup);
        }, seconds: 0.3);
    }

    /// <summary>
    /// The wait picks the moment of the animation to capture. More than 150 distinct colours are
    /// required, which a blank or single-coloured window would not reach.
    /// </summary>
    private static void Shot(WindowSession window, string name, Action act, double seconds)
    {
        window.Enter(act);
        window.Wait(seconds);
        Screenshot shot = Screenshot.Load(window.Shoot(name + ".png"));
        Assert.True(shot.DistinctColours() > 150, name + " looks flat");
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
