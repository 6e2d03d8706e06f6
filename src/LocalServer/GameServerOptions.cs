using ProtoBufClientData;
using Quvo.Engine.Platform;

namespace Quvo.LocalServer;

/// <summary>How a local game server starts.</summary>
public sealed record GameServerOptions
{
    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>The SQLite file; null for <c>localserver.db</c> in the user's data folder.</summary>
    public string? DataFile { get; init; }

    /// <summary>The content/ folder the bundles are built from; null looks for it above the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>How long a session may stay unused before its requests are refused as expired.</summary>
    public TimeSpan SessionIdle { get; init; } = TimeSpan.FromMinutes(30);

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The version key of the status file's one server entry, and its lowest client version.</summary>
    public string ClientVersion { get; init; } = "1.0.0";

    /// <summary>The server state the status file announces: 1 live, 2 maintenance, 3 closed.</summary>
    public int ServerState { get; init; } = 1;

    /// <summary>The lowest client version allowed to play; <see cref="ClientVersion"/> when null.</summary>
    public string? MinClientVersion { get; init; }

    /// <summary>The data version carried in the bundle address as "AssetBundle_n".</summary>
    public int DataVersion { get; init; } = 1;

    /// <summary>Answers of message types beyond the account messages.</summary>
    public IReadOnlyDictionary<MessageType, RequestHandler> Handlers { get; init; } = new Dictionary<MessageType, RequestHandler>();

    /// <summary>The key that signs the local sign-in tokens; null for the one kept beside the data file.</summary>
    public byte[]? TokenKey { get; init; }

    /// <summary>The key the local store's receipts are signed with; null for the one kept beside the data file.</summary>
    public byte[]? ReceiptKey { get; init; }

    /// <summary>Seed of the draws (gacha, combine, roulette); null draws from the shared source.</summary>
    public int? DrawSeed { get; init; }

    /// <summary>The server's coupon list; null for <c>coupons.json</c> beside the program (none when it is missing).</summary>
    public string? CouponFile { get; init; }

    /// <summary>
    /// Where the server tells its refusals and failures, one line each without a secret; answered requests are not
    /// told. Null for standard error.
    /// </summary>
    public Action<string>? Log { get; init; }

    /// <summary>A new account's mailbox starts with a few sample posts (the desktop's own server).</summary>
    public bool SampleMailbox { get; init; }

    public static string DefaultDataFile() => Path.Combine(AppFolders.FromEnvironment().Data, "localserver.db");

    /// <summary>The nearest content/ folder above the program or the working folder.</summary>
    public static string FindContentRoot()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "logicdata")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException($"no content/ folder with logicdata/ above {AppContext.BaseDirectory} or the working folder");
    }
}
