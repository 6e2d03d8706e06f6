using System.Collections;
using Quvo.Engine;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>Registers every scene of the game and the scene-change overlays with a host.</summary>
public static class GameScenes
{
    // The warm-ups below ready what a process compiles or loads once: a later start has nothing left to warm.
    private static int s_codeWarmed;
    private static int s_tablesWarmed;

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(LogoScene.Name, LogoScene.Build);
        host.Scenes.Register(LoginScene.Name, LoginScene.Build);
        host.Scenes.RegisterSteps(Hub.MainScene.Name, Hub.MainScene.BuildInSteps);
        host.Scenes.RegisterSteps("GameScene", RoadGameScene.BuildInSteps);
        host.Scenes.Register("CharacterScene", PlainScenes.For(SceneType.kCharacter));
        host.Scenes.Register("UserHomeScene", Social.HomeScene.Build);
        host.Scenes.Register("EventStageScene", PlainScenes.For(SceneType.kEventStage));
        host.Scenes.Register("WeeklyRankScene", PlainScenes.For(SceneType.kWeelkyRank));
        host.Scenes.Register(SceneManager.LoadingSceneName, LoadingScenes.BuildWithTitle);
        host.Scenes.Register(SceneManager.LoadingSceneWithoutTitleName, LoadingScenes.BuildWithoutTitle);
        TransitionTemplates.Register(host);
        ShellSprites.For(host).AddLoadingTips(host);
    }

    /// <summary>
    /// Starts painting the atlases, synthesising the music, finding the screen templates, readying the
    /// account record's serializer and loading the secret store's cipher on the thread pool, where a
    /// start may begin it before the window opens: it takes seconds, and the logo scene and the login
    /// road wait for it. Later calls do nothing until it is taken.
    /// </summary>
    public static void PrepareAhead()
    {
        // The pool takes them in this order: the short ones the first frame needs, then the art.
        if (Interlocked.Exchange(ref s_codeWarmed, 1) == 0)
        {
            _ = UserManager.PrepareAhead();
            _ = Task.Run(Engine.Platform.SecretStore.PrepareCipher);
        }

        _ = UI.Templates.UIViewTemplates.PrepareAhead();
        Sound.SoundLibrary.SynthesiseAhead(SoundType.BGMTitle, SoundType.BGMMap, SoundType.BGMIngame1);
        _ = GameArt.StartPainting();
    }

    /// <summary>Registers everything and loads the logo scene, whose start-up object takes it from there.</summary>
    public static void Start(EngineHost host, ShellSetup setup)
    {
        ArgumentNullException.ThrowIfNull(host);
        ShellSetup.Install(host, setup);
        PrepareAhead();
        if (setup.Resources is { } resources && Interlocked.Exchange(ref s_tablesWarmed, 1) == 0)
        {
            _ = Data.LogicDataManager.PrepareAhead(resources);
        }

        Register(host);
        host.Scenes.Load(LogoScene.Name);
        host.Routines.Start(PaintAheadAfterTheFirstFrame(), "pictures painted ahead");
    }

    // Begun once the logo is up, so that the first frame does not share the cores with it: the routine's
    // first step is taken at once, its second in the first frame, its third in the second.
    private static IEnumerator PaintAheadAfterTheFirstFrame()
    {
        yield return null;
        yield return null;
        SpriteManager.StartPaintingAhead();
    }
}
