using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Tools;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The stage editor's file list with twelve files (two named in Korean and Japanese), scrolled down by its arrow, in a
/// real window, at two sizes. The screenshots go to QUVO_SHOTS when set, else to the test output under "editor-lists".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class EditorListsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-editor-lists-").FullName;

    // The editor's screen is laid out for a wide window; a tall one shows its left half only.
    [Theory]
    [InlineData(1600, 900, "landscape")]
    [InlineData(1200, 700, "small")]
    public void The_file_list_scrolled_to_its_last_files(int width, int height, string shape)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "editor-lists"));
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        window.Enter(() =>
        {
            string folder = EditorToolSettings.For(host).EditorFolder;
            Directory.CreateDirectory(folder);
            byte[] stage = ProtoBufClientData.ProtoBufClientData_Compiler.Write(new ProtoBufClientData.StageSpecInfo
            {
                version = 1,
                Specs = [.. Quvo.Content.Stages.StageListCompiler.CompileList(Path.Combine(WindowContent.Root, "stages", "editor"))],
            });
            string[] names = ["StageData", "Spring", "Summer", "Autumn", "Winter", "Events", "Bonus", "Weekend", "Tests", "Rivals", "봄스테이지", "冬のステージ"];
            foreach (string name in names)
            {
                File.WriteAllBytes(Path.Combine(folder, name + ".bytes"), stage);
            }

            WindowTables.Load(host);
            EditorSceneBuilders.Register(host);
            host.Scenes.Load(EditorScenes.StageEditor);
        });
        Assert.True(window.WaitUntil(() => StageEditorManager.Instance is { IsReady: true }, 120), "the editor shown");
        window.Step(10);
        window.ShootFilled("file list at its top", $"editor-files-top-{shape}.png");
        window.Enter(() =>
        {
            for (int i = 0; i < 2; i++)
            {
                host.FindByName("FilesOn")!.Get<Button>()!.OnClick(new PointerEvent());
            }

            StageEditorManager.Instance!.ChangeSpecFile("冬のステージ");
        });
        window.Step(10);
        window.ShootFilled("file list scrolled", $"editor-files-scrolled-{shape}.png");
        Assert.Equal("冬のステージ", window.Enter(() => StageEditorManager.Instance!.CurrentFileName));
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
