/*
 * Shows a play-test's state on a canvas above the board and offers the ways out of it. Build
 * creates the canvas, stores the main object and lays out the widgets; after that OnLateUpdate
 * reads the game manager and rewrites the status line and the goals list. ShowGoals and ShowEnd
 * open the two popups, whose active flags are the only record of whether the board is covered. The
 * goal popup closes by its button or by a timer, both through CloseGoals.
 */
using System.Globalization;
using System.Text;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Foundation.Art;
using static Quvo.Game.Tools.EditorUI;

namespace Quvo.Game.Tools;

/// <summary>The play-test's own screen: the stage and its goals, moves and score, the goal popup and the end.</summary>
public sealed class EditorPlayTestScreen : Component
{
    private EditorGameMain m_main = null!;
    private Text m_status = null!;
    private Text m_goals = null!;
    private Image m_goalPopup = null!;
    private Text m_goalText = null!;
    private Image m_end = null!;
    private Text m_endText = null!;
    /// <summary>
    /// Starts true so that the first late update fills the goals list, whatever the frame number.
    /// </summary>
    private bool m_dirty = true;

    /// <summary>A popup covers the board: taps do not reach it.</summary>
    public bool IsBlocking => m_goalPopup.Owner.ActiveSelf || m_end.Owner.ActiveSelf;

    public bool IsGoalPopupShown => m_goalPopup.Owner.ActiveSelf;

    public bool IsEndShown => m_end.Owner.ActiveSelf;

    public string EndText => m_endText.Value;

    internal static EditorPlayTestScreen Build(EngineHost host, EditorGameMain main)
    {
        var canvasObject = new SceneObject("PlayTestCanvas");
        Canvas canvas = canvasObject.Add<Canvas>();
        canvas.ReferenceResolution = new System.Numerics.Vector2(StageEditorScreen.Width, StageEditorScreen.Height);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = 100;
        EditorPlayTestScreen screen = canvasObject.Add<EditorPlayTestScreen>();
        // Set before Layout, which binds buttons to a method of this object; creating those
        // delegates on a null target would throw.
        screen.m_main = main;
        screen.Layout(canvasObject);
        return screen;
    }

    public void MarkDirty() => m_dirty = true;

    public void ShowGoals()
    {
        // No checker is passed, so the popup lists the full count of each goal and not what is
        // left.
        m_goalText.Value = "Goals\n" + GoalLines(null) + $"\n{m_main.Manager.RemainMoves} moves";
        m_goalPopup.Owner.SetActive(true);
        StartRoutine(CloseGoalsLater());
    }

    public void CloseGoals()
    {
        // The Play button and the timer both end here. Whichever comes second finds the popup
        // hidden and does nothing, so one closing hands over the start once.
        if (m_goalPopup.Owner.ActiveSelf)
        {
            m_goalPopup.Owner.SetActive(false);
            m_main.HandOverStartGoal();
        }
    }

    public void ShowEnd(string message)
    {
        m_endText.Value = message + $"\nScore {m_main.Manager.CurrentScore.ToString(CultureInfo.InvariantCulture)}";
        m_end.Owner.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        StageEditorManager? editor = StageEditorManager.Instance;
        m_status.Value = $"Play-test  {editor?.CurrentFileName}  {editor?.CurrentStageLabel}    Moves {m_main.Manager.RemainMoves}    Score {m_main.Manager.CurrentScore}";
        // The status line is rebuilt each frame, the goals list only after MarkDirty or on frames
        // divisible by 10, so an unmarked change shows up within ten frames.
        if (m_dirty || Host.Time.FrameCount % 10 == 0)
        {
            m_dirty = false;
            m_goals.Value = GoalLines(m_main.Manager.ClearConditionChecker);
        }
    }

    private System.Collections.IEnumerator CloseGoalsLater()
    {
        // The popup closes by itself after 1.5 seconds if the player has not pressed Play.
        yield return Wait.ForSeconds(1.5);
        CloseGoals();
    }

    private void Layout(SceneObject root)
    {
        Box(root, "TopBar", 0f, 0f, StageEditorScreen.Width, 56f, PanelColour);
        m_status = Label(root, "Status", "", 20f, 8f, 1200f, 40f, 22f);
        Button(root, "Back", "Back to the editor", 1380f, 10f, 200f, 36f, m_main.BackToEditor, Highlight);
        Box(root, "GoalsPanel", 1240f, 80f, 340f, 360f, PanelColour);
        Label(root, "GoalsTitle", "Goals left", 1260f, 90f, 300f, 30f, 20f, colour: Dim);
        m_goals = Label(root, "Goals", "", 1260f, 124f, 300f, 300f, 22f, Alignment.UpperLeft);
        m_goals.Wrap = true;
        m_goalPopup = Box(root, "GoalPopup", 550f, 280f, 500f, 300f, Palette.Panel, raycast: true);
        m_goalText = Label(m_goalPopup.Owner, "Text", "", 20f, 20f, 460f, 200f, 28f, Alignment.MiddleCenter, Palette.Navy);
        m_goalText.Wrap = true;
        Button(m_goalPopup.Owner, "Start", "Play", 175f, 230f, 150f, 48f, CloseGoals, Highlight);
        // Both popups are built and then hidden, so IsBlocking is false until ShowGoals or ShowEnd
        // activates one.
        m_goalPopup.Owner.SetActive(false);
        m_end = Box(root, "End", 550f, 280f, 500f, 300f, Palette.Panel, raycast: true);
        m_endText = Label(m_end.Owner, "Text", "", 20f, 30f, 460f, 170f, 32f, Alignment.MiddleCenter, Palette.Navy);
        m_endText.Wrap = true;
        Button(m_end.Owner, "Back", "Back to the editor", 120f, 220f, 260f, 50f, m_main.BackToEditor, Highlight);
        m_end.Owner.SetActive(false);
    }

    /// <summary>
    /// One line per entry of the stage's clear condition, each key holding both a colour and a
    /// kind. Without a stage or a condition the result is empty text.
    /// </summary>
    private string GoalLines(Play.ClearConditionChecker? checker)
    {
        var lines = new StringBuilder();
        foreach ((int key, int count) in m_main.Manager.CurrentStage?.ClearCondition?.m_clearConditionDictionary ?? [])
        {
            // A null checker gives the stage's own count, such as 12. A remainder below zero, say
            // -2 after clearing more than was asked, is printed as 0 by the Math.Max below.
            int left = checker?.GetRemain(key) ?? count;
            // Colour 0 adds no prefix, so such a goal shows its kind alone.
            string colour = ClearCondition.GetColorInfo(key) == 0 ? "" : ((TileColorInfo)ClearCondition.GetColorInfo(key)).ToString() + " ";
            lines.Append(colour).Append((TileKind)ClearCondition.GetKind(key)).Append(": ").Append(Math.Max(left, 0).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return lines.ToString();
    }
}
