/*
 * Runs the network test harness in a headless engine host and turns the outcome into an exit code.
 * Program.Main calls TakeFlag first and, when no other argument is left, Run. Run picks the server
 * and makes one temporary folder for both the local server's data file and the host's device
 * folders. RunHarness then loads the game tables, adds the harness and steps the host until Ended
 * is true or s_limit has passed.
 */
using System.Diagnostics;
using Quvo.Content;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Tools.ServerTest;
using Quvo.LocalServer;

namespace Quvo.Desktop;

/// <summary>
/// <c>--server-test</c>: the server test harness, headless, against the server named in the environment or a
/// local one on a throw-away data file. The device folders are throw-away too: nothing of the player's is touched.
/// </summary>
internal static class ServerTestLaunch
{
    public const string Flag = "--server-test";

    /// <summary>How long a run may take before it is given up.</summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(5);

    public static bool TakeFlag(ref string[] args)
    {
        if (Array.IndexOf(args, Flag) < 0)
        {
            return false;
        }

        // Drops each copy of the flag, so a repeated one is not left over. ["--server-test",
        // "--fps"] becomes ["--fps"], which Program.Main answers with the usage text and code 2.
        args = [.. args.Where(a => a != Flag)];
        return true;
    }

    /// <summary>Runs the harness to its end; 0 when every branch ended, 1 when the run was given up, 2 for missing settings.</summary>
    public static int Run()
    {
        NetworkTestSettings? settings = NetworkTestSettings.FromEnvironment(null, out string? error);
        if (settings is null)
        {
            Console.Error.WriteLine($"Quvo: the server test needs its settings: {error}");
            return 2;
        }

        DirectoryInfo scratch = Directory.CreateTempSubdirectory("quvo-server-test-");
        // The local server is declared inside the try, so it is disposed before the finally block
        // deletes the folder its data file lies in.
        try
        {
            using GameServer? local = settings.RequestUrl is null
                ? GameServer.Start(new GameServerOptions { DataFile = Path.Combine(scratch.FullName, "server.db") })
                : null;
            string url = settings.RequestUrl ?? local!.RequestUrl;
            Console.WriteLine(local is null ? $"Quvo: server test against {url}" : $"Quvo: server test against a local server at {url} (data in {scratch.FullName})");
            return RunHarness(settings with { RequestUrl = url }, scratch.FullName);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static int RunHarness(NetworkTestSettings settings, string folder)
    {
        using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), Folders = AppFolders.Under(Path.Combine(folder, "device")) });
        string content = GameServerOptions.FindContentRoot();
        BuiltContent built = ContentBuilder.CreateDefault(content).Build();
        NetworkTestPrefab harness;
        using (host.Enter())
        {
            var bundles = new LoadedBundles();
            foreach (BuiltContent.Bundle bundle in built.Bundles)
            {
                bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
            }

            ITextAssetSource resources = ContentBuilder.Resources(content);
            host.CreateObject(nameof(LogicDataManager)).Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources })).LoadLogicData();
            harness = host.CreateObject(nameof(NetworkTestPrefab)).Add<NetworkTestPrefab>();
            harness.Settings = settings;
        }

        var watch = Stopwatch.StartNew();
        // The limit runs on real time and is checked only between steps, so one long Step can
        // overrun it.
        while (!Ended(host, harness) && watch.Elapsed < s_limit)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Console.WriteLine($"Quvo: server test: {harness.RequestsSent} requests in {watch.Elapsed.TotalSeconds:0.0} s; {harness.Endings.Count} branches ended early");
        foreach (string ending in harness.Endings)
        {
            Console.WriteLine("  " + ending);
        }

        // Asked again because the loop also stops on time: a run that ends in the very step that
        // crosses the limit still returns 0. The endings printed above do not change the code.
        if (!Ended(host, harness))
        {
            Console.Error.WriteLine($"Quvo: the server test was given up after {s_limit.TotalMinutes:0} minutes");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Needs the harness finished and the network manager idle, so requests still under way keep
    /// the loop stepping. A null NetworkManager counts as not ended.
    /// </summary>
    private static bool Ended(EngineHost host, NetworkTestPrefab harness)
    {
        using (host.Enter())
        {
            return harness.IsFinished && Game.Net.NetworkManager.Instance is { IsIdle: true };
        }
    }
}
