namespace Quvo.Engine;

/// <summary>Work that runs once in a phase of every frame, such as physics, animators or drawing.</summary>
public interface IFrameSystem
{
    void Run(EngineHost host);
}
