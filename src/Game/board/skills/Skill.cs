using System.Collections;
using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>
/// The equipped character's board skill over one record of the skill table: a gauge filled by matched tiles of its
/// kind and colour, the firing rule of its invoke type, and the board action of its subclass.
/// </summary>
public abstract partial class Skill
{
    /// <summary>The character's use animation before the trails start.</summary>
    protected const float kUseSeconds = 1.65f;

    /// <summary>The flight of the skill trails.</summary>
    protected const float kTrailSeconds = 0.5f;

    protected readonly SkillData m_skillData;
    protected readonly ISkillStage m_stage;
    protected int m_currentCount;

    protected Skill(SkillData skillData, ISkillStage stage)
    {
        ArgumentNullException.ThrowIfNull(skillData);
        ArgumentNullException.ThrowIfNull(stage);
        m_skillData = skillData;
        m_stage = stage;
    }

    public int ID => m_skillData.ID;

    public InvokeType InvokeType => m_skillData.invokeType;

    // The skill table says with targetTile, targetColor and targetNum which matched tiles charge the gauge and how
    // many fill it, and with tileKind, tileColor and tileNum what the skill makes, removes or wraps and how many. The
    // sample table and the character screens' descriptions are written so; every rule below reads the fields here.

    /// <summary>The kind the skill makes, removes or wraps.</summary>
    public TileKind TargetTile => m_skillData.tileKind;

    /// <summary>The colour the skill makes or removes; <see cref="TileColorInfo.random"/> draws one or takes any.</summary>
    public TileColorInfo TargetTileColor => m_skillData.tileColor;

    /// <summary>How many elements the skill acts on (0 or less: all that qualify); the moves of the add-moves skill.</summary>
    public int TargetNum => m_skillData.tileNum;

    /// <summary>The kind whose matched tiles charge the gauge; <see cref="TileKind.etc_allnormals"/> takes the normal kinds.</summary>
    public TileKind GaugeTileKind => m_skillData.targetTile;

    /// <summary>The colour whose matched tiles charge the gauge; <see cref="TileColorInfo.random"/> takes every colour.</summary>
    public TileColorInfo GaugeTileColor => m_skillData.targetColor;

    /// <summary>The gathered count that fills the gauge.</summary>
    public int GaugeSize => m_skillData.targetNum;

    /// <summary>Fired by the player from the HUD once the gauge is full.</summary>
    public bool IsActive => InvokeType == InvokeType.manual;

    public bool IsStartSkill => InvokeType == InvokeType.start;

    /// <summary>Checked after every move.</summary>
    public bool IsPassive => InvokeType == InvokeType.turn;

    /// <summary>The gathered count of the gauge.</summary>
    public int CurrentCount => m_currentCount;

    public SkillData SkillData => m_skillData;

    public abstract AffectTo Target();

    /// <summary>True when the elements that <c>ActivateForAll</c> returns are destroyed; false when they are changed or wrapped.</summary>
    public abstract bool IsDestroySkill();

    /// <summary>Counts matched tiles of a kind and colour toward the gauge, up to its size.</summary>
    public virtual void MatchProgress(TileKind matchedTileKind, TileColorInfo matchedTileColor, int count)
    {
        if (m_stage.IsSkillProcessing)
        {
            return;
        }

        TileKind kind = GaugeTileKind;
        bool kindAccepted = matchedTileKind == kind
            || (kind == TileKind.etc_allnormals && matchedTileKind is TileKind.normal or TileKind.normal_colorchanger or TileKind.normal_timebomb);
        bool colorAccepted = GaugeTileColor == TileColorInfo.random || matchedTileColor == GaugeTileColor;
        if (kindAccepted && colorAccepted)
        {
            m_currentCount = (int)Math.Min((long)m_currentCount + count, GaugeSize);
        }
    }

    /// <summary>Whether the skill fires now; one draw in [0, 100) is made on every call.</summary>
    public virtual bool CanActivate()
    {
        int r = m_stage.Random.Range(0, 100);
        return InvokeType switch
        {
            InvokeType.turn or InvokeType.start => r < m_skillData.skillParam,
            InvokeType.manual => m_currentCount >= GaugeSize,
            _ => false,
        };
    }

    /// <summary>Run by the play rules for an <see cref="AffectTo.Etc"/> skill; the base yields once.</summary>
    public virtual IEnumerator Activate()
    {
        yield return null;
    }

    /// <summary>Empties the gauge.</summary>
    public virtual void Reset() => m_currentCount = 0;

    /// <summary>The gauge fill from 0 to 1; 0 for passive skills and a gauge of size 0.</summary>
    public virtual float GetProgress()
    {
        if (InvokeType == InvokeType.turn)
        {
            return 0f;
        }

        float size = GaugeSize;
        return Math.Abs(size) < 1e-6f ? 0f : m_currentCount / size;
    }

    /// <summary>Run by the play rules when a start skill fires; the base yields once and changes nothing.</summary>
    public virtual IEnumerator ActivateStartSkill()
    {
        yield return null;
    }

    /// <summary>Spends the gauge after a manual firing.</summary>
    public void DecreaseSkillResource()
    {
        if (InvokeType == InvokeType.manual)
        {
            m_currentCount -= GaugeSize;
        }

        m_stage.Hud?.UpdateSkill(this);
    }

    /// <summary>
    /// The random choice of targets: every candidate in order when <paramref name="targetNum"/> is 0 or less,
    /// otherwise up to that many, each drawn uniformly from those left and appended in the order drawn.
    /// </summary>
    public static List<T> ChooseTargets<T>(List<T> candidates, int targetNum, IBoardRandom random)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(random);
        if (targetNum <= 0)
        {
            return [.. candidates];
        }

        var left = new List<T>(candidates);
        var result = new List<T>(Math.Min(targetNum, left.Count));
        while (result.Count < targetNum && left.Count > 0)
        {
            int i = random.Range(0, left.Count);
            result.Add(left[i]);
            left.RemoveAt(i);
        }

        return result;
    }
}
