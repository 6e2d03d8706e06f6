using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>
/// Binds, opens and closes the screens and popups of the current scene. The scene manager calls
/// <see cref="InitUI"/> after each load, <see cref="DisposeUIs"/> before leaving a scene, and every
/// request turns the waiting indicator on and off through <see cref="OnLoadingActive"/>.
/// </summary>
public sealed partial class UIManager : TMonoSingleton<UIManager>
{
    public const float kHeightScreen = 1334f;
    public const float kWidthScreen = 750f;
    public const float kIphoneXTopMargin = 88f;
    public const float kIphoneXBottomMargin = 68f;

    public const string kUIRootName = "UI Root";
    public const string kMainCanvasPath = "Canvas";
    public const string kPopUpTouchDisableBackgroundPath = "CanvasPopUp/PopUpTouchDisableBackground";
    public const string kCanvasOverUIPath = "CanvasOverUI";
    public const string kTouchDisabledPath = "CanvasOverUI/AlphaTouchDisabled";
    public const string kTopmostCanvasPath = "TopmostCanvas";
    public const string kNetworkWaitPath = "TopmostCanvas/UINetworkWait";
    public const string kToastName = "UIToastMessage";
    public const string kToastTemplatePath = "Prefabs/UI/UIToastMessage";

    private Canvas? m_mainCanvasScaler;
    private SceneObject? m_uiRoot;
    private readonly Dictionary<UIType, IUI> m_uiDict = [];
    private readonly List<IUI> m_uiList = [];
    private readonly List<IUI> m_popupList = [];
    private Image? m_popUpTouchDisableBackground;
    private SceneObject? m_touchDisabledBack;
    private SceneObject? m_networkLoadingBack;
    private UIToastMessage? m_toastMessage;
    private float m_resolutionMargin;
    private readonly List<UIHistoryData> m_uiHistoris = [];
    private bool m_initialized;
    private int m_ratingPopupChance;
    private IUINeighbours m_neighbours = new ManagerNeighbours();

    /// <summary>The store page of the game, set by the server-status check.</summary>
    public string StoreURL { get; set; } = string.Empty;

    /// <summary>Where the manager reads scenes, tutorial, play and rating state; replaceable for checks.</summary>
    public IUINeighbours Neighbours
    {
        get => m_neighbours;
        set => m_neighbours = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The bound views in binding order; a view opened by type moves to the end.</summary>
    public IReadOnlyList<IUI> UIList => m_uiList;

    /// <summary>The open popups, the top one last.</summary>
    public IReadOnlyList<IUI> PopupList => m_popupList;

    /// <summary>The screen history, oldest first.</summary>
    public IReadOnlyList<UIHistoryData> Histories => m_uiHistoris;

    /// <summary>"UI Root" of the current scene, once bound.</summary>
    public SceneObject? UIRoot => m_uiRoot;

    /// <summary>The toast overlay of the current scene, once bound.</summary>
    public UIToastMessage? ToastMessage => m_toastMessage;

    /// <summary>The popup dimmer of the current scene, once bound.</summary>
    public Image? PopUpTouchDisableBackground => m_popUpTouchDisableBackground;

    public int RatingPopupChance => m_ratingPopupChance;

    public override void Initialize()
    {
        m_uiList.Clear();
        m_uiDict.Clear();
        m_popupList.Clear();
        m_uiHistoris.Clear();
        m_resolutionMargin = TallScreenMargin(Host.Backend.Window.Width, Host.Backend.Window.Height);
        UIBase.ClosedEvent += OnUIClosed;
        SubscribeSystemEvents();
    }

    public override void Destroy()
    {
        UnsubscribeSystemEvents();
        UIBase.ClosedEvent -= OnUIClosed;
    }

    protected override void OnDestroyed() => Destroy();

    public bool Initialized() => m_initialized;

    /// <summary>Binds the views of the current scene from its scene-table row.</summary>
    public void InitUI()
    {
        SceneType scene = m_neighbours.CurrentScene;
        SceneData? data = null;
        LogicDataManager.Instance?.SceneDataStorage?.SceneDataDict.TryGetValue(scene, out data);
        BindScene(scene, data?.uiList ?? []);
    }

    /// <summary>Binds the pairs of a scene's view list below the scene's "UI Root".</summary>
    /// <exception cref="UIBindingException">A type is listed twice, or a listed component is no view.</exception>
    public void BindScene(SceneType scene, IReadOnlyList<KeyValuePair<UIType, string>> uiList)
    {
        ArgumentNullException.ThrowIfNull(uiList);
        if (uiList.Count == 0)
        {
            return;
        }

        m_uiRoot = Host.FindByName(kUIRootName, includeInactive: true);
        m_uiList.Clear();
        m_uiDict.Clear();
        foreach ((UIType type, string path) in uiList)
        {
            if (m_uiRoot?.FindChild(path) is not { } viewObject)
            {
                continue;
            }

            string className = path[(path.LastIndexOf('/') + 1)..];
            if (viewObject.Get(className) is not { } component)
            {
                continue;
            }

            if (component is not IUI view)
            {
                throw new UIBindingException(scene, path, $"the component {className} is not a view");
            }

            if (m_uiDict.ContainsKey(type))
            {
                throw new UIBindingException(scene, path, $"the type {type} is listed twice");
            }

            AddUI(view, type);
        }

        if (m_uiRoot is not null)
        {
            FindOverlays(m_uiRoot);
        }

        foreach (IUI view in m_uiList.ToArray())
        {
            view.Initialize();
        }

        m_mainCanvasScaler = m_uiRoot?.FindChild(kMainCanvasPath)?.Get<Canvas>();
        m_initialized = true;
    }

    /// <summary>Disposes every bound view and clears the view lists, the popup stack and the history.</summary>
    public void DisposeUIs()
    {
        foreach (IUI view in m_uiList.ToArray())
        {
            view.Dispose();
        }

        m_uiList.Clear();
        m_uiDict.Clear();
        m_popupList.Clear();
        m_uiHistoris.Clear();
        m_uiRoot = null;
        m_mainCanvasScaler = null;
        m_popUpTouchDisableBackground = null;
        m_touchDisabledBack = null;
        m_networkLoadingBack = null;
        m_toastMessage = null;
    }

    /// <summary>The view bound under the type in the current scene, or null.</summary>
    public IUI? GetUI(UIType type) => m_uiDict.GetValueOrDefault(type);

    /// <summary>Opens the bound view of the type, moves it to the end of the view list and records it; null when none.</summary>
    public IUI? Open(UIType type, int uiScreenType = 0)
    {
        if (!m_uiDict.TryGetValue(type, out IUI? view))
        {
            return null;
        }

        view.Open();
        m_uiList.Remove(view);
        m_uiList.Add(view);
        m_uiHistoris.Add(new UIHistoryData(view, (int)type));
        view.Display(uiScreenType);
        return view;
    }

    /// <summary>Closes the bound view of the type; null when none.</summary>
    public IUI? Close(UIType type)
    {
        if (!m_uiDict.TryGetValue(type, out IUI? view))
        {
            return null;
        }

        view.Close();
        return view;
    }

    /// <summary>Adds a view to the view list and table.</summary>
    /// <exception cref="InvalidOperationException">The type is bound already.</exception>
    public void AddUI(IUI newUI, UIType type)
    {
        ArgumentNullException.ThrowIfNull(newUI);
        if (!m_uiDict.TryAdd(type, newUI))
        {
            throw new InvalidOperationException($"A view of type {type} is bound already.");
        }

        m_uiList.Add(newUI);
    }

    /// <summary>Closes every active view of the view list, in order, and returns them.</summary>
    public List<IUI> CloseAll()
    {
        var closed = new List<IUI>();
        foreach (IUI view in m_uiList.ToArray())
        {
            if (view.IsActive())
            {
                view.Close();
                closed.Add(view);
            }
        }

        return closed;
    }

    /// <summary>Makes a copy of a template under a parent, keeping its local placement, and collects its T.</summary>
    public T? InstantiateUIItem<T>(SceneObject template, SceneObject parent, List<T> list)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(list);
        SceneObject copy = Host.Instantiate(template, parent);
        copy.LocalPosition = template.LocalPosition;
        copy.LocalRotation = template.LocalRotation;
        copy.LocalScale = template.LocalScale;
        T? item = copy.Get<T>();
        if (item is not null)
        {
            list.Add(item);
        }

        return item;
    }

    private void FindOverlays(SceneObject root)
    {
        m_popUpTouchDisableBackground = root.FindChild(kPopUpTouchDisableBackgroundPath)?.Get<Image>();
        root.FindChild(kCanvasOverUIPath)?.SetActive(true);
        m_touchDisabledBack = root.FindChild(kTouchDisabledPath);
        m_networkLoadingBack = root.FindChild(kNetworkWaitPath);
        m_networkLoadingBack?.SetActive(false);
        SceneObject? topmost = root.FindChild(kTopmostCanvasPath);
        m_toastMessage = null;
        if (topmost is null)
        {
            return;
        }

        SceneObject? toast = topmost.FindChild(kToastName);
        if (toast is null)
        {
            Template template = Host.Resources.Load<Template>(kToastTemplatePath)
                ?? Host.Resources.AddTemplate(kToastTemplatePath, UIToastMessageTemplate.Build);
            toast = Host.Instantiate(template, topmost);
            toast.Name = kToastName;
        }

        m_toastMessage = toast.Get<UIToastMessage>();
    }
}
