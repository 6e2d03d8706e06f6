namespace Quvo.Game.Social;

/// <summary>The kinds of decoration; the three grid kinds follow the wallpaper and the flooring.</summary>
public enum DecorationType
{
    kInvaild = 0,
    kWallpaper = 1,
    kFlooring = 2,
    kRug = 3,
    kWallDecoration = 4,
    kFurniture = 5,
    kEnd = 6,
}
