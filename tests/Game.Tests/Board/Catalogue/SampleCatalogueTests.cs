/*
 * Loads the sample content's tables and bundles, initialises the normal, bonus, event and weekend
 * catalogues over them, and checks that stages can be found in each. The tables wrap logicData,
 * which is initialised and loaded before the catalogues read them.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Tests.Data;

namespace Quvo.Game.Tests.Board.Catalogue;

/// <summary>The four catalogues over the sample content's built bundles and tables.</summary>
public sealed class SampleCatalogueTests
{
    [Fact]
    public void The_sample_catalogues_load_and_find_their_stages()
    {
        var bundles = ContentFolder.LoadBundles();
        // The culture is fixed so that the label "Bonus" expected below does not follow the
        // machine's language.
        var logicData = new LogicDataManager(ContentFolder.Resources, bundles, new StringBagEnvironment { Resources = ContentFolder.Resources, SystemCulture = new("en-GB") });
        logicData.Initialize();
        logicData.LoadLogicData();
        var tables = new LogicDataCatalogueTables(logicData);
        var progress = new CatalogueFixture { ServerLastStage = 1000 };
        var context = new StageCatalogueContext { Bundles = bundles, Random = new BoardRandom(3) };
        var normal = new StageManager(context, tables, progress, logicData.StringBagStorage);
        var catalogues = new StageCatalogue[]
        {
            normal, new BonusStageManager(context), new EventStageManager(context, tables, progress, new ServerClock(TimeProvider.System)),
            new WeekendStageManager(context, tables, new ServerClock(TimeProvider.System)),
        };
        foreach (StageCatalogue c in catalogues)
        {
            c.Initialize();
        }

        // A section holds 15 stages. The server limit of 1000 is left out here, so the result
        // holds while one of the other three limits is no greater than that.
        int expected = Math.Min(Math.Min(tables.StageMapSectionCount * 15, normal.StageSpecs.Count), tables.LastStage);
        Assert.Equal(expected, normal.TotalStages);
        Assert.True(normal.TotalStages > 0);
        Assert.Equal(1, normal.GetStageSpec(1)!.Number);
        Assert.Equal("Bonus", normal.GetPlayTypeString(PlayType.kBonus));
        foreach (StageCatalogue c in catalogues.Skip(1))
        {
            // First throws on an empty sequence, so this also proves that each catalogue loaded at
            // least one stage; the lookup needs no running map.
            Assert.NotNull(c.GetStageSpec(StageNumbers(c).First()));
        }
    }

    private static IEnumerable<int> StageNumbers(StageCatalogue c) => c switch
    {
        BonusStageManager b => b.BonusStageSpecs.Select(s => s.Number),
        EventStageManager e => e.EventStageSpecs.Select(s => s.Number),
        WeekendStageManager w => w.WeekendSpeck.Select(s => s.Number),
        _ => [],
    };
}
