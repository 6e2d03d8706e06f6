using System.Collections;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store;

/// <summary>Picks the special offer to show on the world map; until the offers land, none is due.</summary>
public sealed class SpecialOfferManager : TMonoSingleton<SpecialOfferManager>
{
    private SpecialOfferManager()
    {
    }

    public bool IsShowSpecialOffer { get; private set; }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    public IEnumerator CheckShowSpecialOfferUI()
    {
        IsShowSpecialOffer = false;
        yield break;
    }
}
