/*
 * Builds the scene in which the director tests run and offers the taps and readings they need. The
 * constructor makes the board and table, places cameras, tile views and the Play button, creates
 * the director over them, and binds the UI last. Tiles are addressed by one index counted row by
 * row, so index 5 is row 1, column 2. The fake neighbours replace the rest of the game: tests set
 * their properties to steer the director and read their counters and lists to see what it asked
 * for.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Physics;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.StageView;
using Quvo.Game.Tests.Board.Core;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI.Tutorial;

/// <summary>
/// A scene with the UI manager, the tutorial overlay, both cameras, a 3 × 3 board whose tiles have
/// views with colliders, a button "UI Root/Canvas/Play", and the director over a table of steps.
/// </summary>
internal sealed class TutorialRig : IDisposable
{
    public const int Rows = 3;
    public const int Columns = 3;

    /// <summary>
    /// Owns the headless game and the UI root; disposing the rig disposes it.
    /// </summary>
    private readonly UiFixture m_ui;

    public TutorialRig(params (int Id, TutorialData Step)[] steps)
    {
        m_ui = new UiFixture(SceneType.kGame, (UIType.kTutorial, "Tutorial/UITutorial"));
        // Read row by row this gives tiles 0 and 1 r, 2 and 3 g, 4 and 5 b, 6 and 7 y, 8 r. The
        // tests rely on these colours when they pick targets.
        Board = BoardFixture.Build("r r g/g b b/y y r").Board;
        // ToDictionary throws when two steps share an id, so a test has to give distinct ones.
        Table = steps.ToDictionary(s => s.Id, s => s.Step);
        Neighbours.Board = Board;
        Director = Game.Build(host =>
        {
            new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = 667f });
            new SceneObject("TutorialCamera").Add(new Camera { OrthographicSize = 667f, Depth = 1f });
            for (int index = 0; index < Rows * Columns; index++)
            {
                var spot = new SceneObject($"Tile{index}").Add<Spot>();
                spot.Owner.LocalPosition = BoardGeometry.CellPosition(Rows, Columns, index / Columns, index % Columns);
                spot.Owner.Add<BoxCollider>().Size = new Vector2(BoardGeometry.CellSize);
                // Linking the view to its tile is what lets LayerOf, and code that asks the board
                // for a tile's object, find it.
                Board.GetTileAt(index / Columns, index % Columns)!.m_linkedViewObject = spot;
            }

            Image play = new SceneObject("Play", m_ui.Root.FindChild("Canvas")!).Add<Image>();
            play.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -500f), new Vector2(240f, 100f));
            play.Owner.Add<Button>().Clicked += () => PlayClicks++;
            TutorialMananger director = TutorialMananger.Create();
            director.Neighbours = Neighbours;
            // The empty list means that no step counts as seen; a test that needs seen steps calls
            // Load again.
            director.Load(Table, []);
            // Comes after both cameras have been created, so that they are in the scene when the
            // director sets up its own.
            director.InitTutorialCamera();
            return director;
        });
        m_ui.Bind();
        Game.Step();
    }

    public Quvo.TestHost.HeadlessGame Game => m_ui.Game;

    public TutorialMananger Director { get; }

    public TileBoard Board { get; }

    public Dictionary<int, TutorialData> Table { get; }

    public FakeTutorialNeighbours Neighbours { get; } = new();

    public int PlayClicks { get; private set; }

    /// <summary>
    /// Searched at any depth on each call, because a shown step may have moved the button away from
    /// Canvas.
    /// </summary>
    public SceneObject Play => m_ui.Root.FindDescendant("Play")!;

    public UITutorial Overlay => m_ui.View<UITutorial>(UIType.kTutorial);

    /// <summary>A step with the common defaults: a text panel, no pointer, kOnce, no pause.</summary>
    public static TutorialData Step(int stage, CheckType check, ObjectType type, string? over, EndType end,
        int next = 0, int arrowAt = 0, RepeatType repeat = RepeatType.kOnce, float pause = 0f) => new()
        {
            StageNum = stage,
            CheckType = check,
            ObjectType = type,
            OverObjectName = over,
            EndType = end,
            NextTutorialID = next,
            BlockArrowPosition = arrowAt,
            ArrowDirection = ArrowDirection.kBlock,
            ArrowSpriteID = 2,
            TextPanelPos = 300,
            RepeatType = repeat,
            DisableTouchTime = pause,
            DescriptionID = "tutorial.test",
        };

    /// <summary>
    /// Asks and shows within one Build call, so no frame runs between them. The result is the
    /// answer of CheckTutorial, even if the step ends at once.
    /// </summary>
    public bool CheckAndShow(int stage, CheckType check) => Game.Build(_ =>
    {
        bool due = Director.CheckTutorial(stage, check);
        if (due)
        {
            Director.ShowTutorial();
        }

        return due;
    });

    public Vector3 CellWorld(int index) => BoardGeometry.CellPosition(Rows, Columns, index / Columns, index % Columns);

    /// <summary>
    /// Throws if the tile has no linked Spot, so it is meant for the nine tiles placed by the
    /// constructor.
    /// </summary>
    public int LayerOf(int index) => ((Spot)Board.GetTutorialTileObject(index)!).Owner.Layer;

    public void TapCell(int index) => Game.TapAtWorld(CellWorld(index));

    /// <summary>
    /// Takes the centre from the button's current rectangle, so the tap still hits it after a step
    /// has moved it.
    /// </summary>
    public void TapPlay() => Game.Tap(Play.Get<RectTransform>()!.ScreenRect().Center);

    public void Dispose() => m_ui.Dispose();

    internal sealed class Spot : BoardViewObject
    {
    }
}

/// <summary>
/// The defaults hold no step back: normal play, no cleared stage, gacha allowed, no stage editor.
/// Items start empty, so steps that need items require a test to fill them.
/// </summary>
internal sealed class FakeTutorialNeighbours : ITutorialNeighbours
{
    public PlayType CurrentPlayType { get; set; } = PlayType.kNormal;

    public int LastClearedStage { get; set; }

    public Dictionary<int, int> Items { get; } = [];

    public bool GachaAble { get; set; } = true;

    public bool IsStageEditorPresent { get; set; }

    public string? EditorFileName { get; set; }

    public SceneType CurrentScene { get; set; } = SceneType.kGame;

    public TileBoard? Board { get; set; }

    public List<Vector2> BoardTaps { get; } = [];

    public int StartItemSettings { get; private set; }

    public int MapClicks { get; private set; }

    /// <summary>
    /// An item that was never set counts as 0.
    /// </summary>
    public int GetItemCount(int itemType) => Items.GetValueOrDefault(itemType);

    public bool IsGachaTutorialAble() => GachaAble;

    /// <summary>
    /// Records the position without playing it, so the board keeps its tiles and a test can compare
    /// where the tap landed.
    /// </summary>
    public void PassTapToBoard(Vector2 screenPosition) => BoardTaps.Add(screenPosition);

    public void StartItemSetting() => StartItemSettings++;

    public void TutorialObjectClick() => MapClicks++;
}
