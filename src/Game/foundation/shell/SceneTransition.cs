using System.Collections;
using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// The overlay of one scene change. Once the new scene is loaded it runs the scene master's
/// initialise methods one after another, each owning an equal share of the second half of the bar.
/// </summary>
public abstract class SceneTransition : Component
{
    public const string MasterObjectName = "SceneMaster";

    protected bool isAnimating;
    private List<string> m_initializeMethodNames = [];
    private int m_totalCallCount;
    private Action? InitializeCompleted;
    private SceneObject? masterObject;

    public bool IsAnimating => isAnimating;

    /// <summary>The loaded scene's "SceneMaster" object, found once and cached; null when the scene has none.</summary>
    public SceneObject? MasterObject
    {
        get
        {
            if (masterObject is null || masterObject.IsDestroyed)
            {
                masterObject = Host.FindByName(MasterObjectName);
            }

            return masterObject;
        }
    }

    /// <summary>Last progress handed to <see cref="SetProgressValue"/>; tests and the loading bar read it.</summary>
    public float LastProgress { get; private set; }

    public abstract void SetProgressValue(float p, string d);

    public abstract void PlayAnimation();

    public abstract void EndAnimation(Action AnimationDone);

    public virtual void StartTransition(List<string> initializeMethodNames, Action InitializeCompleted)
    {
        m_initializeMethodNames = initializeMethodNames ?? [];
        this.InitializeCompleted = InitializeCompleted;
        if (m_initializeMethodNames.Count == 0 || MasterObject is null)
        {
            EndChain();
            return;
        }

        Initialize(true, 1f);
    }

    /// <summary>The progress callback handed to every initialise method.</summary>
    public void Initialize(bool done, float progress)
    {
        int n = m_initializeMethodNames.Count;
        int k = m_totalCallCount;
        if (!done)
        {
            Show(0.5f + (0.5f * (k - 1) / n) + (0.5f * progress / n));
            return;
        }

        if (n - k <= 0)
        {
            EndChain();
            return;
        }

        Show(0.5f + (0.5f * k / n));
        string name = m_initializeMethodNames[k];
        m_totalCallCount++;
        if (!InvokeOnMaster(name))
        {
            // The scene master lacks it: say which, and count it done so the change still completes.
            string problem = $"The scene master of '{Host.Scenes.Current}' has no initialise method '{name}'; counted as done.";
            Logger.LogWarning(problem);
            MissingMethods.Add(name);
            Initialize(true, 1f);
        }
    }

    /// <summary>Initialise method names the scene master lacked, in the order met.</summary>
    public List<string> MissingMethods { get; } = [];

    public void DestroyObject() => Owner.Destroy();

    protected override void OnCreated() => Owner.SurviveSceneLoads();

    private void Show(float progress)
    {
        LastProgress = progress;
        SetProgressValue(progress, string.Empty);
    }

    private void EndChain()
    {
        Show(1f);
        StartRoutine(CompleteAfterASecond());
    }

    private IEnumerator CompleteAfterASecond()
    {
        yield return Wait.ForSeconds(1);
        InitializeCompleted?.Invoke();
    }

    private bool InvokeOnMaster(string name)
    {
        Action<bool, float> callback = Initialize;
        return MasterObject is { } master && master.SendMessage(name, callback) > 0;
    }
}
