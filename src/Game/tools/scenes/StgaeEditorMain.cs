using System.Collections;
using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tools;

/// <summary>The minimal boot object: the resource cache, then the editor's controller.</summary>
public sealed class StgaeEditorMain : Component
{
    protected override void OnStart()
    {
        ResourceManager.Create();
        StageEditorManager.Create();
    }

    /// <summary>Waits two seconds; nothing starts it.</summary>
    public static IEnumerator StartStageEditorManager()
    {
        yield return Wait.ForSeconds(2);
    }
}
