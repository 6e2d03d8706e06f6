using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Foundation.Scenes;

namespace Quvo.Game.Social;

/// <summary>The home scene: the plain scene's cameras and screens, with the room above the shop list.</summary>
public static class HomeScene
{
    /// <summary>The room's floor line sits this far below the screen's centre, leaving the bottom to the list.</summary>
    public const float RoomY = -100f;

    public static void Build(EngineHost host)
    {
        // No backdrop on the main canvas: the room is the scene's background.
        SceneKit.Standard(SceneType.kUserHome, Palette.Sky);
        DecorationManager room = DecorationRoom.Build(null, Table());
        room.Owner.LocalPosition = new Vector3(0f, RoomY, 0f);
    }

    public static IReadOnlyCollection<DecorationData> Table() =>
        (IReadOnlyCollection<DecorationData>?)LogicDataManager.Instance?.DecorationDataStorage?.DecorationDataDict.Values.ToList() ?? [];
}
