/*
 * Starts a single stage from the content folder with a local player in place of an account. Build
 * compiles the stages and bundles, loads the tables, font and sprites inside the host, then hands
 * StandaloneStage a callback that starts Next as a routine. Build and Next share the stage list
 * and the LocalStagePlayer, whose MaxPlayAbleStage decides what is played next.
 */
using Quvo.Content;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.StageView.Screens;

namespace Quvo.Desktop;

/// <summary>
/// One sample stage in the game scene, played by mouse, without an account: the goals, the HUD, pause, the
/// continue offer and the result. Leaving the result starts the next stage.
/// </summary>
internal static class StageScene
{
    public static void Build(EngineHost host, ProgramOptions options)
    {
        string content = ContentRoot();
        var resources = new FolderTextAssetSource(Path.Combine(content, "resources"));
        List<ProtoBufClientData.StageSpec> stages = StageListCompiler.CompileList(Path.Combine(content, "stages", "normal"));
        BuiltContent built = ContentBuilder.CreateDefault(content).Build();
        var bundles = new LoadedBundles();
        foreach (var bundle in built.Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }

        // The option is held to the stages that exist: with 40 compiled, --stage 99 plays 40. An
        // empty list makes Math.Clamp throw, as its maximum falls below its minimum.
        int number = Math.Clamp(options.Stage, 1, stages.Count);
        var player = new LocalStagePlayer { MaxPlayAbleStage = number };
        using (host.Enter())
        {
            LocalizationManager localization = LocalizationManager.Create();
            var tables = host.CreateObject("Tables").Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources }));
            tables.LoadLogicData();
            // Readable only after LoadLogicData, since the string table names the language whose
            // font is loaded next.
            SupportLanguage language = tables.StringBagStorage!.CurrentLanguage;
            localization.LoadFontAsset(language);
            SpriteManager.Create().SetSprites();
            GameConstantsData constants = tables.GameConstantsDataStorage?.GameConstantsData ?? new GameConstantsData();
            StandaloneStage.Start(host, stages, number, (ulong)Environment.TickCount64, constants, tables.ItemInfoDataStorage, player,
                () => host.Routines.Start(Next(host, stages, player)));
        }
    }

    // Leaving a stage plays the next one in the same scene, as the map would offer it.
    private static System.Collections.IEnumerator Next(EngineHost host, List<ProtoBufClientData.StageSpec> stages, LocalStagePlayer player)
    {
        // Puts the reset off to a later turn of the routine, outside the callback that started it.
        yield return null;
        if (Game.Play.GameManager.Instance is not { } game)
        {
            yield break;
        }

        host.Time.TimeScale = 1f;
        // Capped at the last stage: with 40 stages and MaxPlayAbleStage at 41, stage 40 is played
        // again.
        game.Services.StageManager.SetCurrentStageNum(ProtoBufClientData.PlayType.kNormal, Math.Min(player.MaxPlayAbleStage, stages.Count));
        game.SetGameStateInvaild();
        game.LoadStartStage();
    }

    /// <summary>
    /// Climbs from the program's folder to the root, then does the same from the working directory;
    /// the first match wins. A content folder without stages inside is passed over and the climb
    /// goes on.
    /// </summary>
    internal static string ContentRoot()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, "content", "stages")))
                {
                    return Path.Combine(dir.FullName, "content");
                }
            }
        }

        throw new DirectoryNotFoundException("The stage scene needs the content/ folder (stages and tables) beside or above the program.");
    }
}
