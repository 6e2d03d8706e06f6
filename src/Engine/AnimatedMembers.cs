namespace Quvo.Engine;

/// <summary>The host's live members of one kind (animators, particle emitters), advanced once a frame in the animation phase.</summary>
internal sealed class AnimatedMembers<T> : IFrameSystem
    where T : class, IAnimated
{
    private AnimatedMembers(EngineHost host)
    {
        host.AddSystem(FramePhase.Animation, this);
    }

    public LiveList<T> Members { get; } = new();

    public static AnimatedMembers<T> For(EngineHost host) => HostRegistry<AnimatedMembers<T>>.Get(host, static h => new AnimatedMembers<T>(h));

    public void Run(EngineHost host) =>
        Members.ForEach(host.Time, static (member, time) =>
        {
            if (member.IsActiveAndEnabled && !(member is Component { IsHeld: true }))
            {
                member.Advance(member.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        });
}
