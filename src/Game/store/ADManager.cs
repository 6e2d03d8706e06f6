using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store;

/// <summary>The advert manager the screens call: one advert provider, made on the first start-up call.</summary>
public sealed partial class ADManager : TMonoSingleton<ADManager>
{
    public enum ADManagerType
    {
        Mediation = 0,
    }

    public const string MediationObjectName = "ADMediation";

    private ADManager() { }

    public ADManagerType CurrentADManagerType { get; private set; }

    /// <summary>The advert provider; none before the first start-up call.</summary>
    public VariousAD? CurrentAD { get; private set; }

    public bool IsInitialized { get; private set; }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Mediation, once: makes the provider's object under the manager and starts it.</summary>
    public void ManualInitialize(ADManagerType adManagerType)
    {
        if (adManagerType != ADManagerType.Mediation || IsInitialized)
        {
            return;
        }

        CurrentADManagerType = adManagerType;
        var holder = new SceneObject(MediationObjectName, Owner);
        MediationAD provider = holder.Add<MediationAD>();
        CurrentAD = provider;
        provider.Initialize();
        IsInitialized = true;
    }
}
