namespace Quvo.Engine.Animation;

/// <summary>Calls an animation event's method on the components of an object.</summary>
internal static class EventInvoker
{
    /// <summary>Returns how many components had the method.</summary>
    public static int Invoke(SceneObject target, AnimationEvent animationEvent) =>
        MessageDispatch.Send(target, animationEvent.MethodName, animationEvent.Argument is not null, animationEvent.Argument);
}
