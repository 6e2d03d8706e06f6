namespace Quvo.Content;

/// <summary>One step of the content build: gathers (and checks) the assets of one bundle.</summary>
public interface IBundleStep
{
    /// <summary>The bundle this step makes ("logicdata", "stagedata", ...).</summary>
    string BundleName { get; }

    /// <summary>The bundle's assets by name, from the content folder at <paramref name="contentRoot"/>.</summary>
    IReadOnlyList<KeyValuePair<string, byte[]>> CollectAssets(string contentRoot);
}
