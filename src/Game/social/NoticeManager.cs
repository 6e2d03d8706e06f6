using Quvo.Game.Foundation;

namespace Quvo.Game.Social;

/// <summary>Shows queued notices; a scene change stops the showing and its end starts it again from the first.</summary>
public sealed class NoticeManager : TMonoSingleton<NoticeManager>
{
    private NoticeManager()
    {
    }

    public bool IsShowing { get; private set; } = true;

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    public void StopShow() => IsShowing = false;

    public void StartShow() => IsShowing = true;
}
