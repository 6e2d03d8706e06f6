/*
 * Fills in the hooks the login road calls, in this order: OnCataloguesMade once tables and stages
 * have loaded, CreatePlayerManagers after the event popup data, and CreateAttendanceManager after
 * the notification manager exists. CreatePlayerManagers also needs the network facade, which the
 * road creates first.
 */
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Social;

namespace Quvo.Game.Foundation;

// The managers that hang on the player: made at the first login, reset at every later one.
public sealed partial class SceneMaster
{
    partial void CreatePlayerManagers()
    {
        if (NPCManager.Instance is { } npcs)
        {
            npcs.Initialize();
        }
        else
        {
            NPCManager.Create();
        }

        if (MissionManager.Instance is { } missions)
        {
            missions.ResetAll();
        }
        else
        {
            MissionManager.Create();
        }

        if (AchievementManager.Instance is { } achievements)
        {
            achievements.ResetAll();
        }
        else
        {
            AchievementManager.Create();
        }

        // The progress that comes with any result goes to the two managers.
        QuvoNetworkManager.Instance!.Network.ProgressReceived ??= update =>
        {
            // Managers are looked up on each update, so a handler kept from an earlier login still
            // reaches the current ones. A null list counts as empty.
            foreach (ProtoBufClientData.MissionInfo mission in update.MissionList ?? [])
            {
                MissionManager.Instance?.UpdateProgress(mission.MissionID, mission.Count, mission.IsClear);
            }

            foreach (ProtoBufClientData.AchievementInfo achievement in update.AchivementList ?? [])
            {
                AchievementManager.Instance?.UpdateProgress(achievement.AchievementID, achievement.Count, achievement.IsClear);
            }
        };
    }

    partial void CreateAttendanceManager() => AttendanceManager.Create();

    /// <summary>
    /// Runs on each successful load, so the player state is given the newly built catalogues.
    /// </summary>
    partial void OnCataloguesMade(StageCatalogues catalogues) =>
        ClientDataManager.Instance.SetStageCatalogues(catalogues.StageManager, catalogues.BonusStageManager, catalogues.WeekendStageManager, catalogues.EventStageManager);
}
