namespace Quvo.Game.Play;

/// <summary>Whether a tutorial step is on screen, for the rules that behave differently under one.</summary>
public interface ITutorialState
{
    bool IsShowingTutorial { get; }
}
