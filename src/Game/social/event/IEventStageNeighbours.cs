using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social.Event;

/// <summary>What the event map reads of the player state, the clock and the scenes.</summary>
public interface IEventStageNeighbours
{
    /// <summary>Cleared stages of the running event map, from its start (1-based position of the furthest).</summary>
    int LastClearedEventStage { get; }

    /// <summary>The last event clear raised the progress: the arrival plays the advance.</summary>
    bool IsMaxEventStageCleared { get; }

    /// <summary>The player's current character, or null.</summary>
    CharacterData? CurrentCharacter { get; }

    DateTime ServerNow { get; }

    /// <summary>The scene the player came from.</summary>
    SceneType PreScene { get; }

    /// <summary>The picture of the character the running map's last stage gives; null when it gives none.</summary>
    Engine.World.Sprite? RewardCharacterSprite { get; }
}

/// <summary>The host's player state, server clock and scene manager.</summary>
public sealed class HostEventStageNeighbours : IEventStageNeighbours
{
    public int LastClearedEventStage => ClientDataManager.Existing?.LastClearedEventStage ?? 0;

    public bool IsMaxEventStageCleared => ClientDataManager.Existing?.IsMaxEventStageCleared ?? false;

    public CharacterData? CurrentCharacter =>
        ClientDataManager.Existing?.GetCurrentCharacter() is { } copy ? LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(copy.m_id) : null;

    public DateTime ServerNow => TimeUtility.ServerBaseUtcNow;

    public SceneType PreScene => SceneManager.Instance?.PreScene ?? SceneType.kInvalid;

    public Engine.World.Sprite? RewardCharacterSprite => Board.Catalogue.StageCatalogues.Current?.EventStageManager?.GetClearRewardCharacterSprite();
}
