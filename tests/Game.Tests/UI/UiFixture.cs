using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.UI;

/// <summary>A headless game with the UI manager, a built "UI Root" and the manager's neighbours set by hand.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(SceneType scene, params (UIType Type, string Path)[] views)
        : this(scene, null, views)
    {
    }

    /// <param name="rootFolder">The game's folders, kept after dispose: a second fixture on it is a restart.</param>
    public UiFixture(SceneType scene, string? rootFolder, params (UIType Type, string Path)[] views)
    {
        Game = new HeadlessGame(frameDelta: 0.05, width: 540, height: 960, rootFolder: rootFolder);
        Neighbours.CurrentScene = scene;
        Manager = Game.Build(_ => UIManager.Create());
        Manager.Neighbours = Neighbours;
        List = [.. views.Select(v => new KeyValuePair<UIType, string>(v.Type, v.Path))];
        Root = Game.Build(_ =>
        {
            new SceneObject("EventSystem").Add<Quvo.Engine.UI.EventSystem>();
            return UIRootTemplate.Instantiate(scene, List);
        });
    }

    public HeadlessGame Game { get; }

    public UIManager Manager { get; }

    public SceneObject Root { get; }

    public List<KeyValuePair<UIType, string>> List { get; }

    public FakeNeighbours Neighbours { get; } = new();

    /// <summary>Adds a view component to the object at the path, for views the game has no class of.</summary>
    public T Place<T>(string path)
        where T : Component, new()
    {
        SceneObject target = Root.FindChild(path) ?? throw new InvalidOperationException($"no object at {path}");
        return Game.Build(_ => target.Add<T>());
    }

    /// <summary>Adds a popup component to the object at the path, with the popups' animator and panel; it starts hidden.</summary>
    public T PlacePopup<T>(string path)
        where T : UIPopupBase, new()
    {
        SceneObject target = Root.FindChild(path) ?? throw new InvalidOperationException($"no object at {path}");
        return Game.Build(_ =>
        {
            Quvo.Game.UI.Templates.PopupAnimations.AddTo(target);
            Quvo.Game.UI.Templates.UIKit.Rect(target, Quvo.Game.UI.Templates.PopupAnimations.PanelPath);
            T popup = target.Add<T>();
            target.SetActive(false);
            return popup;
        });
    }

    public void Bind() => Game.Build(_ => Manager.BindScene(Neighbours.CurrentScene, List));

    public T View<T>(UIType type)
        where T : class => Manager.GetUI(type) as T ?? throw new InvalidOperationException($"{type} is not bound as {typeof(T).Name}");

    public void Act(Action action) => Game.Build(_ => action());

    public void Dispose() => Game.Dispose();
}

internal sealed class FakeNeighbours : IUINeighbours
{
    public SceneType CurrentScene { get; set; }

    public bool IsSceneLoadedCompletly { get; set; } = true;

    public bool IsShowingTutorial { get; set; }

    public bool IsStagePlayingAndInputable { get; set; }

    public int LastClearedStage { get; set; }

    public bool RatedToday { get; set; }

    public int RateDaysSaved { get; private set; }

    public int GiftBoxChecks { get; private set; }

    public bool IsAlreadyRateToday() => RatedToday;

    public void SaveRateToday()
    {
        RateDaysSaved++;
        RatedToday = true;
    }

    public bool CheckGiftBox()
    {
        GiftBoxChecks++;
        return false;
    }
}

/// <summary>A screen that records what the manager asks of it and takes the back key when told to.</summary>
internal class RecordingScreen : UIBase
{
    public List<string> Calls { get; } = [];

    public bool TakesBack { get; set; }

    public UIType Type { get; set; } = UIType.kMainState;

    public override void Initialize() => Calls.Add("Initialize");

    public override void Dispose() => Calls.Add("Dispose");

    public override void Open() => Calls.Add("Open");

    public override void Close() => Calls.Add("Close");

    public override UIType GetUIType() => Type;

    public override bool OnBackPressed()
    {
        Calls.Add("Back");
        return TakesBack;
    }
}

/// <summary>A popup like the settings popup: its close opens the popup below again.</summary>
internal class ReopeningPopup : UIPopupBase
{
    public int Opens { get; private set; }

    public List<string> Calls { get; } = [];

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kSetting;

    public override void Open()
    {
        Opens++;
        base.Open();
        OpenAnimationPopup(Owner.Get<Quvo.Engine.Animation.Animator>(), m_kPlayPopupHashID);
    }

    public override void Close() => ClosePopUp(Owner.Get<Quvo.Engine.Animation.Animator>(), false, false);

    public override bool OnBackPressed()
    {
        Calls.Add("Back");
        return base.OnBackPressed();
    }
}

/// <summary>The pause popup's stand-in.</summary>
internal sealed class PausePopup : ReopeningPopup
{
    public override UIType GetUIType() => UIType.kPausePopUp;
}

/// <summary>Any component that is not a view.</summary>
internal sealed class NotAView : Component
{
}
