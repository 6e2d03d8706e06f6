using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>
/// The board part of the game scene: the managers the views use, the main camera framing the board, the pivot
/// at the world origin and the layer views under it (background, underlays, hidden pictures, tiles, wrappers).
/// </summary>
public sealed class StageBoardScene
{
    private StageBoardScene(StageBoard stage)
    {
        Stage = stage;
        SceneObject pivot = stage.Owner;
        Background = new SceneObject("TileBackground", pivot).Add<TileBackgroundView>();
        Underlays = new SceneObject("TileUnderlays", pivot).Add<TileUnderlayBoardView>();
        UnderlayObjects = new SceneObject("UnderlayObjects", pivot).Add<UnderlayObjectBoardView>();
        Tiles = new SceneObject("TileBoard", pivot).Add<TileBoardView>();
        Wrappers = new SceneObject("TileWrappers", pivot).Add<TileWrapperBoardView>();
        Touch = new SceneObject("TileTouchAnimation", pivot).Add<TileTouchAnimationManager>();
        Pivot = pivot.Add<BoardPivotShake>();
    }

    private readonly List<PortalMarkerView> m_portalMarkers = [];

    public StageBoard Stage { get; }
    public TileBackgroundView Background { get; }
    public TileUnderlayBoardView Underlays { get; }
    public UnderlayObjectBoardView UnderlayObjects { get; }
    public TileBoardView Tiles { get; }
    public TileWrapperBoardView Wrappers { get; }
    public TileTouchAnimationManager Touch { get; }

    /// <summary>The board's reactions to blasts, for the stage in play.</summary>
    public BoardPivotShake Pivot { get; }

    /// <summary>Builds the board part of the scene in the host (inside a frame or <c>host.Enter()</c>).</summary>
    public static StageBoardScene Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        TileSpriteManager.Create();
        TileAnimatorManager.Create();
        QualityManager.Create();
        EffectManager.Create();
        TouchManager.Create();
        var camera = new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = 700f });
        camera.Owner.Add<BoardCamera>();
        var pivot = new SceneObject("TileBoardPivot") { Tag = StageBoard.PivotTag };
        StageBoard stage = pivot.Add<StageBoard>();
        stage.Presentation = new StageBoardPresentation(stage);
        return new StageBoardScene(stage);
    }

    /// <summary>Shows a board: binds every layer's views to it, draws its background and marks its portals.</summary>
    public void Show(TileBoard board, IEnumerable<UnderlayObject>? underlayObjects = null, IEnumerable<ProtoBufClientData.Portal>? portals = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        Stage.Board = board;
        var background = new TileBackground(board.Rows, board.Columns);
        background.Initialize(board.TilePresetData.ToArray());
        Background.Refresh(background);
        Underlays.Refresh(board);
        UnderlayObjects.Refresh(underlayObjects ?? []);
        Tiles.Refresh(board);
        Wrappers.Refresh(board);
        ShowFrame(board, portals);
    }

    /// <summary>The portal marks and the cover above the frame, for a board whose layers are already bound.</summary>
    public void ShowFrame(TileBoard board, IEnumerable<ProtoBufClientData.Portal>? portals)
    {
        ArgumentNullException.ThrowIfNull(board);
        MarkPortals(board, portals ?? []);
        CoverAbove(board);
    }

    /// <summary>The cover above the frame, for a board whose portal marks the stage in play places itself.</summary>
    public void ShowFrame(TileBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        CoverAbove(board);
    }

    /// <summary>Takes away every portal marker under the pivot.</summary>
    public void ClearPortalMarkers()
    {
        foreach (PortalMarkerView marker in m_portalMarkers)
        {
            marker.Owner.Destroy();
        }

        m_portalMarkers.Clear();
    }

    /// <summary>A portal's marker under the pivot at a board-local position.</summary>
    public PortalMarkerView AddPortalMarker(bool entrance, System.Numerics.Vector3 localPosition)
    {
        PortalMarkerView marker = BoardViewTemplates.PortalMarker(Stage.Owner, entrance).Add<PortalMarkerView>();
        marker.Owner.LocalPosition = localPosition;
        m_portalMarkers.Add(marker);
        return marker;
    }

    /// <summary>Tiles spawn above the board and drop in: above the frame they are covered in the scene's own colour.</summary>
    private void CoverAbove(TileBoard board)
    {
        const float width = 4000f, height = 3000f;
        SceneObject cover = Stage.Owner.FindChild("TopCover") ?? new SceneObject("TopCover", Stage.Owner);
        SpriteRenderer renderer = cover.Get<SpriteRenderer>() ?? cover.Add<SpriteRenderer>();
        renderer.Sprite = BoardViewTemplates.Picture(cover, "FxSolid");
        renderer.Color = Stage.Host.ClearColor;
        renderer.SortingLayerName = "Foreground";
        renderer.SortingOrder = 100;
        float frameTop = BoardGeometry.CellPosition(board.Rows, board.Columns, -1, 0).Y + (BoardGeometry.CellSize / 2f);
        cover.LocalScale = new System.Numerics.Vector3(width / BoardGeometry.CellSize, height / BoardGeometry.CellSize, 1f);
        cover.LocalPosition = new System.Numerics.Vector3(0f, frameTop + (height / 2f), 0f);
    }

    private void MarkPortals(TileBoard board, IEnumerable<ProtoBufClientData.Portal> portals)
    {
        ClearPortalMarkers();
        foreach (ProtoBufClientData.Portal portal in portals)
        {
            bool entrance = portal.PortalType == ProtoBufClientData.Portal.Type.In;
            System.Numerics.Vector3 cell = BoardGeometry.CellPosition(board.Rows, board.Columns, portal.Row, portal.Column);
            AddPortalMarker(entrance, cell + new System.Numerics.Vector3(0f, entrance ? -Play.GameManager.PortalMarkerOffset : Play.GameManager.PortalMarkerOffset, 0f));
        }
    }
}

/// <summary>A portal's marker on the board, as the tutorial lifts it.</summary>
public sealed class PortalMarkerView : BoardViewObject
{
}
