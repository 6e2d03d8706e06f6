/*
 * Runs the stage step of the content build in two ways: over the sample stages through
 * ContentBuilder, reading the packed bundle back, and directly over a temporary folder with a
 * broken stage.
 */
using ProtoBufClientData;
using Quvo.Content;
using Quvo.Content.Stages;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Board.StageSource;

public class StageDataStepTests
{
    /// <summary>
    /// The step expects the folder that contains "stages", so this goes one level up from the
    /// sample folder.
    /// </summary>
    private static string ContentRoot => Path.GetDirectoryName(SampleStages.Folder)!;

    [Fact]
    public void The_stage_bundle_holds_the_four_stage_files()
    {
        var builder = new ContentBuilder(ContentRoot, [new StageDataStep()]);
        AssetBundle bundle = AssetBundle.Open(StageDataStep.kBundleName, builder.Build().GetBundle(StageDataStep.kBundleName));

        Assert.Equal(["BonusStageData", "EventStageData", "StageData", "WeekendStageData"], bundle.AssetNames.Order(StringComparer.Ordinal));
        Assert.Equal(45, ProtoBufClientData_Compiler.ReadStageSpecInfo(bundle.GetAssetBytes("StageData")!, "StageData").Specs!.Count);
        Assert.Equal(3, ProtoBufClientData_Compiler.ReadStageList(bundle.GetAssetBytes("WeekendStageData")!, "WeekendStageData").Count);
    }

    [Fact]
    public void A_broken_stage_stops_the_build_naming_its_file()
    {
        DirectoryInfo root = Directory.CreateTempSubdirectory("quvo-stages-");
        try
        {
            string normal = Directory.CreateDirectory(Path.Combine(root.FullName, "stages", "normal")).FullName;
            File.WriteAllText(Path.Combine(normal, "version.txt"), "1");
            // The unknown code q stands on the sixth line, after number, moves, stars, spawn and
            // tiles, which is why the message must end its path with ":6".
            File.WriteAllText(Path.Combine(normal, "001.stage"), "number 1\nmoves 5\nstars 1 2 3 4\nspawn n r 1\ntiles\n  ? q\n");
            ContentBuildException error = Assert.Throws<ContentBuildException>(() => new StageDataStep().CollectAssets(root.FullName));
            Assert.Contains("normal/001.stage:6", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
