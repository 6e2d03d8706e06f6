using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using ProtoBufClientData;
using Quvo.Content;
using Quvo.Game.Data;
using Quvo.Game.Protocol.Wire;

namespace Quvo.LocalServer;

/// <summary>
/// The game server on 127.0.0.1: request envelopes by form POST, the status file, the bundles
/// built from content/ and the event popup list. Faults for tests are injected here, never over HTTP.
/// </summary>
public sealed class GameServer : IAsyncDisposable, IDisposable
{
    public const string kRequestPath = "request";
    public const string kStatusPath = "tavixstatus/networkconfig_aos.xml";
    public const string kEventPopUpPath = "eventpopup.xml";
    public const string kStorePage = "https://store.quvo.invalid/app";
    // The largest envelope a client sends (a friend list of a hundred ids) is a few kilobytes as a form.
    public const long kMaxBodyBytes = 256 * 1024;

    private static readonly FormOptions s_form = new()
    {
        ValueLengthLimit = (int)kMaxBodyBytes,
        ValueCountLimit = 8,
        KeyLengthLimit = 64,
        BufferBody = false,
    };

    // Loopback clients send a request's header and body at once: one that trickles in holds a connection for nothing.
    private static readonly TimeSpan s_headerTime = TimeSpan.FromSeconds(5);
    private static readonly Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate s_bodyRate = new(bytesPerSecond: 4096, gracePeriod: TimeSpan.FromSeconds(3));

    private readonly WebApplication m_app;
    private readonly RequestProcessor m_processor;
    private readonly Action<string> m_log;
    private readonly ConcurrentQueue<ServerFault> m_faults = new();
    private readonly Dictionary<string, byte[]> m_files = new(StringComparer.Ordinal);

    // Bodies read at once: enough for every core, few enough that a flood of large bodies stays small in memory.
    private readonly SemaphoreSlim m_reading = new(Math.Max(4, Environment.ProcessorCount));
    private int m_stopped;

    private GameServer(WebApplication app, RequestProcessor processor, AccountStore store, Action<string> log)
    {
        m_app = app;
        m_processor = processor;
        Store = store;
        m_log = log;
    }

    /// <summary>The server's root address, ending in "/"; the status host of the client.</summary>
    public Uri Address { get; private set; } = null!;

    /// <summary>Where request envelopes are posted.</summary>
    public string RequestUrl => Address + kRequestPath;

    /// <summary>Number of POSTed requests answered so far.</summary>
    public int RequestsAnswered => Volatile.Read(ref m_answered);

    internal AccountStore Store { get; }

    /// <summary>While set, the asset bundles and their manifest answer 404, as an unreachable bundle host would.</summary>
    public bool BundlesUnavailable { get; set; }

    /// <summary>Fault switch: event banners are never answered, as from a stalled store.</summary>
    public bool BannersStalled { get; set; }

    /// <summary>
    /// Signs and checks the id tokens of the desktop's local sign-in identities; only the process that runs
    /// the server can have one signed.
    /// </summary>
    public GoogleTokens GoogleTokens { get; private set; } = null!;

    /// <summary>The key of the local store's receipts, for the in-process store stand-in.</summary>
    public byte[] ReceiptKey { get; private set; } = [];

    private int m_answered;

    private static Rules.Coupons LoadCoupons(GameServerOptions options)
    {
        string file = options.CouponFile ?? Path.Combine(AppContext.BaseDirectory, "coupons.json");
        return options.CouponFile is null && !File.Exists(file) ? Rules.Coupons.Empty : Rules.Coupons.Load(file);
    }

    public static string BundleFolder(int dataVersion) => "AssetBundle_" + dataVersion.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static async Task<GameServer> StartAsync(GameServerOptions options, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The data file first: a copy already running on it is told at once, before the content is built.
        string dataFile = options.DataFile ?? GameServerOptions.DefaultDataFile();
        Action<string> log = options.Log ?? (line => Console.Error.WriteLine("Quvo.LocalServer: " + line));
        var store = new AccountStore(dataFile);
        try
        {
            // Made afresh only beside a new file: what was signed with lost keys would be refused.
            (byte[] TokenKey, byte[] ReceiptKey)? kept = options.TokenKey is { Length: > 0 } && options.ReceiptKey is { Length: > 0 }
                ? null
                : ServerKeys.ReadOrCreate(ServerKeys.KeptBeside(store.File), mayCreate: !store.HoldsPlayers(), dataFile: store.File);
            string content = options.ContentRoot ?? GameServerOptions.FindContentRoot();
            DateTime started = options.Clock.GetUtcNow().UtcDateTime;
            BuiltContent built = ContentBuilder.CreateDefault(content, (table, bytes) => SampleCalendar.Roll(table, bytes, started)).Build();
            var grant = new DefaultGiveDataStorage();
            grant.Load(new PList(Path.Combine(content, "logicdata", DefaultGiveDataStorage.m_kPlistFileName + ".plist")));
            Rules.FriendSeed.Seed(store, options.Clock.GetUtcNow().UtcDateTime);
            Rules.GameRules rules = Rules.GameRules.Load(content, built);
            var draws = new DrawSource(options.DrawSeed is int seed ? new Random(seed) : Random.Shared);
            var handlers = new Dictionary<MessageType, RequestHandler>();
            new Rules.StageHandlers(rules).Register(handlers);
            var ranking = new Rules.RankingHandlers(rules);
            ranking.Register(handlers);
            var tokens = new GoogleTokens(options.Clock, options.TokenKey is { Length: > 0 } ? options.TokenKey : kept!.Value.TokenKey);
            byte[] receiptKey = options.ReceiptKey is { Length: > 0 } ? [.. options.ReceiptKey] : kept!.Value.ReceiptKey;
            Rules.MetaTables meta = Rules.MetaTables.Load(content);
            Action<ProtoBufClientData.UserLoginResultMessage, DateTime> refreshGoals = Rules.MetaHandlers.Register(handlers, rules, meta, LoadCoupons(options), tokens, receiptKey,
                draws, options.SampleMailbox);
            ranking.SettleBeforeMailbox(handlers);
            foreach ((MessageType type, RequestHandler handler) in options.Handlers)
            {
                handlers[type] = handler;
            }

            // These handlers only read, unless they find something to settle first: each runs first on a snapshot beside
            // the writer and, when it tries to write, once more from the start in the writer. So a read-first handler has
            // no effect outside the database (no field, file or message of its own): it reads and writes through its
            // context alone. A draw on its snapshot sends it to the writer before anything is drawn.
            HashSet<MessageType> readFirst =
            [
                MessageType.kPostDataRequest, MessageType.kRankingGlobalRequest, MessageType.kRankingFriendsRequest,
                MessageType.kRankingMapRequest, MessageType.kPlatformFriendInfoRequest,
            ];
            var processor = new RequestProcessor(store, options.Clock, options.SessionIdle, grant.DefaultGiveData, handlers, readFirst, draws, rules, refreshGoals)
            {
                Log = log,
            };

            WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
            builder.Logging.ClearProviders();
            // The server lives inside a program (the game, a test) that owns its signals; the console lifetime would
            // take SIGINT and SIGTERM for itself and stop only the server.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.Listen(IPAddress.Loopback, options.Port);
                kestrel.Limits.MaxRequestBodySize = kMaxBodyBytes;
                // Past the bound a connection is closed as it comes, and those open go on being answered.
                kestrel.Limits.MaxConcurrentConnections = ConnectionBound(DescriptorLimit());
                kestrel.Limits.RequestHeadersTimeout = s_headerTime;
                kestrel.Limits.MinRequestBodyDataRate = s_bodyRate;
                kestrel.AddServerHeader = false;
            });
            WebApplication app = builder.Build();
            var server = new GameServer(app, processor, store, log) { GoogleTokens = tokens, ReceiptKey = receiptKey };
            app.Run(server.Serve);
            await app.StartAsync(cancel).ConfigureAwait(false);

            string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            server.Address = new Uri(new Uri(bound).GetLeftPart(UriPartial.Authority).Replace("[::1]", "127.0.0.1", StringComparison.Ordinal) + "/");
            int lastStage = Directory.Exists(Path.Combine(content, "stages", "normal"))
                ? Directory.GetFiles(Path.Combine(content, "stages", "normal"), "*.stage").Length
                : 0;
            server.m_files[kStatusPath] = StatusFile.Write(server.Address.ToString(), options, lastStage);
            server.m_files[kEventPopUpPath] = EventNoticeFiles.List(server.Address);
            string folder = BundleFolder(options.DataVersion) + "/" + ContentBuilder.kPlatformFolder + "/";
            foreach (BuiltContent.Bundle bundle in built.Bundles)
            {
                server.m_files[folder + bundle.Name] = bundle.Bytes;
            }

            server.m_files[folder + ContentBuilder.kPlatformFolder] = built.ManifestBundle;
            return server;
        }
        catch
        {
            // The process's hold on the data file goes with its store.
            store.Dispose();
            throw;
        }
    }

    public static GameServer Start(GameServerOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <summary>
    /// The most connections open at once: a quarter of the descriptors the process may open, so that a flood of
    /// connections leaves the rest to the data file and, in the desktop program, to the game.
    /// </summary>
    internal static int ConnectionBound(long descriptors) => (int)Math.Clamp(descriptors / 4, 16, 1024);

    /// <summary>How many descriptors the process may open; the usual limit where the system does not say.</summary>
    internal static long DescriptorLimit()
    {
        const long kUsual = 1024;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/limits"))
            {
                if (line.StartsWith("Max open files", StringComparison.Ordinal))
                {
                    string soft = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                    return long.TryParse(soft, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long limit)
                        ? limit
                        : long.MaxValue;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return kUsual;
    }

    /// <summary>Changes an account's stored record in process (tests set up their starting state so); false without the account.</summary>
    public bool EditRecord(string uid, Action<UserLoginResultMessage> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        return Store.Write((connection, transaction) =>
        {
            if (AccountStore.FindAccountByUid(connection, transaction, uid) is not { } account)
            {
                return false;
            }

            UserLoginResultMessage record = ProtobufUtility.Deserialize<UserLoginResultMessage>(account.Record)!;
            edit(record);
            AccountStore.SaveRecord(connection, transaction, uid, record.Encode());
            return true;
        });
    }

    /// <summary>Makes the next POSTed request meet this fault; several queue in order.</summary>
    public void InjectFault(ServerFault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        m_faults.Enqueue(fault);
    }

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref m_stopped, 1) == 0)
        {
            await m_app.StopAsync().ConfigureAwait(false);
            await m_app.DisposeAsync().ConfigureAwait(false);
            Store.Dispose();
            m_reading.Dispose();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    public void Dispose() => StopAsync().GetAwaiter().GetResult();

    private async Task Serve(HttpContext context)
    {
        if (context.Connection.RemoteIpAddress is not { } remote || !IPAddress.IsLoopback(remote))
        {
            Refuse(context, StatusCodes.Status403Forbidden, "a peer that is not this machine");
            return;
        }

        string path = context.Request.Path.Value?.TrimStart('/') ?? string.Empty;
        if (HttpMethods.IsPost(context.Request.Method) && path == kRequestPath)
        {
            await Answer(context).ConfigureAwait(false);
            return;
        }

        // Only a request envelope's body is read.
        CloseUnread(context);
        if ((HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method)) && m_files.TryGetValue(path, out byte[]? file)
            && !(BundlesUnavailable && path.StartsWith("AssetBundle_", StringComparison.Ordinal)))
        {
            context.Response.ContentType = path.EndsWith(".xml", StringComparison.Ordinal) ? "text/xml" : "application/octet-stream";
            context.Response.ContentLength = file.Length;
            if (HttpMethods.IsGet(context.Request.Method))
            {
                await context.Response.Body.WriteAsync(file, context.RequestAborted).ConfigureAwait(false);
            }
        }
        else if (HttpMethods.IsGet(context.Request.Method) && EventNoticeFiles.TryBanner(path, out byte[] banner))
        {
            if (BannersStalled)
            {
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(false);
            }

            context.Response.ContentType = "image/png";
            context.Response.ContentLength = banner.Length;
            await context.Response.Body.WriteAsync(banner, context.RequestAborted).ConfigureAwait(false);
        }
        else
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
        }
    }

    private async Task Answer(HttpContext context)
    {
        string? field;
        HttpRequest request = context.Request;
        if (request.ContentLength > kMaxBodyBytes)
        {
            // Refused before a byte of it is read.
            Refuse(context, StatusCodes.Status413PayloadTooLarge, "a body over the size limit");
            return;
        }

        if (!request.HasFormContentType || !string.Equals(request.ContentType?.Split(';')[0].Trim(), "application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            Refuse(context, StatusCodes.Status400BadRequest, "a body that is not a form");
            return;
        }

        try
        {
            await m_reading.WaitAsync(context.RequestAborted).ConfigureAwait(false);
            try
            {
                IFormCollection form = await new FormFeature(request, s_form).ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
                field = form[RequestPacket.FormField].FirstOrDefault();
            }
            finally
            {
                m_reading.Release();
            }
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException or OperationCanceledException)
        {
            Refuse(context, e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status400BadRequest, "a damaged form");
            return;
        }

        m_faults.TryDequeue(out ServerFault? fault);
        switch (fault)
        {
            case ServerFault.Drop:
                context.Abort();
                return;
            case ServerFault.ServerError:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            case ServerFault.Garbage:
                await context.Response.WriteAsync("<html>not an envelope</html>", context.RequestAborted).ConfigureAwait(false);
                return;
        }

        ResultPacket result;
        try
        {
            result = fault is ServerFault.ForceCode forced ? Results.Refused(forced.Code) : await Process(field).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Logged by the processor; nothing of the request was kept.
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }

        if (fault is ServerFault.Delay delay)
        {
            await Task.Delay(delay.Time, context.RequestAborted).ConfigureAwait(false);
        }

        Interlocked.Increment(ref m_answered);
        context.Response.ContentType = "text/plain";
        await context.Response.WriteAsync(HttpBinaryEncodingUtility.ToBase64UrlString(result.Encode()) ?? string.Empty, context.RequestAborted).ConfigureAwait(false);
    }

    private Task<ResultPacket> Process(string? field)
    {
        RequestPacket? request;
        try
        {
            request = field is null ? null : ProtobufUtility.Deserialize<RequestPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(field));
        }
        catch (WireFormatException)
        {
            request = null;
        }

        if (request is null)
        {
            m_log("refused a body that is not an envelope");
            return Task.FromResult(Results.Refused(RequestErrorType.kInvalidRequsetPacket));
        }

        return m_processor.HandleAsync(request);
    }

    /// <summary>A refusal, given before the body was read to its end: the connection closes after it.</summary>
    private void Refuse(HttpContext context, int status, string what)
    {
        m_log($"refused {what} ({status})");
        CloseUnread(context);
        context.Response.StatusCode = status;
    }

    /// <summary>
    /// An answer given before the request's body was read ends the connection, and says so: the rest of the body
    /// would otherwise be taken for the next request, or the connection dropped under the client's next one.
    /// </summary>
    private static void CloseUnread(HttpContext context)
    {
        if (context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody != false && !context.Response.HasStarted)
        {
            context.Response.Headers.Connection = "close";
        }
    }

    /// <summary>A lifetime that leaves the process's signals to the program the server runs in.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
