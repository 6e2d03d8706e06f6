namespace Quvo.Game.UI;

public sealed partial class UIManager
{
    /// <summary>From this cleared stage on the rating prompt never opens.</summary>
    public const int kRatingLastStage = 150;

    /// <summary>Adds to the chance of the rating prompt, kept within 0 to 100.</summary>
    public void RaiseRatingPopupChance(int increaseValue) =>
        m_ratingPopupChance = Math.Clamp(m_ratingPopupChance + increaseValue, 0, 100);

    /// <summary>Opens the rating prompt when its rules allow; returns whether it opened.</summary>
    public bool CheckRatingPopup()
    {
        if (m_neighbours.LastClearedStage >= kRatingLastStage || m_neighbours.IsAlreadyRateToday())
        {
            return false;
        }

        int draw = Random.Shared.Next(100);
        if (draw >= m_ratingPopupChance || m_popupList.Count > 0 || m_neighbours.IsShowingTutorial)
        {
            return false;
        }

        if (GetUI(UIType.kRatingPopup) is not { } rating)
        {
            return false;
        }

        m_ratingPopupChance = 0;
        rating.Open();
        m_neighbours.SaveRateToday();
        return true;
    }
}
