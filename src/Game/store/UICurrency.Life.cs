/*
 * Writes the heart pill from a heart count and the seconds to the next heart. UpdateLifeInfo first
 * drops calls while the pill is hidden or the second is unchanged, then takes one of two paths:
 * time left of unlimited hearts, or the ordinary countdown. Both reuse the same minute, dot and
 * second texts, with ShowClock hiding the outer two when the dot carries the whole message. The
 * previous values kept between calls spare rewriting texts that have not changed.
 */
using System.Globalization;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Net;

using Quvo.Game.UI;

namespace Quvo.Game.Store;

// The heart part: the count, the time to the next heart or the unlimited time left, rewritten once a server second.
public sealed partial class UICurrency
{
    /// <summary>
    /// Whole seconds of the clock at the last rewrite, not raw ticks.
    /// </summary>
    private long preTimeTick;
    /// <summary>
    /// Starts at -1, which no remaining time can equal, so the first unlimited display is always
    /// written.
    /// </summary>
    private int preDays = -1;
    private int preHours = -1;
    private int prevMinute;
    private int prevSecond;
    private int currentMinute;
    private int currentSecond;
    private int hourValue;
    private bool m_isMaxLife;

    /// <summary>The server-synchronised clock; the player state's when not set.</summary>
    public Func<DateTime>? Now { get; set; }

    /// <summary>The end of the unlimited hearts; the player state's when not set.</summary>
    public Func<DateTime>? UnlimitedUntil { get; set; }

    public const string kMaxLifeKey = "ui.currency.life.max";

    public bool IsMaxLife => m_isMaxLife;

    public string LifeText => m_textLife?.Value ?? string.Empty;

    /// <summary>The separator, which also carries "Max", "{0}H" and "{0}d {1}h".</summary>
    public string DotText => m_textDot?.Value ?? string.Empty;

    /// <summary>
    /// Reads as empty while ShowClock hides the text, even though the old digits are still in it.
    /// </summary>
    public string MinuteText => m_textMinute?.Owner.ActiveSelf == true ? m_textMinute.Value : string.Empty;

    public string SecondText => m_textSecond?.Owner.ActiveSelf == true ? m_textSecond.Value : string.Empty;

    public bool IsUnlimitedShown => m_unlimitedImageGo?.ActiveSelf ?? false;

    /// <summary>Hearts and the seconds to the next one (−1 at the maximum).</summary>
    public void UpdateLifeInfo(int life, int totalSecond)
    {
        // Leaves before the second is stored, so a pill shown again can be written by the very
        // next call.
        if (m_LifeButton is { ActiveSelf: false })
        {
            return;
        }

        DateTime now = Now?.Invoke() ?? ClientDataManager.Existing?.Services.Clock.ServerBaseUtcNow ?? DateTime.UtcNow;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second == preTimeTick)
        {
            return;
        }

        preTimeTick = second;
        DateTime until = UnlimitedUntil?.Invoke() ?? ClientDataManager.Existing?.UnlimitedLife ?? DateTime.MinValue;
        bool unlimited = until > now;
        m_textLife?.Owner.SetActive(!unlimited);
        m_unlimitedImageGo?.SetActive(unlimited);
        TextValue.Set(m_textLife, life.ToString(CultureInfo.InvariantCulture));
        // Set before the unlimited branch, so IsMaxLife follows the countdown even while unlimited
        // time is displayed.
        m_isMaxLife = totalSecond == -1;
        if (unlimited)
        {
            TimeSpan left = until - now;
            // Under a day the minute text holds hours and the second text minutes: 5 h 7 min left
            // reads 05:07. From a day up the dot text says it all, as in "1d 3h".
            if (left.TotalDays < 1)
            {
                if (left.Hours == preHours && left.Minutes == prevMinute)
                {
                    return;
                }

                ShowClock(true);
                TextValue.Set(m_textDot, ":");
                TextValue.Set(m_textMinute, left.Hours.ToString("D2", CultureInfo.InvariantCulture));
                TextValue.Set(m_textSecond, left.Minutes.ToString("D2", CultureInfo.InvariantCulture));
                preHours = left.Hours;
                prevMinute = left.Minutes;
            }
            else
            {
                if (left.Days == preDays && left.Hours == preHours)
                {
                    return;
                }

                ShowClock(false);
                TextValue.Set(m_textDot, string.Format(CultureInfo.InvariantCulture, "{0:D1}d {1}h", left.Days, left.Hours));
                preDays = left.Days;
                preHours = left.Hours;
            }

            return;
        }

        ShowClock(!m_isMaxLife);
        TextValue.Set(m_textDot, m_isMaxLife ? MaxLifeText() : ":");
        if (m_isMaxLife)
        {
            return;
        }

        hourValue = totalSecond / 3600;
        currentMinute = totalSecond / 60;
        // From an hour up only whole hours show: 7300 seconds gives "2H", while 3599 still reads
        // 59:59.
        if (totalSecond >= 3600)
        {
            ShowClock(false);
            TextValue.Set(m_textDot, string.Format(CultureInfo.InvariantCulture, "{0}H", hourValue));
            return;
        }

        // The previous minute starts at 0, so the empty-text test is what gets a first "00"
        // written.
        if (currentMinute != prevMinute || m_textMinute?.Value.Length == 0)
        {
            TextValue.Set(m_textMinute, currentMinute.ToString("D2", CultureInfo.InvariantCulture));
            prevMinute = currentMinute;
        }

        // 125 seconds gives minute 2 and second 5, shown as 02:05.
        currentSecond = totalSecond % 60;
        if (currentSecond != prevSecond || m_textSecond?.Value.Length == 0)
        {
            TextValue.Set(m_textSecond, currentSecond.ToString("D2", CultureInfo.InvariantCulture));
            prevSecond = currentSecond;
        }
    }

    private void ShowClock(bool shown)
    {
        m_textMinute?.Owner.SetActive(shown);
        m_textSecond?.Owner.SetActive(shown);
    }

    // "Max" until the texts are loaded, so the bar never shows the not-found marker.
    private static string MaxLifeText() =>
        LogicDataManager.Instance?.StringBagStorage?.GetString(kMaxLifeKey) is { } text && text != StringBagStorage.kKeyNotFound
            ? text
            : "Max";
}
