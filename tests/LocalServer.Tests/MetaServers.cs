namespace Quvo.LocalServer.Tests;

/// <summary>
/// The meta tests run one class at a time: each starts servers that build the content, and run
/// side by side they starve the transport tests whose time-outs are measured in real time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class MetaServers
{
    public const string Name = "meta servers";
}
