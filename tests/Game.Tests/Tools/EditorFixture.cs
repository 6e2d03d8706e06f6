using ProtoBufClientData;
using Quvo.Content.Stages;
using Quvo.Game.Board;
using Quvo.Game.Tools;
using Quvo.TestHost;
using Record = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Tests.Tools;

/// <summary>
/// The stage editor on a headless host: an editor folder written from stage sources, the store and the controller
/// created as the editor scene does, stepped until the first stage is shown.
/// </summary>
internal sealed class EditorFixture : IDisposable
{
    public const string Plain = """
        number 1
        moves 20
        stars 100 200 300 400
        goal n r 10
        spawn n r 10
        spawn n g 10
        tiles
          r g r g r
          g r g r g
          r g r g r
          g r g r g
          r g r g r
        """;

    public EditorFixture(params (string File, int Version, string[] Stages)[] files)
    {
        Game = new HeadlessGame();
        Folder = EditorToolSettings.For(Game.Host).EditorFolder;
        Directory.CreateDirectory(Folder);
        foreach ((string file, int version, string[] stages) in files.Length == 0 ? [("StageData", 1, [Plain, Plain.Replace("number 1", "number 2", StringComparison.Ordinal)])] : files)
        {
            File.WriteAllBytes(PathOf(file), Bytes(version, stages));
        }
    }

    public HeadlessGame Game { get; }

    public string Folder { get; }

    public StageEditorManager Editor { get; private set; } = null!;

    public EditorStageDataManager Store => EditorStageDataManager.Instance!;

    public string PathOf(string file) => Path.Combine(Folder, file + ".bytes");

    public static byte[] Bytes(int version, params string[] stages) =>
        ProtoBufClientData_Compiler.Write(new StageSpecInfo { version = version, Specs = [.. stages.Select(Parse)] });

    public static Record Parse(string source) => StageSourceParser.Parse(source, "test.stage");

    /// <summary>Creates the store and the controller and waits until the remembered stage is shown.</summary>
    public EditorFixture Start()
    {
        Game.Build(_ =>
        {
            EditorStageDataManager.Create();
            Editor = StageEditorManager.Create();
            Editor.CharacterKnown = id => id is 1006 or 1007;
        });
        Game.RunUntil(() => Editor.IsReady, 600, "the first stage shown");
        return this;
    }

    /// <summary>Clicks a grid cell of a layer with the current tile.</summary>
    public void Paint(EditorPanelType layer, int row, int column) => Editor.StageMain.Button(layer, row, column).OnClickMainButton();

    public void Choose(TileKind kind, TileColorInfo colour = TileColorInfo.none, byte count = 0)
    {
        Editor.OnColorToggle((int)colour);
        Editor.OnKindToggle(Editor.KindPanel.IndexOf(kind));
        Editor.SetCurrentTileCount(count);
    }

    public void Dispose() => Game.Dispose();
}
