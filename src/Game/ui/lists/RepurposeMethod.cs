namespace Quvo.Game.UI.Lists;

/// <summary>Which end of a recycling list gives up a view when the first shown index moves by one.</summary>
public enum RepurposeMethod
{
    /// <summary>The first view moves to the end.</summary>
    TopGoesToBottom = 0,

    /// <summary>The last view moves to the front.</summary>
    BottomGoesToTop = 1,
}
