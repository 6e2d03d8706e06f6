using Quvo.Game.Tools.ServerTest;

namespace Quvo.LocalServer.Tests;

/// <summary>The server test harness against the local server over loopback.</summary>
public sealed class ServerTestHarnessEndToEndTests
{
    [Fact]
    public void Against_the_local_server_every_branch_of_a_run_ends()
    {
        using var rig = new Rig(handlers: new Dictionary<ProtoBufClientData.MessageType, RequestHandler>());
        NetworkTestPrefab harness = rig.Game.Build(host =>
        {
            MetaRig.LoadTables(host);
            NetworkTestPrefab made = host.CreateObject(nameof(NetworkTestPrefab)).Add<NetworkTestPrefab>();
            made.Settings = new NetworkTestSettings(rig.Server.RequestUrl, "harness-pass", "1234567890", "tokenABC123");
            return made;
        });

        rig.Until(() => harness.IsFinished && rig.Network.IsIdle, "every branch of the run ends");

        // Each request is answered once; what the server refuses (the rules of a fresh account) ends only its branch.
        string endings = string.Join("; ", harness.Endings);
        Assert.True(harness.RequestsSent == rig.Server.RequestsAnswered, $"{harness.RequestsSent} requests; {endings}");
        Assert.DoesNotContain(harness.Endings, e => e.Contains("no answer", StringComparison.Ordinal) || e.Contains("session", StringComparison.Ordinal));
        Console.WriteLine($"server test: {harness.RequestsSent} requests; ended early: {endings}");
    }
}
