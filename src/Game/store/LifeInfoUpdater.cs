using Quvo.Engine;
using Quvo.Game.Net;

namespace Quvo.Game.Store;

/// <summary>Feeds the currency bar the hearts and the time to the next heart every frame.</summary>
public sealed class LifeInfoUpdater : Component
{
    public UICurrency? m_uiCurrency;

    protected override void OnUpdate()
    {
        if (ClientDataManager.Existing is { } player && m_uiCurrency is not null)
        {
            m_uiCurrency.UpdateLifeInfo(player.LifeInfo?.Value ?? 0, player.GetLifeRemainTime());
        }
    }
}
