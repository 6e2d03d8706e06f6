using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.Hub.Art;

namespace Quvo.Game.Hub;

/// <summary>The main scene: the world map's pivot with the player's marker, its templates, cameras and the UI root.</summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>How far the cloud end's puffs stand above their pivot: their lower edge rests on it.</summary>
    public const float kCloudEndRise = 150f;

    public static void Build(EngineHost host) => SceneDirector.BuildAtOnce(BuildInSteps(host));

    /// <summary>The same scene a few views a step, for the scene loader to build over frames under the change's cover.</summary>
    public static IEnumerator BuildInSteps(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        MapTemplates.Register(host);
        HubTemplates.Register(host);
        IEnumerator standard = SceneKit.StandardInSteps(SceneType.kMain, Palette.Sky);
        while (standard.MoveNext())
        {
            yield return null;
        }

        // The hub shows the hearts beside the gems and coins: the bar's base layout is the three-counter one, which
        // every popup that borrows the bar gives back.
        host.FindByName(nameof(Store.UICurrency), includeInactive: true)?.Get<Store.UICurrency>()?.SetBasePadding(Store.UICurrency.AlignType.kLeftTriple);

        var pivot = new SceneObject(StageMapManager.kPivotName);
        pivot.Add<MainSceneInput>();
        MapSprites art = MapSprites.For(host);
        var me = new SceneObject(StageMapManager.kMyIconName, pivot);

        // The pin and model move together to the side of the stage that leaves the neighbours readable.
        var holder = new SceneObject(StageMapManager.kMyPinName, me);
        SpriteRenderer pin = new SceneObject("Picture", holder).Add<SpriteRenderer>();
        pin.Sprite = art["marker_me"];
        pin.SortingLayerName = "Character";
        pin.SortingOrder = StageMapManager.kMyPinOrder;
        pin.Owner.LocalPosition = new Vector3(0f, StageMapManager.kMyPinTipY + (MarkerPlacement.kPinTipReach * StageMapManager.kMyPinScale), 0f);
        pin.Owner.LocalScale = new Vector3(StageMapManager.kMyPinScale, StageMapManager.kMyPinScale, 1f);
        SpriteRenderer face = new SceneObject("Character", holder).Add<SpriteRenderer>();
        face.Sprite = art["marker_face"];
        face.SortingLayerName = "Character";
        face.SortingOrder = StageMapManager.kMyPinOrder + 1;
        face.Owner.LocalPosition = new Vector3(0f, 121f, 0f);
        face.Owner.LocalScale = new Vector3(0.64f, 0.64f, 1f);
        // The cloud end's pivot sits just under the top of the last segment: the puffs stand on it, so they cover the
        // view past the map's end and leave the last stages in sight.
        var cloudEnd = new SceneObject(StageMapManager.kCloudEndName, pivot);
        for (int i = 0; i < 5; i++)
        {
            SpriteRenderer puff = new SceneObject("Puff" + i, cloudEnd).Add<SpriteRenderer>();
            puff.Sprite = art["cloud"];
            puff.SortingLayerName = "OverCharacterUI";
            puff.Owner.LocalPosition = new Vector3((i - 2) * 190f, kCloudEndRise + ((i % 2) * 60f), 0f);
            puff.Owner.LocalScale = new Vector3(2.4f, 2.8f, 1f);
        }
    }
}
