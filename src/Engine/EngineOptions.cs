using Quvo.Engine.Backend;

namespace Quvo.Engine;

/// <summary>What a host is made of; everything left null gets its default.</summary>
public sealed class EngineOptions
{
    /// <summary>The backend; a headless one when null.</summary>
    public IBackend? Backend { get; init; }

    /// <summary>The clock; the machine's when null.</summary>
    public IClock? Clock { get; init; }
}
