/*
 * Fetches new daily missions and claims mission and achievement rewards through Send. Both claims
 * share the flag m_waitForServer, so while one is pending a second of either kind is dropped
 * without a message. On success a claim updates its manager, then the screen, then gives the
 * reward.
 */
using ProtoBufClientData;
using Quvo.Game.Social;

namespace Quvo.Game.Net;

/// <summary>New daily missions and the mission and achievement rewards, one claim at a time.</summary>
public sealed partial class QuvoNetworkManager
{
    public void TryGetNewDailyMission(Action onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Send<MissionInfoRequest, MissionInfoResult>(new MissionInfoRequest(), result =>
        {
            // Create is used so that a manager is there to fill, and ResetAll clears the old
            // missions before the new ones are added.
            MissionManager missions = MissionManager.Create();
            missions.ResetAll();
            foreach (MissionInfo mission in result.MissionInfoList ?? [])
            {
                missions.CreateMission(mission.MissionID, mission.Count, mission.IsClear);
            }

            ClientDataManager.Instance.MissionExpireTime = result.MissionExpireTime;
            Presenter?.OnLoadingActive(false);
            onSuccess();
        }, null);
    }

    public void TryGetMissionReward(int missionID)
    {
        if (m_waitForServer)
        {
            return;
        }

        // Raised before sending, so a second tap cannot send another claim. It is lowered by the
        // finally block on success and by onCode on failure; a path that missed both would block
        // later claims.
        m_waitForServer = true;
        Send<MissionRewardRequest, MissionRewardResult>(new MissionRewardRequest { MissionID = missionID }, result =>
        {
            try
            {
                // The claim holds without a hub; only the refresh needs one.
                MissionManager.Instance?.ClearMission(missionID);
                if (MetaScreens is { HasMainState: true } screens)
                {
                    screens.UpdateMissionItems();
                }

                ClientDataManager.Instance.GiveReward(result.RewardResult);
                Presenter?.OnLoadingActive(false);
            }
            finally
            {
                // In a finally block so that an exception in the screen or reward steps cannot
                // leave the flag raised.
                m_waitForServer = false;
            }
        }, null, onCode: _ => m_waitForServer = false);
    }

    public void TryGetAchievementReward(int achievementID)
    {
        if (m_waitForServer)
        {
            return;
        }

        m_waitForServer = true;
        Send<AchievementRewardRequest, AchievementRewardResult>(new AchievementRewardRequest { AchievementID = achievementID }, result =>
        {
            try
            {
                if (AchievementManager.Instance is { } achievements)
                {
                    achievements.ClearAchievement(achievementID);
                    // A cleared achievement may bring a successor. Without one nothing is added
                    // and the list is only sorted again.
                    if (result.NextAchievement is { } next)
                    {
                        achievements.CreateAchievement(next.AchievementID, next.Count, next.IsClear);
                    }

                    // Sorted after the successor is added, so that it takes its place by id before
                    // the screen is refreshed.
                    achievements.SortByID();
                }

                if (MetaScreens is { HasMainState: true } screens)
                {
                    screens.UpdateAchievementItems();
                }

                // Outside the manager and screen checks, so the reward is given even when neither
                // exists.
                ClientDataManager.Instance.GiveReward(result.RewardResult);
                Presenter?.OnLoadingActive(false);
            }
            finally
            {
                m_waitForServer = false;
            }
        }, null, onCode: _ => m_waitForServer = false);
    }
}
