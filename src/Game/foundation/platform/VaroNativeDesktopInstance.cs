using Quvo.Engine;

namespace Velmora.Native;

/// <summary>
/// The desktop's bridge: the device country (the system locale, or the --country setting) answers
/// one frame after it is asked; the network and SIM never answer; the referrer is the empty text;
/// the clipboard is the engine's; an image pick fails.
/// </summary>
public sealed class VaroNativeDesktopInstance : VaroNativeInstance
{
    /// <summary>The code a failed image pick reports: there is no gallery on the desktop.</summary>
    public const string PickImageUnavailable = "unavailable";

    private readonly List<Action> m_nextFrame = [];

    public override void PickImage() => Answer(() => OnPickImageFailed(PickImageUnavailable));

    public override void GetDeviceCountryIso()
    {
        string country = Host.Device.CountryCode;
        Answer(() => OnDeviceCountryIso(country));
    }

    public override void SetClipboard(string text) => Host.Clipboard.SetText(text ?? string.Empty);

    public override void GetReferrer() => Answer(() => OnRefferrer(string.Empty));

    protected override void OnUpdate()
    {
        if (m_nextFrame.Count == 0)
        {
            return;
        }

        Action[] due = [.. m_nextFrame];
        m_nextFrame.Clear();
        foreach (Action answer in due)
        {
            answer();
        }
    }

    // Answers come as messages on a later frame, never inside the request.
    private void Answer(Action answer) => m_nextFrame.Add(answer);
}
