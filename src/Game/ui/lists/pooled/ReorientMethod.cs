namespace Assets.Scripts.PooledScrollList;

/// <summary>Which end of a pooled list gives up a view when the first shown index moves.</summary>
public enum ReorientMethod
{
    /// <summary>The first view moves to the end.</summary>
    TopToBottom = 0,

    /// <summary>The last view moves to the front.</summary>
    BottomToTop = 1,
}
