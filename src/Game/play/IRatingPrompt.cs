namespace Quvo.Game.Play;

/// <summary>The chance that the rating popup opens, raised by a good clear.</summary>
public interface IRatingPrompt
{
    /// <summary>Raises the chance, kept within 0 to 100.</summary>
    void RaiseRatingPopupChance(int amount);
}
