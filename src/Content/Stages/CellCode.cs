/*
 * Turns one token of a stage grid into a kind, a colour and a count. TryParse tries the short
 * forms of the given layer first and then the general form, so a short form wins where a token
 * could be read both ways. A failed parse leaves a message in the error that quotes the token.
 */
using System.Globalization;
using Quvo.Game.Board;

namespace Quvo.Content.Stages;

/// <summary>One cell of a layer grid: kind, colour and count.</summary>
internal readonly record struct CellCode(TileKind Kind, TileColorInfo Color, byte Count)
{
    /// <summary>
    /// Reads a cell token: "." for nothing, then per layer the short forms ("?" a random tile, a colour letter a
    /// normal tile, a belt arrow or "@id arrow" a belt portal) or the general form kind[.colour][*count].
    /// </summary>
    public static bool TryParse(string token, StageLayer layer, out CellCode cell, out string error)
    {
        cell = default;
        error = string.Empty;
        if (token == ".")
        {
            return true;
        }

        if (layer == StageLayer.Tiles && token == "?")
        {
            cell = new CellCode(TileKind.etc_allrandom, TileColorInfo.none, 0);
            return true;
        }

        if (layer == StageLayer.Tiles && StageVocabulary.TryColorLetter(token, out TileColorInfo letter))
        {
            cell = new CellCode(TileKind.normal, letter, 0);
            return true;
        }

        // A malformed portal also comes back true, so the empty error decides success; only a
        // token that is no belt at all goes on to the general form.
        if (layer == StageLayer.Underlays && TryBelt(token, out cell, out error))
        {
            return error.Length == 0;
        }

        return TryGeneral(token, out cell, out error);
    }

    /// <summary>
    /// Returns whether the token has the shape of a belt, not whether it is valid. A bad portal
    /// gives true with an error, which keeps TryGeneral from replacing that message with a vaguer
    /// one.
    /// </summary>
    private static bool TryBelt(string token, out CellCode cell, out string error)
    {
        cell = default;
        error = string.Empty;
        if (StageVocabulary.TryDirection(token, out ConveyorBeltDirection direction))
        {
            cell = new CellCode(TileKind.ConveyorBelt, TileColorInfo.none, (byte)direction);
            return true;
        }

        if (token.Length < 2 || token[0] != '@')
        {
            return false;
        }

        int digits = 1;
        while (digits < token.Length && char.IsAsciiDigit(token[digits]))
        {
            digits++;
        }

        if (digits == 1 || !StageVocabulary.TryDirection(token[digits..], out direction))
        {
            error = $"belt portal \"{token}\" is not @<link id><direction>";
            return true;
        }

        int link = int.Parse(token.AsSpan(1, digits - 1), CultureInfo.InvariantCulture);
        // Link and direction share the count byte as link * 10 + direction: link 12 with a
        // direction numbered 3 gives 123. A direction of two digits would run into the link, and
        // link 25 leaves room only for directions up to 5.
        if ((int)direction > 9 || (link * 10) + (int)direction > byte.MaxValue)
        {
            error = $"belt portal \"{token}\": link id up to 25 and a direction of one digit (0 to 9)";
            return true;
        }

        cell = new CellCode(TileKind.ConveyorBeltPortal, TileColorInfo.none, (byte)((link * 10) + (int)direction));
        return true;
    }

    private static bool TryGeneral(string token, out CellCode cell, out string error)
    {
        cell = default;
        error = string.Empty;
        string rest = token;
        byte count = 0;
        // The count is cut off at the last star, then the colour at the first dot, and the rest is
        // the kind: "a.b*3" gives 3, b and a. A missing part leaves count 0 or colour none. Signs,
        // spaces and numbers above 255 are refused.
        int star = rest.LastIndexOf('*');
        if (star >= 0)
        {
            if (!byte.TryParse(rest.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count))
            {
                error = $"count of \"{token}\" is not a number from 0 to 255";
                return false;
            }

            rest = rest[..star];
        }

        TileColorInfo color = TileColorInfo.none;
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            if (!StageVocabulary.TryColor(rest[(dot + 1)..], out color))
            {
                error = $"unknown colour in \"{token}\"";
                return false;
            }

            rest = rest[..dot];
        }

        if (!StageVocabulary.TryKind(rest, out TileKind kind))
        {
            error = $"unknown cell code \"{token}\"";
            return false;
        }

        cell = new CellCode(kind, color, count);
        return true;
    }
}
