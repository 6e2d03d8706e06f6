namespace Quvo.Game.Data;

/// <summary>A table read from a bundle named by <c>m_bundleName</c> instead of "logicdata".</summary>
public abstract class LogicDataStorageBaseForAssetBundle : ILogicDataStorage
{
    protected string m_bundleName = LogicDataAssets.LogicDataBundle;

    public void Load(string assetName)
    {
        var asset = new TextAssetBundleLoader(m_bundleName).LoadTextAsset(assetName)
            ?? throw new LogicDataException(assetName, null, $"no such asset in the bundle \"{m_bundleName}\"");
        LogicDataStorageBase.ReadAsset(asset, Load);
    }

    /// <summary>The table's reader.</summary>
    public abstract void Load(PList plist);
}
