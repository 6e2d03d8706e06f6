using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>
/// A piece of one line of a laid-out text: plain characters, or an inline sprite from a sheet
/// (<see cref="Sprite"/> is null when the sheet or sprite is unknown). X and width are in the
/// text's units from the line's start.
/// </summary>
public readonly record struct TextRun(int Line, string? Characters, string? SheetName, string? SpriteName, Sprite? Sprite, float X, float Width);
