using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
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
    public const string kGoogleTokenPath = "signin/google/token";
    public const string kStorePage = "https://store.quvo.invalid/app";
    public const long kMaxBodyBytes = 1024 * 1024;

    private readonly WebApplication m_app;
    private readonly RequestProcessor m_processor;
    private readonly ConcurrentQueue<ServerFault> m_faults = new();
    private readonly Dictionary<string, byte[]> m_files = new(StringComparer.Ordinal);
    private int m_stopped;

    private GameServer(WebApplication app, RequestProcessor processor, AccountStore store)
    {
        m_app = app;
        m_processor = processor;
        Store = store;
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

    /// <summary>Signs and checks the id tokens of the desktop's local Google identities.</summary>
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
        string content = options.ContentRoot ?? GameServerOptions.FindContentRoot();
        BuiltContent built = ContentBuilder.CreateDefault(content).Build();
        var grant = new DefaultGiveDataStorage();
        grant.Load(new PList(Path.Combine(content, "logicdata", DefaultGiveDataStorage.m_kPlistFileName + ".plist")));
        var store = new AccountStore(options.DataFile ?? GameServerOptions.DefaultDataFile());
        Rules.FriendSeed.Seed(store, options.Clock.GetUtcNow().UtcDateTime);
        Rules.GameRules rules = Rules.GameRules.Load(content, built);
        var handlers = new Dictionary<MessageType, RequestHandler>();
        new Rules.StageHandlers(rules).Register(handlers);
        var ranking = new Rules.RankingHandlers(rules);
        ranking.Register(handlers);
        var tokens = new GoogleTokens(options.Clock, options.TokenKey);
        byte[] receiptKey = options.ReceiptKey is { Length: > 0 } ? [.. options.ReceiptKey] : System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
        Rules.MetaTables meta = Rules.MetaTables.Load(content);
        Action<ProtoBufClientData.UserLoginResultMessage, DateTime> refreshGoals = Rules.MetaHandlers.Register(handlers, rules, meta, LoadCoupons(options), tokens, receiptKey,
            options.DrawSeed is int seed ? new Random(seed) : Random.Shared, options.SampleMailbox);
        ranking.SettleBeforeMailbox(handlers);
        foreach ((MessageType type, RequestHandler handler) in options.Handlers)
        {
            handlers[type] = handler;
        }

        var processor = new RequestProcessor(store, options.Clock, options.SessionIdle, grant.DefaultGiveData, handlers, rules, refreshGoals);

        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Logging.ClearProviders();
        // The server lives inside a program (the game, a test) that owns its signals; the console lifetime would
        // take SIGINT and SIGTERM for itself and stop only the server.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = kMaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        WebApplication app = builder.Build();
        var server = new GameServer(app, processor, store) { GoogleTokens = tokens, ReceiptKey = receiptKey };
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

    public static GameServer Start(GameServerOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <summary>Changes an account's stored record in process (tests set up their starting state so); false without the account.</summary>
    public bool EditRecord(string uid, Action<UserLoginResultMessage> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        using Microsoft.Data.Sqlite.SqliteConnection connection = Store.Open();
        if (AccountStore.FindAccountByUid(connection, null, uid) is not { } account)
        {
            return false;
        }

        UserLoginResultMessage record = ProtobufUtility.Deserialize<UserLoginResultMessage>(account.Record)!;
        edit(record);
        Store.SaveRecord(uid, record.Encode());
        return true;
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
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    public void Dispose() => StopAsync().GetAwaiter().GetResult();

    private async Task Serve(HttpContext context)
    {
        if (context.Connection.RemoteIpAddress is not { } remote || !IPAddress.IsLoopback(remote))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        string path = context.Request.Path.Value?.TrimStart('/') ?? string.Empty;
        if (HttpMethods.IsPost(context.Request.Method) && path == kRequestPath)
        {
            await Answer(context).ConfigureAwait(false);
        }
        else if (HttpMethods.IsGet(context.Request.Method) && path == kGoogleTokenPath)
        {
            string? token = GoogleTokens.Issue(context.Request.Query["sub"].FirstOrDefault());
            context.Response.StatusCode = token is null ? StatusCodes.Status400BadRequest : StatusCodes.Status200OK;
            context.Response.ContentType = "text/plain";
            await context.Response.WriteAsync(token ?? string.Empty, context.RequestAborted).ConfigureAwait(false);
        }
        else if ((HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method)) && m_files.TryGetValue(path, out byte[]? file)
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
        try
        {
            IFormCollection form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
            field = form[RequestPacket.FormField].FirstOrDefault();
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            context.Response.StatusCode = e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status400BadRequest;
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

        ResultPacket result = fault is ServerFault.ForceCode forced ? Results.Refused(forced.Code) : Process(field);
        if (fault is ServerFault.Delay delay)
        {
            await Task.Delay(delay.Time, context.RequestAborted).ConfigureAwait(false);
        }

        Interlocked.Increment(ref m_answered);
        context.Response.ContentType = "text/plain";
        await context.Response.WriteAsync(HttpBinaryEncodingUtility.ToBase64UrlString(result.Encode()) ?? string.Empty, context.RequestAborted).ConfigureAwait(false);
    }

    private ResultPacket Process(string? field)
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

        return request is null ? Results.Refused(RequestErrorType.kInvalidRequsetPacket) : m_processor.Handle(request);
    }

    /// <summary>A lifetime that leaves the process's signals to the program the server runs in.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
