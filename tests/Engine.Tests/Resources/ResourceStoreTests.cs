/*
 * Checks how a host's Resources finds things by path: files under the content folder, templates
 * added by code, and types with a registered loader. It also covers which paths are refused and
 * how asynchronous loads finish. Tests that read files plant them in a temporary folder and pass
 * it as ContentFolder; asynchronous loads move only when the test calls Step.
 */
using Quvo.Engine;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-res-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Text_and_bytes_load_by_path_with_or_without_extension_and_missing_is_null()
    {
        Directory.CreateDirectory(Path.Combine(m_folder, "LogicData"));
        File.WriteAllText(Path.Combine(m_folder, "LogicData", "Strings.xml"), "<plist/>");
        using var host = new EngineHost(new EngineOptions { ContentFolder = m_folder });

        // Without an extension the store has to find Strings.xml itself; the next line names it in
        // full. The requested type decides whether text or bytes come back.
        Assert.Equal("<plist/>", host.Resources.Load<string>("LogicData/Strings"));
        Assert.Equal("<plist/>"u8.ToArray(), host.Resources.Load<byte[]>("LogicData/Strings.xml"));
        Assert.Null(host.Resources.Load<string>("LogicData/Missing"));
    }

    [Fact]
    public void Templates_added_by_code_load_by_path_and_a_wrong_type_is_a_clear_error()
    {
        using var game = new HeadlessGame();
        game.Host.Resources.AddTemplate("Prefabs/StageMap/StageMap", _ => { });

        Template template = game.Host.Resources.Load<Template>("Prefabs/StageMap/StageMap")!;
        // The template is named after the last part of its path, and its instances take the same
        // name.
        Assert.Equal("StageMap", template.Name);
        Assert.Equal("StageMap", game.Host.Instantiate(template).Name);
        var error = Assert.Throws<InvalidCastException>(() => game.Host.Resources.Load<string>("Prefabs/StageMap/StageMap"));
        Assert.Contains("Prefabs/StageMap/StageMap", error.Message, StringComparison.Ordinal);
        // No loader is registered for Uri here, so the type is refused instead of the path being
        // reported as missing with null.
        Assert.Throws<NotSupportedException>(() => game.Host.Resources.Load<Uri>("Any"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("a/../../b")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("a//b")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("c:boot.ini")]
    [InlineData("./a")]
    [InlineData("a/b/")]
    [InlineData("a\u0001b")]
    public void Unsafe_paths_are_refused_before_any_file_is_touched(string path)
    {
        using var host = new EngineHost(new EngineOptions { ContentFolder = m_folder });
        // The folder is empty, and a well-formed path to a missing file gives null, so an
        // exception shows that the path itself was rejected.
        Assert.Throws<ArgumentException>(() => host.Resources.Load<string>(path));
        // The same rule is open to other callers through SafePath, and both must agree on every
        // row.
        Assert.False(SafePath.IsSafeRelative(path));
    }

    [Fact]
    public void An_async_load_completes_in_the_next_frame()
    {
        File.WriteAllText(Path.Combine(m_folder, "Version.txt"), "1.0.0\n");
        using var host = new EngineHost(new EngineOptions { ContentFolder = m_folder, Clock = new ManualClock() });

        ResourceLoad<string> load = host.Resources.LoadAsync<string>("Version");
        // Even a small file that is already there is not delivered inside the call, so callers can
        // rely on the result arriving with a later frame.
        Assert.False(load.IsDone);
        host.Step();

        Assert.True(load.IsDone);
        Assert.Equal("1.0.0\n", load.Result);
    }

    [Fact]
    public void An_async_load_whose_loader_throws_is_done_with_the_error_and_the_frame_runs_on()
    {
        using var host = new EngineHost(new EngineOptions { ContentFolder = m_folder, Clock = new ManualClock() });
        // Registering a loader makes Uri loadable; this one fails to show where the exception
        // goes.
        host.Resources.RegisterLoader<Uri>((_, path) => throw new InvalidDataException($"'{path}' is not a picture"));

        ResourceLoad<Uri> load = host.Resources.LoadAsync<Uri>("Broken");
        host.Step();
        host.Step();

        Assert.True(load.IsDone);
        Assert.IsType<InvalidDataException>(load.Error);
        // Two frames were counted, so the loader's exception was kept in load.Error and did not
        // escape from Step.
        Assert.Equal(2, host.Time.FrameCount);
    }
}
