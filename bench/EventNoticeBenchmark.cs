/*
 * Holds two separate benchmarks that share one pattern: Setup makes fixed input, opens a host on
 * its own temporary folder and creates a manager inside it, and Cleanup disposes the host before
 * deleting the folder. The notice benchmark parses a generated property list and filters it
 * against constant player data. The ranking benchmark hands the same generated group to its
 * manager on each call.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.Social;

namespace Quvo.Bench;

/// <summary>A 200-record notice list: reading it, and choosing what to show at a map entry.</summary>
[MemoryDiagnoser]
public class EventNoticeBenchmark
{
    private byte[] m_body = [];
    private EngineHost m_host = null!;
    private EventPopupManager m_manager = null!;
    private string m_folder = "";

    [GlobalSetup]
    public void Setup()
    {
        // The list is built as text so that the benchmark starts from bytes, as a download would.
        // Values come from the index by remainders: record 37 has type 2, priority 3, shortcut 1
        // and level 7.
        var text = new StringBuilder("<?xml version=\"1.0\" encoding=\"UTF-8\"?><plist version=\"1.0\"><dict>");
        for (int i = 0; i < 200; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            text.Append(CultureInfo.InvariantCulture, $"<key>{n}</key><dict><key>type</key><integer>{1 + i % 4}</integer>")
                .Append("<key>path</key><string>https://cdn.example/</string><key>path2</key><string>http://127.0.0.1/</string>")
                .Append(CultureInfo.InvariantCulture, $"<key>resource</key><string>notice_{n}</string><key>resource_kr</key><string>notice_{n}_kr</string>")
                .Append(CultureInfo.InvariantCulture, $"<key>resource_jp</key><string>notice_{n}_jp</string><key>resource_tw</key><string>notice_{n}</string>")
                .Append(CultureInfo.InvariantCulture, $"<key>priority</key><integer>{i % 17}</integer><key>shortcut</key><integer>{i % 9}</integer>")
                .Append(CultureInfo.InvariantCulture, $"<key>version</key><integer>0</integer><key>level</key><integer>{i % 30}</integer>")
                .Append("<key>start_time</key><string>2026-06-01T00:00:00</string><key>end_time</key><string>2026-07-01T00:00:00</string>")
                .Append("<key>url</key><string></string></dict>");
        }

        m_body = Encoding.UTF8.GetBytes(text.Append("</dict></plist>").ToString());
        m_folder = Directory.CreateTempSubdirectory("quvo-bench-notices-").FullName;
        m_host = new EngineHost(new EngineOptions { Clock = new ManualClock(), Folders = AppFolders.Under(m_folder) });
        using (m_host.Enter())
        {
            m_manager = EventPopupManager.Create();
            // Set before the list is applied, so the manager has its player data from the first
            // read. The preferences use the same temporary folder as the host and go away with it.
            m_manager.Neighbours = new Neighbours(new PreferenceStore(m_folder));
            m_manager.ApplyDownloadedList(m_body);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark]
    public int ParseAndFilter()
    {
        using (m_host.Enter())
        {
            // Parses the whole body again on each call, so the figure covers reading and choosing
            // together. The count is returned to keep the result in use.
            m_manager.ApplyDownloadedList(m_body);
            return m_manager.getShowingPopupDataList().Count;
        }
    }

    /// <summary>
    /// A player who does not change: time, country, language and progress are constants, so the
    /// choice of notices does not depend on the day or the machine. There is no attendance, no
    /// running season and no popup view to open.
    /// </summary>
    private sealed class Neighbours(PreferenceStore preferences) : IEventPopupNeighbours
    {
        public DateTime UtcNow => new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);
        public int LastClearedStage => 20;
        public string UserUID => "u1";
        public DateTime JoinDate => new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        public IReadOnlyList<AttendanceInfo> AttendanceList => [];
        public bool IsAndroid => true;
        public string CountryCode => "KR";
        public string GppCountry => "KR";
        public int RunningWeekendSeasonID => 0;
        public SupportLanguage Language => SupportLanguage.kEnglish;
        public PreferenceStore Preferences => preferences;
        public int SpecialGachaID => 0;
        public int EventStageRewardCharacterType => 0;
        public bool IsPopupOpened => false;
        public IEventPopupView? OpenEventPopup() => null;
    }
}

/// <summary>Sorting a weekly ranking group of 100 into its seven orders.</summary>
[MemoryDiagnoser]
public class WeeklyRankSortBenchmark
{
    /// <summary>
    /// Filled once in Setup; each SortGroup call passes this same list.
    /// </summary>
    private readonly List<RankingUserInfo> m_group = [];
    private EngineHost m_host = null!;
    private WeeklyRankManager m_manager = null!;
    private string m_folder = "";

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed repeats the same group from run to run. The draws happen in the order
        // written, time first and then six scores, so reordering the initializers would change the
        // data.
        var random = new Random(7);
        for (int i = 0; i < 100; i++)
        {
            m_group.Add(new RankingUserInfo
            {
                UID = "u" + i.ToString(CultureInfo.InvariantCulture),
                Lastcheck = new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(random.Next(10_000)),
                ScoreList = [.. Enumerable.Range(0, 6).Select(_ => random.Next(4) == 0 ? 0 : random.Next(1, 200_000))],
            });
        }

        m_folder = Directory.CreateTempSubdirectory("quvo-bench-weekly-").FullName;
        m_host = new EngineHost(new EngineOptions { Clock = new ManualClock(), Folders = AppFolders.Under(m_folder) });
        using (m_host.Enter())
        {
            m_manager = WeeklyRankManager.Create();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, since its folders lie inside the directory deleted next.
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark]
    public int SortGroup()
    {
        // Needs no entered host, unlike the creation of the manager in Setup.
        m_manager.SetRankingUserInfoList(m_group);
        return m_manager.RankingUserInfoList.Count;
    }
}
