namespace Quvo.Game.Store;

/// <summary>The desktop's consent service: answers at once, or with the error a test gives it.</summary>
public sealed class StandInUserConsent : IUserConsentService
{
    /// <summary>The answer's error to the information update; null answers without one.</summary>
    public string? InfoError { get; set; }

    /// <summary>Whether a form is required; the desktop asks nothing.</summary>
    public bool FormRequired { get; set; }

    /// <summary>The form's error when it is dismissed; null dismisses it cleanly.</summary>
    public string? FormError { get; set; }

    public int FormsShown { get; private set; }

    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        answered(InfoError);
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        if (FormRequired)
        {
            FormsShown++;
        }

        dismissed(FormRequired ? FormError : null);
    }
}
