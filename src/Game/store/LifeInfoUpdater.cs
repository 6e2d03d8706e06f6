using Quvo.Engine;
using Quvo.Game.Net;

namespace Quvo.Game.Store;

/// <summary>Feeds the currency bar the hearts and the time to the next heart every frame.</summary>
public sealed class LifeInfoUpdater : Component
{
    public UICurrency? m_uiCurrency;

    protected override void OnUpdate()
    {
        // Hearts count on the static data's constants: nothing to show before they are loaded.
        if (ClientDataManager.Existing is { } player && m_uiCurrency is not null && Quvo.Game.Data.LogicDataManager.Instance is { IsLogicDataLoaded: true })
        {
            m_uiCurrency.UpdateLifeInfo(player.LifeInfo?.Value ?? 0, player.GetLifeRemainTime());
        }
    }
}
