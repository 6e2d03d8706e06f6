using Quvo.Game.Foundation;

namespace Quvo.Game.Data;

/// <summary>The scene table ("Scene"), read from the built-in resources at start-up.</summary>
public sealed class SceneDataStorage : LogicDataStorageBase
{
    /// <summary>The resource's file name below the data path (not a bundle table).</summary>
    public const string kSceneFileName = "Scene";

    public SceneDataStorage() { }

    public SceneDataStorage(string path, bool useLocalData) : base(path, useLocalData, kSceneFileName) { }

    public IReadOnlyDictionary<SceneType, SceneData> SceneDataDict { get; private set; } = new OrderedDictionary<SceneType, SceneData>();

    public override void Load(PList plist)
    {
        var table = ReadIdTable(plist, SceneData.LoadFromPlist);
        var scenes = new OrderedDictionary<SceneType, SceneData>(table.Count);
        foreach (var (id, scene) in table)
        {
            scenes.Add((SceneType)id, scene);
        }
        SceneDataDict = scenes;
    }
}
