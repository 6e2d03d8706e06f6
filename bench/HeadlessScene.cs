using Quvo.Content;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Bench;

/// <summary>A headless host of the given size on a manual clock, its folders under the given one.</summary>
internal sealed class HeadlessScene : IDisposable
{
    public HeadlessScene(int width, int height, string folder)
    {
        Host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(width, height), Clock = Clock, Folders = Quvo.Engine.Platform.AppFolders.Under(folder) });
    }

    public ManualClock Clock { get; } = new();

    public EngineHost Host { get; }

    /// <summary>Loads the sample tables over the content's bundles built in memory, and the sprites; call with the host current.</summary>
    public static void LoadSampleTables(EngineHost host)
    {
        string root = Quvo.LocalServer.GameServerOptions.FindContentRoot();
        var bundles = new LoadedBundles();
        foreach (BuiltContent.Bundle bundle in ContentBuilder.CreateDefault(root).Build().Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }

        ResourceManager.Create();
        var resources = ContentBuilder.Resources(root);
        host.CreateObject("Tables").Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources })).LoadLogicData();
        SpriteManager.Create().SetSprites();
    }

    /// <summary>One frame of a sixtieth of a second.</summary>
    public void Step()
    {
        Clock.Advance(1.0 / 60.0);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
