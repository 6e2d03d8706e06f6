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
    /// <summary>The sample tables over the content's bundles built in memory, loaded; call with the host current.</summary>
    public static LogicDataManager Tables(EngineHost host)
    {
        string root = WindowContent.Root;
        var bundles = new LoadedBundles();
        foreach (BuiltContent.Bundle bundle in ContentBuilder.CreateDefault(root).Build().Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }

        var resources = ContentBuilder.Resources(root);
        LogicDataManager tables = host.CreateObject("Tables").Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources }));
        tables.LoadLogicData();
        return tables;
    }

    /// <summary>The texts alone (no bundles) in the language, with its font; call with the host current.</summary>
    public static LogicDataManager Texts(EngineHost host, SupportLanguage language)
    {
        var resources = new FolderTextAssetSource(Path.Combine(WindowContent.Root, "resources"));
        LogicDataManager tables = host.CreateObject("Tables").Add(new LogicDataManager(resources, null, new StringBagEnvironment { Resources = resources }));
        tables.StringBagStorage!.ChangeLanguage(language);
        LocalizationManager.Create().LoadFontAsset(language);
        return tables;
    }

    /// <summary>The tables with their texts in English, the English font and the sprites; call with the host current.</summary>
    public static void LoadEnglish(EngineHost host) => LoadIn(host, SupportLanguage.kEnglish);

    /// <summary>The tables with their texts in the language, its font and the sprites; call with the host current.</summary>
    public static void LoadIn(EngineHost host, SupportLanguage language)
    {
        Tables(host).StringBagStorage!.ChangeLanguage(language);
        LocalizationManager.Create().LoadFontAsset(language);
        SpriteManager.Create().SetSprites();
    }

    /// <summary>The resources, the tables, the English font and the sprites; call with the host current.</summary>
    public static LogicDataManager Load(EngineHost host)
    {
        ResourceManager.Create();
        LogicDataManager tables = Tables(host);
        LocalizationManager.Create().LoadFontAsset(SupportLanguage.kEnglish);
        SpriteManager.Create().SetSprites();
        return tables;
    }

    /// <summary>A UI manager with the scene's views made and bound; call with the host current.</summary>
    public static UIManager Views(SceneType scene, IUINeighbours? neighbours, List<KeyValuePair<UIType, string>> views)
    {
        UIManager manager = UIManager.Create();
        if (neighbours is not null)
        {
            manager.Neighbours = neighbours;
        }

        new SceneObject("EventSystem").Add<EventSystem>();
        UIRootTemplate.Instantiate(scene, views);
        manager.BindScene(scene, views);
        return manager;
    }

    /// <summary>Call with the host current.</summary>
    public static (UIManager Manager, LogicDataManager Tables) Bind(EngineHost host, SceneType scene, IUINeighbours neighbours, List<KeyValuePair<UIType, string>> views)
    {
        LogicDataManager tables = Load(host);
        MessagePopupWindowTests.PlainScene();
        return (Views(scene, neighbours, views), tables);
    }
}
