/*
 * Loads a JSON list of coupons into memory once and answers lookups by code. Load reads the file
 * into the private Entry shapes, checks each one and turns it into an immutable Coupon, so a
 * Coupons instance holds complete entries or is not created. Find then reads the dictionary, which
 * no method changes after construction.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Rules;

/// <summary>The server's own coupon list: a small JSON file of codes with their group, expiry and reward.</summary>
public sealed class Coupons
{
    /// <summary>
    /// Keys are trimmed codes compared without case, so "gift" and "GIFT" are one coupon; Find has
    /// to trim in the same way to hit them.
    /// </summary>
    private readonly Dictionary<string, Coupon> m_byCode;

    private Coupons(Dictionary<string, Coupon> byCode) => m_byCode = byCode;

    public sealed record Coupon(string Code, int Group, DateTime Expires, RewardData Reward);

    public static Coupons Empty { get; } = new(new Dictionary<string, Coupon>(StringComparer.OrdinalIgnoreCase));

    /// <summary>Reads the file; a malformed file stops the server's start with the file and the entry named.</summary>
    public static Coupons Load(string file)
    {
        List<Entry>? entries;
        try
        {
            entries = JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(file), new JsonSerializerOptions { PropertyNameCaseInsensitive = true });
        }
        catch (JsonException e)
        {
            // Only JSON errors are reworded here; a missing or unreadable file surfaces as its own
            // I/O exception.
            throw new InvalidDataException($"{file}: not a list of coupons ({e.Message})", e);
        }

        var byCode = new Dictionary<string, Coupon>(StringComparer.OrdinalIgnoreCase);
        // A file holding just the JSON word null deserializes to null and gives an empty list of
        // coupons.
        for (int i = 0; i < (entries?.Count ?? 0); i++)
        {
            Entry entry = entries![i];
            if (string.IsNullOrWhiteSpace(entry.Code) || entry.Reward is null || entry.Expires is null)
            {
                throw new InvalidDataException($"{file}: coupon {i} needs a code, an expiry and a reward");
            }

            // Expiry is stored in UTC: 12:00 at offset +02:00 becomes 10:00. RewardData takes the
            // id before the type, and both are ints, so swapping them would still compile.
            var coupon = new Coupon(entry.Code.Trim(), entry.Group, entry.Expires.Value.UtcDateTime,
                new RewardData(entry.Reward.Id, entry.Reward.Type, entry.Reward.Amount));
            if (!byCode.TryAdd(coupon.Code, coupon))
            {
                throw new InvalidDataException($"{file}: the code of coupon {i} occurs twice");
            }
        }

        return new Coupons(byCode);
    }

    /// <summary>
    /// Expiry is not checked here: a coupon past its Expires is still returned, and the caller has
    /// to compare.
    /// </summary>
    public Coupon? Find(string? code) => string.IsNullOrWhiteSpace(code) ? null : m_byCode.GetValueOrDefault(code.Trim());

    /// <summary>
    /// Nullable properties let Load tell a missing value from a given one; Group is a plain int, so
    /// leaving it out reads as 0.
    /// </summary>
    private sealed class Entry
    {
        public string? Code { get; set; }

        public int Group { get; set; }

        public DateTimeOffset? Expires { get; set; }

        public RewardEntry? Reward { get; set; }
    }

    private sealed class RewardEntry
    {
        public int Type { get; set; }

        public int Id { get; set; }

        public int Amount { get; set; }
    }
}
