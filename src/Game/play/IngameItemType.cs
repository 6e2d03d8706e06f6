namespace Quvo.Game.Play;

/// <summary>The boosters: used during a stage (1 to 5), chosen before a stage (6 to 8), and coupons and clears.</summary>
public enum IngameItemType
{
    none = 0,
    hammer = 1,
    magicWand = 2,
    cupid = 3,
    magicHat = 4,
    mirrorBall = 5,
    missile = 6,
    bomb = 7,
    star = 8,
    NormalCoupon = 9,
    PremiumCoupon = 10,
    horizontalClear = 11,
    verticalClear = 12,
}
