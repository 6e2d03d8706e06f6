namespace Quvo.Engine.UI;

/// <summary>What a text does with what does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Lines run on past the rectangle.</summary>
    Overflow,

    /// <summary>Lines below the rectangle and characters beyond its width are left out.</summary>
    Truncate,

    /// <summary>As truncate, with "…" where the text was cut.</summary>
    Ellipsis,
}
