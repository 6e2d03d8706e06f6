using System.Collections;
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

/// <summary>
/// The main scene's map. Until the world map lands it is a plain list of the open stages: each
/// button opens the stage start popup, or enters the stage itself where the scene has none.
/// </summary>
public sealed class StageMapManager : TMonoSingleton<StageMapManager>
{
    public const string kListObjectName = "StageList";
    public const int kColumns = 5;
    public const int kMaxButtons = 45;
    public const string kTitleKey = "main.ui.stagelist.title";
    private static readonly Vector2 s_cell = new(120f, 120f);

    private StageMapManager()
    {
    }

    /// <summary>The stage buttons of the current list, by stage number.</summary>
    public IReadOnlyDictionary<int, Button> StageButtons => m_buttons;

    private readonly Dictionary<int, Button> m_buttons = [];

    /// <summary>Opens the stage start popup for a stage; false when the scene has none.</summary>
    public Func<int, bool>? OpenStagePopup { get; set; }

    public override void Initialize() => m_buttons.Clear();

    public override void Destroy()
    {
    }

    /// <summary>Builds the list of open stages in the main scene's canvas.</summary>
    public IEnumerator LoadStageMap()
    {
        m_buttons.Clear();
        SceneObject? canvas = Host.FindByName(ScreenManager.UIRootName)?.FindChild("Canvas");
        if (canvas is null)
        {
            yield break;
        }

        ClientDataManager? player = ClientDataManager.Existing;
        int total = StageCatalogues.For(Host).StageManager?.TotalStages ?? 0;
        int open = Math.Min(Math.Min(Math.Max(1, player?.MaxPlayAbleStage ?? 1), total), kMaxButtons);
        SceneObject list = canvas.FindChild(kListObjectName) ?? new SceneObject(kListObjectName, canvas);
        (list.Get<RectTransform>() ?? list.Add<RectTransform>()).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -60f),
            new Vector2(kColumns * (s_cell.X + 16f), 9 * (s_cell.Y + 16f)));
        Title(canvas);
        GridLayoutGroup grid = list.Get<GridLayoutGroup>() ?? list.Add<GridLayoutGroup>();
        grid.ChildAlignment = Alignment.UpperCenter;
        grid.CellSize = s_cell;
        grid.Spacing = new Vector2(16f, 16f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = kColumns;
        for (int stage = 1; stage <= open; stage++)
        {
            m_buttons[stage] = StageButton(list, stage, player?.GetStarTier(PlayType.kNormal, stage) ?? 0);
        }

        yield return null;
    }

    /// <summary>The map's entry: nothing to animate in the list.</summary>
    public void StartStageMapAni()
    {
    }

    public void SetOrientationMapPos(bool isLandscape, bool isInit)
    {
    }

    public void UpdateCurrentBonusStageStarRate(int stageNum, bool isEnter)
    {
    }

    public void ResetPreLastStageNum()
    {
    }

    public void SetMapBgClearStageInfo(int stageNum)
    {
    }

    public void ResetFirstRuntime()
    {
    }

    /// <summary>A stage button's press: the stage start popup, or straight into the stage with no start items.</summary>
    public void OnStageSelected(int stage)
    {
        if ((OpenStagePopup ?? StageView.Popups.UIStagePopUp.OpenFromMap)(stage))
        {
            return;
        }

        QuvoNetworkManager? facade = QuvoNetworkManager.Instance;
        facade?.SendStageEnter(stage, PlayType.kNormal, [], () =>
        {
            StageCatalogues.For(Host).StageManager?.SetCurrentStageNum(PlayType.kNormal, stage);
            facade.Presenter?.ChangeScene(SceneType.kGame);
        }, (title, message) => facade.Presenter?.OpenErrorMessage(title, message, string.Empty, null), isAD: false);
    }

    private static void Title(SceneObject canvas)
    {
        SceneObject holder = canvas.FindChild("StageListTitle") ?? new SceneObject("StageListTitle", canvas);
        Text title = holder.Get<Text>() ?? holder.Add<Text>();
        title.Value = LogicDataManager.Instance?.StringBagStorage?.GetString(kTitleKey) ?? string.Empty;
        title.FontSize = 56f;
        title.Color = Palette.Navy;
        title.OutlineWidth = 3f;
        title.OutlineColor = Color.White;
        title.Alignment = Alignment.MiddleCenter;
        title.RaycastTarget = false;
        title.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(680f, 90f));
    }

    private Button StageButton(SceneObject list, int stage, int stars)
    {
        var item = new SceneObject("Stage" + stage.ToString(CultureInfo.InvariantCulture), list);
        Image face = item.Add<Image>();
        face.Sprite = ShellSprites.For(Host).Panel;
        face.Type = ImageType.Sliced;
        face.Color = stars > 0 ? Palette.Themes[(stage - 1) % Palette.Themes.Length] : Palette.Panel;
        Button button = item.Add<Button>();
        button.TargetGraphic = face;
        int chosen = stage;
        button.Clicked += () => OnStageSelected(chosen);
        Text number = new SceneObject("Number", item).Add<Text>();
        number.Value = stage.ToString(CultureInfo.InvariantCulture);
        number.FontSize = 44f;
        number.Color = Palette.Navy;
        number.Alignment = Alignment.MiddleCenter;
        number.RaycastTarget = false;
        number.RectTransform.Stretch(0f, 24f, 0f, 0f);
        Text starLine = new SceneObject("Stars", item).Add<Text>();
        starLine.Value = new string('\u2605', stars);
        starLine.FontSize = 28f;
        starLine.Color = Palette.Navy;
        starLine.Alignment = Alignment.MiddleCenter;
        starLine.RaycastTarget = false;
        starLine.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(0f, 32f));
        return button;
    }
}
