using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.LocalServer;

namespace Quvo.Bench;

/// <summary>
/// Clients in closed loop on loopback against the server with its real rules, each on its own account:
/// the next request goes out as soon as the last is answered. Any refused request fails the run.
/// </summary>
internal static class ClosedLoop
{
    public sealed record Figures(int Clients, int Requests, double Seconds, double P50Ms, double P99Ms, double Cores, string Load, double Waiting)
    {
        public double Rate => Requests / Seconds;

        // Clients and server share the process, so its processor time per request covers both ends. The machine's
        // load goes along: on a shared machine the cores the process gets bound what more clients can add.
        public override string ToString() =>
            $"{Clients} clients: {Requests} requests in {Seconds:0.00} s = {Rate:0} per second, p50 {P50Ms:0.00} ms, p99 {P99Ms:0.00} ms, "
            + $"none failed; {Cores:0.0} cores busy, {Cores * 1_000_000 / Rate:0} µs of processor per request; load average {Load}"
            + (double.IsNaN(Waiting) ? string.Empty : $", {Waiting:0.0} threads waiting for a core");
    }

    // The time the process's threads spent ready to run but waiting for a core, summed: on a shared machine, how much
    // of what the process could have done the others took. Not a number where the system does not tell it.
    private static double ReadyWaiting()
    {
        const string kTasks = "/proc/self/task";
        if (!Directory.Exists(kTasks))
        {
            return double.NaN;
        }

        long nanoseconds = 0;
        foreach (string task in Directory.EnumerateDirectories(kTasks))
        {
            try
            {
                string[] fields = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                nanoseconds += long.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                // A thread that ended meanwhile, or no scheduler statistics.
            }
        }

        return nanoseconds / 1e9;
    }

    // The one-minute load average where the system tells it.
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>One client's requests in their order; each call gives the next, numbered by the round.</summary>
    public delegate IMessageRequest Step(int round);

    public interface IMessageRequest
    {
        Task<ResultPacket> Send(HttpClient http, GameServer server, AuthenticationSessionInfo session);
    }

    public sealed record Request<T>(T Message) : IMessageRequest where T : ProtoExtention<T>, IMessage, IProtoContract<T>
    {
        public Task<ResultPacket> Send(HttpClient http, GameServer server, AuthenticationSessionInfo session) => BenchClient.Post(http, server, Message, session);
    }

    public static async Task<Figures> Run(int clients, TimeSpan length, Step[] cycle)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-scale-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using GameServer server = await GameServer.StartAsync(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
            using var http = new HttpClient();
            AuthenticationSessionInfo[] sessions = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => BenchClient.Login(http, server, "scale" + i)));
            foreach (AuthenticationSessionInfo session in sessions)
            {
                // Enough to buy from the store for the whole run.
                server.EditRecord(session.UID!, r => r.Gold = 1_000_000_000);
            }

            TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
            double waited = ReadyWaiting();
            var watch = Stopwatch.StartNew();
            List<double>[] latencies = await Task.WhenAll(sessions.Select(session => Task.Run(() => Client(http, server, session, cycle, watch, length))));
            double seconds = watch.Elapsed.TotalSeconds;
            double cores = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / seconds;
            double waiting = (ReadyWaiting() - waited) / seconds;
            double[] all = [.. latencies.SelectMany(l => l).Order()];
            return new Figures(clients, all.Length, seconds, all[all.Length / 2], all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))], cores,
                LoadAverage(), waiting);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<List<double>> Client(HttpClient http, GameServer server, AuthenticationSessionInfo session, Step[] cycle,
        Stopwatch watch, TimeSpan length)
    {
        var latencies = new List<double>(1 << 16);
        for (int round = 0; watch.Elapsed < length; round++)
        {
            foreach (Step step in cycle)
            {
                IMessageRequest request = step(round);
                session.RequestNum++;
                long start = Stopwatch.GetTimestamp();
                ResultPacket result = await request.Send(http, server, session);
                latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (result.ErrorType != RequestErrorType.kNoError)
                {
                    throw new InvalidOperationException($"{session.UID}: request {session.RequestNum} ({request}) refused with {result.ErrorType}");
                }
            }
        }

        return latencies;
    }
}

/// <summary>8 clients playing: stage enter and clear, the mailbox, the day's missions and a store purchase, in turn.</summary>
[WarmupCount(1)]
[IterationCount(3)]
[InvocationCount(1, 1)]
public class GameServerMixedLoadBenchmark
{
    private static readonly ClosedLoop.Step[] s_play =
    [
        _ => new ClosedLoop.Request<StageEnterRequestMessage>(new StageEnterRequestMessage { Stage = 1, PlayType = PlayType.kNormal }),
        round => new ClosedLoop.Request<StageClearRequestMessage>(new StageClearRequestMessage
        {
            Stage = 1, PlayType = PlayType.kNormal, Score = 1000 + round, IsSuccess = true, PlayLog = new PlayLogInfo(),
        }),
        _ => new ClosedLoop.Request<PostDataRequestMessage>(new PostDataRequestMessage()),
        _ => new ClosedLoop.Request<MissionInfoRequest>(new MissionInfoRequest()),
        _ => new ClosedLoop.Request<StoreStockBuyRequestMessage>(new StoreStockBuyRequestMessage { StockId = 100 }),
    ];

    [Benchmark]
    public async Task<double> EightClientsPlaying()
    {
        ClosedLoop.Figures figures = await ClosedLoop.Run(8, TimeSpan.FromSeconds(5), s_play);
        Console.WriteLine($"// mixed play, {figures}");
        return figures.Rate;
    }
}

/// <summary>Mailbox reads only, by 1 client, 8 and then 32: reads run side by side, so more clients answer more.</summary>
[WarmupCount(1)]
[IterationCount(3)]
[InvocationCount(1, 1)]
public class GameServerMailboxScalingBenchmark
{
    private static readonly ClosedLoop.Step[] s_mailbox = [_ => new ClosedLoop.Request<PostDataRequestMessage>(new PostDataRequestMessage())];

    [Benchmark]
    public async Task<double> ThirtyTwoClientsOverEight()
    {
        ClosedLoop.Figures one = await ClosedLoop.Run(1, TimeSpan.FromSeconds(2), s_mailbox);
        ClosedLoop.Figures eight = await ClosedLoop.Run(8, TimeSpan.FromSeconds(4), s_mailbox);
        ClosedLoop.Figures thirtyTwo = await ClosedLoop.Run(32, TimeSpan.FromSeconds(4), s_mailbox);
        double ratio = thirtyTwo.Rate / eight.Rate;
        Console.WriteLine($"// mailbox, {one}");
        Console.WriteLine($"// mailbox, {eight}");
        Console.WriteLine($"// mailbox, {thirtyTwo}");
        Console.WriteLine($"// mailbox: 32 clients answer {ratio:0.00}x the requests of 8");
        return ratio;
    }
}
