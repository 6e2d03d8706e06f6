using System.Globalization;
using Quvo.Engine.Backend;
using Quvo.Engine.Platform;

namespace Quvo.Engine;

/// <summary>What a host is made of; everything left null gets its default.</summary>
public sealed record EngineOptions
{
    /// <summary>The backend; a headless one when null.</summary>
    public IBackend? Backend { get; init; }

    /// <summary>The clock; the machine's when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Folder of the file resources; the content folder of <see cref="Folders"/> when null.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Data, cache, config and content folders; from the environment when null.</summary>
    public AppFolders? Folders { get; init; }

    /// <summary>The system locale for device facts; the current culture when null.</summary>
    public CultureInfo? Culture { get; init; }

    /// <summary>Country to report instead of the locale's (two letters).</summary>
    public string? CountryOverride { get; init; }

    /// <summary>Language to report instead of the locale's (two letters).</summary>
    public string? LanguageOverride { get; init; }

    /// <summary>Hands a checked address to the system; the headless backend records it, a window backend opens it.</summary>
    public Func<string, bool>? AddressLauncher { get; init; }

    /// <summary>Handler under the HTTP client, for tests; sockets when null.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }
}
