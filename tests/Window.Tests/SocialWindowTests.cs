using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Social;
using Quvo.Game.Tests.Social;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The mission and achievement tabs with a completion notice dropping in over them, in a real window. The
/// screenshots go to QUVO_SHOTS when set, else to a temporary folder.
/// </summary>
public sealed class SocialWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-social-").FullName;

    [Fact]
    public void The_goal_tabs_and_a_notice_draw_inside_the_window()
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string shots = Environment.GetEnvironmentVariable("QUVO_SHOTS") is { Length: > 0 } wanted ? Directory.CreateDirectory(wanted).FullName : m_folder;
        var clock = new ManualClock();
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, VSync = false, TargetFrameRate = 0, Audio = false });
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock, Folders = AppFolders.Under(m_folder) });
        host.ClearColor = Palette.Sky;
        SocialStage stage;
        using (host.Enter())
        {
            stage = new SocialStage(host);
            LocalizationManager.Create().LoadFontAsset(SupportLanguage.kEnglish);
            stage.FillGoals();
            stage.MissionPanel.CreateMissionContent();
            stage.AchievementPanel.CreateAchievementContent();
            // Mission 5 reaches its goal, so its notice comes in.
            stage.Missions.UpdateProgress(5, 6, false);
        }

        for (int i = 0; i < 50; i++)
        {
            clock.Advance(1.0 / 60.0);
            host.Step();
        }

        string path = Path.Combine(shots, "goal-tabs-notice.png");
        backend.Renderer.ScreenshotPath = path;
        clock.Advance(1.0 / 60.0);
        host.Step();
        output.WriteLine(path);

        Screenshot shot = Screenshot.Load(path);
        Assert.True(stage.Notice.Owner.ActiveSelf);
        Assert.Contains("complete", stage.Notice.Message, StringComparison.OrdinalIgnoreCase);
        Assert.True(shot.Count(0, 0, Width, Height / 8, p => p.R < 50 && p.G < 60 && p.B is > 60 and < 100) > Width * 30, "the notice banner shows");
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
