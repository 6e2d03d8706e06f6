using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store;

/// <summary>The advert manager: for now only its start-up; the adverts themselves come with the store.</summary>
public sealed partial class ADManager : TMonoSingleton<ADManager>
{
    public const string MediationObjectName = "ADMediation";

    private bool m_isInitialized;

    private ADManager() { }

    public bool IsInitialized => m_isInitialized;

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Type 0, once: makes the mediation object under the manager and marks it started.</summary>
    public void ManualInitialize(int adManagerType)
    {
        if (adManagerType != 0 || m_isInitialized)
        {
            return;
        }

        _ = new SceneObject(MediationObjectName, Owner);
        m_isInitialized = true;
    }
}
