using Quvo.Content;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Window.Tests;

/// <summary>A window's host with the sample game's built tables, the English font, the sprites and a scene's views bound.</summary>
internal static class WindowTables
{
    /// <summary>Call with the host current.</summary>
    public static (UIManager Manager, LogicDataManager Tables) Bind(EngineHost host, SceneType scene, IUINeighbours neighbours, List<KeyValuePair<UIType, string>> views)
    {
        string root = Quvo.LocalServer.GameServerOptions.FindContentRoot();
        var bundles = new LoadedBundles();
        foreach (BuiltContent.Bundle bundle in ContentBuilder.CreateDefault(root).Build().Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }

        ResourceManager.Create();
        var resources = ContentBuilder.Resources(root);
        LogicDataManager tables = host.CreateObject("Tables").Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources }));
        tables.LoadLogicData();
        LocalizationManager.Create().LoadFontAsset(SupportLanguage.kEnglish);
        SpriteManager.Create().SetSprites();
        MessagePopupWindowTests.PlainScene();
        UIManager manager = UIManager.Create();
        manager.Neighbours = neighbours;
        new SceneObject("EventSystem").Add<EventSystem>();
        UIRootTemplate.Instantiate(scene, views);
        manager.BindScene(scene, views);
        return (manager, tables);
    }
}
