using Quvo.Game.Data;

namespace Quvo.Game.Board.Catalogue;

/// <summary>The weekend stages ("WeekendStageData") and the weekend season running now.</summary>
public sealed class WeekendStageManager(StageCatalogueContext context, IStageCatalogueTables tables, ServerClock clock)
    : StageCatalogue(context, "WeekendStageData", hasVersion: false)
{
    private WeekendMapData? m_weekendMapData;

    public List<StageSpec> WeekendSpeck => Specs;

    /// <summary>The season found by the last refresh, or null.</summary>
    public WeekendMapData? WeekendMapData => m_weekendMapData;

    /// <summary>Refreshes the running season, then tells whether there is one.</summary>
    public bool IsWeekendTime
    {
        get
        {
            updateWeekendDataStorage();
            return m_weekendMapData is not null;
        }
    }

    public void updateWeekendDataStorage() =>
        m_weekendMapData = TimedMaps.FindRunning(tables.WeekendMaps, clock.ServerBaseUtcNow);

    /// <summary>The season of the last refresh; 0 when there was none. Does not refresh.</summary>
    public int GetSeasonID() => m_weekendMapData?.SeasonID ?? 0;
}
