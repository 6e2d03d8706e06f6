namespace Quvo.Game.Board;

/// <summary>
/// The background piece of a board position, named after the cells around it: T, B, L, R for a side cell above,
/// below, left, right; TL, TR, BL, BR for a diagonal cell whose two adjacent sides are both empty.
/// </summary>
public enum BackgroundTileType
{
    WRONG = 0,
    TL = 1,
    TR = 2,
    BL = 3,
    BR = 4,
    L = 5,
    R = 6,
    T = 7,
    B = 8,
    T_L = 9,
    T_R = 10,
    L_B = 11,
    B_R = 12,
    T_B = 13,
    L_R = 14,
    T_L_B = 15,
    L_B_R = 16,
    T_R_B = 17,
    L_T_R = 18,
    L_T_R_B = 19,
    TL_TR = 20,
    TL_R = 21,
    TL_B = 22,
    TL_BR = 23,
    TL_BL = 24,
    TR_L = 25,
    TR_BL = 26,
    TR_B = 27,
    TR_BR = 28,
    BL_T = 29,
    BL_R = 30,
    BL_BR = 31,
    BR_T = 32,
    BR_L = 33,
    TL_BL_BR = 34,
    TL_TR_BL = 35,
    TL_TR_BR = 36,
    TR_BL_BR = 37,
    TL_TR_BL_BR = 38,
    TL_TR_B = 39,
    TL_BL_R = 40,
    BL_BR_T = 41,
    TR_BR_L = 42,
    TL_R_B = 43,
    TR_L_B = 44,
    BL_T_R = 45,
    BR_T_L = 46,

    /// <summary>The position is a cell.</summary>
    Fill = 47,

    /// <summary>No cell around.</summary>
    EMPTY = 48,
}
