using System.Text;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation.Shell;

/// <summary>
/// The game from its logo scene on the headless backend at 540 × 960, with the repository's texts,
/// a "Version.txt" of its own and, where a test needs one, its own scene table.
/// </summary>
internal sealed class ShellGame : IDisposable
{
    public const string Version = "2.3.4";

    public ShellGame(string? sceneTable = null, string versionText = Version + "\n", int width = 540, int height = 960,
        PushPermission pushAnswer = PushPermission.Authorized, bool start = true, string? country = "KR", HttpMessageHandler? http = null)
    {
        Game = new HeadlessGame(1.0 / 60.0, width, height, configure: o => o with { CountryOverride = country, HttpHandler = http ?? o.HttpHandler });
        Streaming = Path.Combine(Game.RootFolder, "streaming");
        Directory.CreateDirectory(Streaming);
        File.WriteAllText(Path.Combine(Streaming, ShellSetup.VersionFileName), versionText);
        ITextAssetSource resources = sceneTable is null ? ContentFolder.Resources : new SceneTableOverride(ContentFolder.Resources, sceneTable);
        Setup = new ShellSetup { Resources = resources, StreamingAssetsFolder = Streaming, PushPromptAnswer = pushAnswer };
        if (start)
        {
            Game.Build(host => GameScenes.Start(host, Setup));
        }
    }

    public HeadlessGame Game { get; }

    public EngineHost Host => Game.Host;

    public ShellSetup Setup { get; }

    public string Streaming { get; }

    public SceneManager Scenes => SceneManager.Instance ?? throw new InvalidOperationException("no scene manager yet");

    /// <summary>Runs until the start-up has reached the login scene and its change is over.</summary>
    public void RunToLogin() => Game.RunUntil(
        () => SceneManager.Instance is { CurrentScene: SceneType.kLogin, IsSceneLoadedCompletly: true }, 600, "the login scene");

    /// <summary>Changes scene with the fade and runs until the change is over.</summary>
    public void ChangeTo(SceneType scene, Action? loaded = null, SceneTransitionAnimationType type = SceneTransitionAnimationType.kFadeInOut)
    {
        Game.Build(_ => Scenes.ChangeScene(scene, loaded, false, type, false));
        Game.RunUntil(() => Scenes.IsSceneLoadedCompletly && !Scenes.IsChanging, 1200, $"the change to {scene}");
    }

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// A network that takes every request and never answers, so no failure of the login road's own
    /// requests can open a popup at a moment the machine's load decides.
    /// </summary>
    public sealed class SilentNetwork : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            await Task.Delay(Timeout.Infinite, cancellationToken).ConfigureAwait(false);
            throw new OperationCanceledException(cancellationToken);
        }
    }

    /// <summary>One row of a scene table, as the file writes it.</summary>
    public static string Row(int id, string sceneName, params string[] methods) =>
        $"<key>{id}</key><dict><key>sceneName</key><string>{sceneName}</string><key>preloadSceneName</key><string></string>"
        + "<key>assetBundles</key><array/><key>initializeMethods</key><array>"
        + string.Concat(methods.Select(m => $"<string>{m}</string>"))
        + "</array><key>uiList</key><dict/></dict>";

    public static string Table(params string[] rows) =>
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?><plist version=\"1.0\"><dict>" + string.Concat(rows) + "</dict></plist>";

    /// <summary>The repository's resources with another scene table.</summary>
    private sealed class SceneTableOverride(ITextAssetSource inner, string sceneTable) : ITextAssetSource
    {
        public TextAsset? GetTextAsset(string name) => name == "LogicData/Scene"
            ? new TextAsset(name, Encoding.UTF8.GetBytes(sceneTable))
            : inner.GetTextAsset(name);
    }
}
