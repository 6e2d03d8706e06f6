using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.StageView.Screens;

namespace Quvo.Window.Tests;

/// <summary>A sample normal stage in the game scene of a window's host, in English unless told, without an account.</summary>
internal static class WindowStage
{
    /// <summary>Loads the built-in tables, the font and the sprites, then starts the stage; call with the host current.</summary>
    public static GameStageScene Start(EngineHost host, int stage, ulong seed, GameConstantsData constants, SupportLanguage language = SupportLanguage.kEnglish)
    {
        WindowTables.Texts(host, language);
        SpriteManager.Create().SetSprites();
        return StandaloneStage.Start(host, StageListCompiler.CompileList(Path.Combine(WindowContent.Root, "stages", "normal")), stage, seed, constants);
    }
}
