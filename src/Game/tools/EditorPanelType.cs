namespace Quvo.Game.Tools;

/// <summary>Which stage editor panel a tile button belongs to.</summary>
public enum EditorPanelType
{
    kInvalid = 0,
    kStageMainPanel = 1,
    kClearConditionPanel = 2,
    kNextBlockPanel = 3,
    kOverMainPanel = 4,
    kUnderLayMainPanel = 5,
    kUnderlayObjectPanel = 6,
    kMagicBoxPanel = 7,
}
