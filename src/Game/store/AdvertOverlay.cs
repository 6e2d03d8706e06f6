/*
 * Builds a simulated advert in code and reports its outcome through two callbacks. Show creates
 * the root and canvas and calls Build, which lays out the card and stores the callbacks; OnUpdate
 * then counts m_left down and swaps Skip for Close. Both buttons lead to End, which destroys the
 * object and reports the reward, if earned, before the end. OnDestroyed covers removal by other
 * means, and the shared m_ended flag keeps the end from being reported twice.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store;

/// <summary>
/// The stand-in advert on screen: a full-screen card over everything that counts down in real time while the
/// window has the focus. Skip closes it without a reward; Close, offered when the count is over, reports the
/// reward first.
/// </summary>
public sealed class AdvertOverlay : Component
{
    private Action? m_onReward;
    private Action? m_onEnd;
    /// <summary>
    /// Runs from ADManager.AdvertSeconds down to exactly 0; zero is what OnClickClose accepts as
    /// fully watched.
    /// </summary>
    private float m_left;
    private bool m_ended;
    /// <summary>
    /// This and the three references below are set by Build, which Show calls right after adding
    /// the component; nothing may use them earlier.
    /// </summary>
    private Text m_count = null!;
    private RectTransform m_progress = null!;
    private SceneObject m_skip = null!;
    private SceneObject m_close = null!;

    private const float ProgressWidth = 440f;

    public string Placement { get; private set; } = string.Empty;

    public bool Rewarded { get; private set; }

    /// <summary>Seconds still to watch.</summary>
    public float SecondsLeft => m_left;

    public bool CanClose => m_close.ActiveSelf;

    public static AdvertOverlay Show(EngineHost host, string placement, bool rewarded, Action onReward, Action onEnd)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The root has no parent to take a host from, so it is created while the given host is
        // entered.
        using (host.Enter())
        {
            var root = new SceneObject("AdvertOverlay");
            Canvas canvas = root.Add<Canvas>();
            canvas.ReferenceResolution = new Vector2(750f, 1334f);
            canvas.MatchWidthOrHeight = 0.5f;
            canvas.SortingOrder = 32000;
            AdvertOverlay overlay = root.Add<AdvertOverlay>();
            overlay.Build(placement, rewarded, onReward, onEnd);
            return overlay;
        }
    }

    /// <summary>Skip: the advert ends without its reward.</summary>
    public void OnClickSkip() => End(false);

    /// <summary>Close, once the count is over: a rewarded advert reports its reward, then closes.</summary>
    public void OnClickClose()
    {
        // The button is hidden until the count is over, but the method is public, so an early call
        // must do nothing.
        if (m_left <= 0f)
        {
            End(Rewarded);
        }
    }

    protected override void OnUpdate()
    {
        // Leaving at zero also makes the finishing block below run only once.
        if (m_left <= 0f || !Host.Backend.Window.IsFocused)
        {
            return;
        }

        // Unscaled time keeps the count going when game time is slowed or stopped. The clamp lets
        // the bar end at its full width and not beyond.
        m_left = MathF.Max(0f, m_left - Time.UnscaledDeltaTime);
        // Rounded up, so 4.2 s left reads 5 and the number does not reach 0 while there is still
        // time to watch.
        m_count.Value = Text("ad.standin.wait", (int)MathF.Ceiling(m_left));
        // The bar grows with the time watched: with 2 of 5 s left it is 440 × (1 - 0.4) = 264
        // wide.
        m_progress.SizeDelta = new Vector2(ProgressWidth * (1f - (m_left / ADManager.AdvertSeconds)), m_progress.SizeDelta.Y);
        if (m_left <= 0f)
        {
            m_count.Value = Text("ad.standin.done");
            // Both buttons occupy the same place on the card, so one has to go as the other
            // appears.
            m_skip.SetActive(false);
            m_close.SetActive(true);
        }
    }

    private void Build(string placement, bool rewarded, Action onReward, Action onEnd)
    {
        Placement = placement;
        Rewarded = rewarded;
        m_onReward = onReward;
        m_onEnd = onEnd;
        m_left = ADManager.AdvertSeconds;
        UIKit.Cover(Owner, "Cover", Palette.Navy.WithAlpha(0.92f));
        Image card = UIKit.Picture(Owner, "Card", "Panel", Color.White);
        card.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 560f));
        Image band = UIKit.Picture(card.Owner, "Band", "Band", Palette.Themes[5]);
        // Anchored across the card's full top edge, so the size is relative: 600 - 48 gives a band
        // 552 wide, 96 high and 24 below the top.
        band.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-48f, 96f));
        Text title = UIKit.Label(band.Owner, "Title", UIKit.TitleSize, Color.White);
        title.Value = Text("ad.standin.title");
        title.RectTransform.Stretch();
        Image screen = UIKit.Picture(card.Owner, "Screen", "Dot", Palette.Themes[5].WithAlpha(0.9f));
        screen.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 96f), new Vector2(150f, 150f));
        Image play = UIKit.Picture(screen.Owner, "Play", "Arrow", Color.White);
        play.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(6f, 0f), new Vector2(84f, 84f));
        play.Owner.LocalRotation = 180f;
        Text body = UIKit.Label(card.Owner, "Body", UIKit.BodySize, Palette.Navy);
        body.Value = Text(rewarded ? "ad.standin.rewarded" : "ad.standin.plain");
        body.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(520f, 80f));
        Image track = UIKit.Picture(card.Owner, "Track", "Band", Palette.Navy.WithAlpha(0.18f));
        track.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -78f), new Vector2(ProgressWidth, 22f));
        Image fill = UIKit.Picture(track.Owner, "Fill", "Band", Palette.Accent);
        m_progress = fill.RectTransform;
        // Anchor and pivot sit on the track's left edge and the width starts at 0, so OnUpdate
        // only has to change the width for the bar to grow rightwards.
        m_progress.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 22f));
        m_count = UIKit.Label(card.Owner, "Count", UIKit.SmallSize, Palette.Accent);
        // Set here as well because OnUpdate writes no text while the window lacks focus.
        m_count.Value = Text("ad.standin.wait", (int)ADManager.AdvertSeconds);
        m_count.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -116f), new Vector2(520f, 44f));
        (Button skip, Text skipLabel) = UIKit.PillButton(card.Owner, "Skip", UIKit.CancelColour, OnClickSkip);
        skipLabel.Value = Text("ad.standin.skip");
        skip.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(240f, 96f));
        m_skip = skip.Owner;
        (Button close, Text closeLabel) = UIKit.PillButton(card.Owner, "Close", UIKit.OkColour, OnClickClose);
        closeLabel.Value = Text("ad.standin.close");
        close.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(240f, 96f));
        m_close = close.Owner;
        m_close.SetActive(false);
    }

    // Taken down from outside (a scene load): the advert counts as closed without its reward, so the next one loads.
    protected override void OnDestroyed()
    {
        // After End the flag is already set, so its own Destroy does not report a second time.
        if (!m_ended)
        {
            m_ended = true;
            m_onEnd?.Invoke();
        }
    }

    private void End(bool reward)
    {
        if (Owner.IsDestroyed || m_ended)
        {
            return;
        }

        // Must precede Destroy: otherwise OnDestroyed would find the flag unset and report the end
        // itself, ahead of the reward and again below.
        m_ended = true;
        Owner.Destroy();
        if (reward)
        {
            m_onReward?.Invoke();
        }

        // Follows the reward on purpose: a listener that treats the end as final has already seen
        // whether the advert paid.
        m_onEnd?.Invoke();
    }

    private static string Text(string key, params object[] values)
    {
        // Without a string table the key itself is shown; having no placeholders,
        // "ad.standin.wait" passes through Format unchanged. Texts without values skip Format, so
        // braces in them do no harm.
        string format = LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
        return values.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.CurrentCulture, format, values);
    }
}
