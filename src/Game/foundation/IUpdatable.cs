namespace Quvo.Game.Foundation;

/// <summary>An object the <see cref="UpdateManager"/> calls once per frame.</summary>
public interface IUpdatable
{
    /// <param name="deltaTime">Scaled seconds of this frame.</param>
    void OnUpdate(float deltaTime);
}
