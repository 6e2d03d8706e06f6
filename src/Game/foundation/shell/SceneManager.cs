using System.Collections;
using System.Globalization;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.UI;

namespace Quvo.Game.Foundation;

/// <summary>
/// Moves the game from one scene to the next: an overlay covers the screen, the old screens are
/// released, a loading scene shows while the target loads, the new screens are bound, the scene's
/// initialise methods run and the overlay goes. A change asked for while another runs waits its turn.
/// </summary>
public sealed class SceneManager : TMonoSingleton<SceneManager>
{
    public const string TransitionTemplatePath = "Prefabs/SceneTransition/UISceneTransition_{0}";
    public const string LoadingSceneName = "LoadingScene";
    public const string LoadingSceneWithoutTitleName = "LoadingSceneWithoutTitle";

    private readonly Queue<ChangeRequest> m_queued = new();
    private SceneType m_currentScene;
    private SceneType m_preScene;
    private SceneType m_nextScene;
    private Action? m_loadedCallback;
    private bool m_isSceneLoaded;
    private bool m_isSceneLoadedCompletly;
    private bool m_isChanging;

    private SceneManager() { }

    /// <summary>Raised once per change, after the new scene's screens are bound.</summary>
    public event Action<SceneType>? OnSceneLoaded;

    public SceneType CurrentScene => m_currentScene;

    /// <summary>Names the scene now shown when it was loaded without a change of ours (the editor's play-test is the game scene).</summary>
    public void SetCurrentSceneWithoutChange(SceneType scene) => m_currentScene = scene;

    public SceneType PreScene => m_preScene;

    public SceneType NextScene => m_nextScene;

    public bool IsSceneLoaded => m_isSceneLoaded;

    public bool IsSceneLoadedCompletly => m_isSceneLoadedCompletly;

    /// <summary>True from a change's start until its overlay is gone (queued changes included).</summary>
    public bool IsChanging => m_isChanging;

    /// <summary>The transition of the change under way; null between changes.</summary>
    public SceneTransition? CurrentTransition { get; private set; }

    /// <summary>Initialise methods the last change's scene master lacked; they were counted as done.</summary>
    public IReadOnlyList<string> MissingInitializeMethods { get; private set; } = [];

    /// <summary>Whether the device screen may sleep in the current scene (never during a stage).</summary>
    public bool ScreenSleepAllowed { get; private set; } = true;

    public override void Initialize()
    {
        m_nextScene = SceneType.kInvalid;
        m_currentScene = SceneType.kLogo;
        m_preScene = SceneType.kInvalid;
        m_isSceneLoaded = false;
        m_isSceneLoadedCompletly = false;
        if (UpdateManager.Instance is { } updates)
        {
            OnSceneLoaded += updates.OnSceneLoaded;
        }

        if (ResourceManager.Instance is { } resources)
        {
            resources.CurrentSceneSource = () => m_currentScene;
        }
    }

    public override void Destroy()
    {
    }

    /// <summary>Starts a change and returns at once; while another change runs, this one waits for it.</summary>
    /// <param name="isForce">Carried through; it changes nothing.</param>
    public void ChangeScene(SceneType scene, Action? loadedCallback, bool isForce, SceneTransitionAnimationType animationType, bool withTitle)
    {
        var request = new ChangeRequest(scene, loadedCallback, isForce, animationType, withTitle);
        if (m_isChanging)
        {
            m_queued.Enqueue(request);
            return;
        }

        Begin(request);
    }

    /// <summary>A fresh overlay made from the template of the type.</summary>
    /// <exception cref="InvalidOperationException">The type has no template.</exception>
    public SceneTransition GetSceneTransition(SceneTransitionAnimationType animationType)
    {
        string path = string.Format(CultureInfo.InvariantCulture, TransitionTemplatePath, animationType);
        Template template = (ResourceManager.Instance is { } cache ? cache.Load<Template>(path) : Host.Resources.Load<Template>(path))
            ?? throw new InvalidOperationException($"The scene transition template '{path}' is missing.");
        SceneObject overlay = Host.Instantiate(template);
        return overlay.Get<SceneTransition>()
            ?? throw new InvalidOperationException($"The scene transition template '{path}' has no transition component.");
    }

    private void Begin(ChangeRequest request)
    {
        m_isChanging = true;
        Social.NoticeManager.Instance?.StopShow();
        UIManager.Instance?.OnLoadingActive(true, false);
        m_isSceneLoaded = false;
        m_isSceneLoadedCompletly = false;
        m_nextScene = request.Scene;
        m_loadedCallback = request.LoadedCallback;
        ResourceManager.Instance?.ChangeSceneClearResources(request.Scene);
        if (request.Scene == SceneType.kMain && LogicDataManager.Instance is { IsLogicDataLoaded: true })
        {
            // Drawn while the overlay fades in: the map's placement then waits for little.
            Hub.StageMapManager.DrawBackgroundsAhead(Host);
        }

        StartRoutine(Change(request));
    }

    private IEnumerator Change(ChangeRequest request)
    {
        m_preScene = m_currentScene;
        Time.TimeScale = 1f;
        TutorialMananger.Instance?.CheckChangeSceneEventTotuorial();
        UIManager.Instance?.DisposeUIs();
        SceneTransition transition = GetSceneTransition(request.AnimationType);
        CurrentTransition = transition;
        transition.PlayAnimation();
        while (transition.IsAnimating)
        {
            yield return null;
        }

        Host.Scenes.Load(request.WithTitle ? LoadingSceneName : LoadingSceneWithoutTitleName);
        yield return null;
        yield return Host.Resources.UnloadUnused();

        SceneData row = TargetRow(request.Scene);
        SceneLoadOperation load = Host.Scenes.LoadAsync(row.sceneName);
        m_currentScene = request.Scene;
        while (load.Progress < 1f)
        {
            transition.SetProgressValue(load.Progress, string.Empty);
            yield return null;
        }

        m_nextScene = SceneType.kInvalid;
        UIManager.Instance?.InitUI();
        OnSceneLoaded?.Invoke(m_currentScene);
        yield return null;
        m_isSceneLoaded = true;
        transition.StartTransition([.. row.initializeMethods], () => transition.EndAnimation(() => Finish(transition, request.Scene)));
    }

    private void Finish(SceneTransition transition, SceneType scene)
    {
        MissingInitializeMethods = [.. transition.MissingMethods];
        transition.DestroyObject();
        CurrentTransition = null;
        ScreenSleepAllowed = scene != SceneType.kGame;
        Host.Backend.Window.KeepScreenOn = !ScreenSleepAllowed;
        Action? callback = m_loadedCallback;
        m_loadedCallback = null;
        callback?.Invoke();
        m_isSceneLoadedCompletly = true;
        m_isChanging = false;
        Social.NoticeManager.Instance?.StartShow();
        if (m_queued.TryDequeue(out ChangeRequest next))
        {
            Begin(next);
        }
    }

    private static SceneData TargetRow(SceneType scene)
    {
        SceneDataStorage scenes = LogicDataManager.Instance?.SceneDataStorage
            ?? throw new InvalidOperationException("The scene table is not loaded.");
        return scenes.SceneDataDict.TryGetValue(scene, out SceneData? row)
            ? row
            : throw new InvalidOperationException($"The scene table has no row for {scene}.");
    }

    private readonly record struct ChangeRequest(SceneType Scene, Action? LoadedCallback, bool IsForce,
        SceneTransitionAnimationType AnimationType, bool WithTitle);
}
