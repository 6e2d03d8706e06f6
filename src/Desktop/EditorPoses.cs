using System.Collections;
using Quvo.Engine;
using Quvo.Game.Tools;

namespace Quvo.Desktop;

/// <summary>
/// Holds the stage editor in a state that needs held keys or a held pointer, so a screenshot run can show it:
/// "drag" (stage 5 dragged with Shift, the cursor over entry 2) and "counts" (Tab held: the block counts).
/// </summary>
internal static class EditorPoses
{
    public static IEnumerator PoseWhenShown(EngineHost host, string pose)
    {
        yield return Wait.Until(() => StageEditorManager.Instance is { IsReady: true });
        yield return null;
        StageEditorManager editor = StageEditorManager.Instance!;
        switch (pose)
        {
            case "drag":
                Func<bool> shift = editor.IsShiftHeld;
                editor.IsShiftHeld = static () => true;
                editor.StageToggleList[4].OnDragEnter();
                editor.IsShiftHeld = shift;
                break;
            case "counts":
                editor.InputFieldNavi.Update(tabDown: true, tabUp: false, shift: false, selected: null, selectedTagged: false);
                break;
            default:
                Console.Error.WriteLine($"Quvo: no pose '{pose}' (drag, counts)");
                break;
        }
    }
}
