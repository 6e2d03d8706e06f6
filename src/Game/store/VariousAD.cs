using Quvo.Engine;

namespace Quvo.Game.Store;

/// <summary>An advert provider behind the advert manager.</summary>
public abstract class VariousAD : Component
{
    public virtual bool CanShowRewardBasedVideoAd() => false;

    public virtual void ShowRewardBasedVideoAd(string placementName, Action? onSuccess)
    {
    }

    public virtual void Initialize()
    {
    }
}
