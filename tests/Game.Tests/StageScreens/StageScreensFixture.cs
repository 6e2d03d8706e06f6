/*
 * Runs a stage for the screen tests and gives them the calls to play it. The constructor builds
 * the host, the tables and the scene; StartPlay must then get past the goal popup before taps
 * count. Taps go through TapCell as world positions, and StepUntil advances the clock between them
 * until the game reaches the wanted state. Code that touches game objects runs inside Game.Build.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Tests.Board.StageSource;
using Quvo.Game.Tests.Data;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.StageScreens;

/// <summary>
/// A sample stage in the whole game scene, headless: the real board views, the HUD and the stage popups, played
/// by pointer taps on a stepped clock. The HUD's sounds are recorded.
/// </summary>
internal sealed class StageScreensFixture : IDisposable
{
    /// <summary>
    /// 60 * 180 = 10800 frames, the limit StepUntil uses unless the caller passes another.
    /// </summary>
    public const int FrameBudget = 60 * 180;

    public StageScreensFixture(int stage = 1, ulong seed = 7, int width = 750, int height = 1334, LocalStagePlayer? player = null, ItemInfoDataStorage? items = null)
    {
        Game = new HeadlessGame(width: width, height: height);
        // Must be set before the scene is built, because the build callback hands Player to the
        // stage.
        Player = player ?? new LocalStagePlayer();
        Scene = Game.Build(host =>
        {
            var tables = host.CreateObject("Tables").Add(new LogicDataManager(ContentFolder.Resources, null, new StringBagEnvironment { Resources = ContentFolder.Resources }));
            _ = tables;
            return StandaloneStage.Start(host, SampleStages.File("StageData").Stages, stage, seed, Constants, items, Player);
        });
        // Hooked up once the scene exists, so sounds played while the stage was being built are
        // not in the list.
        Hud.PlaySound = sound => Sounds.Add(sound);
        Game.Step(2);
    }

    public static GameConstantsData Constants { get; } = new()
    {
        StageContinuePrice = 9,
        CashChestMaxCash = 60,
        TileBoardInitializeRetryProbMax = 1000,
        TileBoardInitializeRetryProbPerPlay = 1,
    };

    public HeadlessGame Game { get; }

    public GameStageScene Scene { get; }

    public LocalStagePlayer Player { get; }

    public List<SoundType> Sounds { get; } = [];

    public GameManager Manager => Scene.Game;

    public UIGame Hud => Scene.Hud;

    public Quvo.Game.Store.ADManager Ads => Game.Build(_ => Quvo.Game.Store.ADManager.Instance!);

    /// <summary>
    /// The cast throws if the open view is of another type; a view that is absent comes back as
    /// null despite the non-null return type.
    /// </summary>
    public T View<T>(UIType type) where T : class => (T)Scene.UI.GetUI(type)!;

    /// <summary>
    /// False both for a view that does not exist and for one that is inactive, itself or through a
    /// parent.
    /// </summary>
    public bool IsOpen(UIType type) => Scene.UI.GetUI(type) is UIBase view && view.Owner.ActiveInHierarchy;

    /// <summary>Taps the start-goal panel and waits until play has started.</summary>
    public void StartPlay()
    {
        StepUntil(() => IsOpen(UIType.kStartGoalPopUp));
        Game.Build(_ => View<UIStartGoalPopUp>(UIType.kStartGoalPopUp).OnClickScreen());
        StepUntil(() => Manager.CurrentGameState == GameManager.GameState.Playing && Manager.Inputable);
        // Comparing with != true lets a missing background count as gone, so the wait ends in that
        // case too.
        StepUntil(() => Scene.UI.PopUpTouchDisableBackground?.Owner.ActiveSelf != true);
    }

    /// <summary>A pointer tap on a cell, as the mouse gives it.</summary>
    public void TapCell(int row, int column)
    {
        // CellPosition is relative to the board, so the stage's own position is added to get a
        // world point.
        Vector3 world = Scene.Board.Stage.Owner.Position + Quvo.Game.StageView.BoardGeometry.CellPosition(Manager.Board.Rows, Manager.Board.Columns, row, column);
        Game.TapAtWorld(world);
        Game.Step();
    }

    /// <summary>Plays the simple policy until the stage ends in a popup (continue or result).</summary>
    public int PlayUntilEnd(int maxTaps = 300)
    {
        int taps = 0;
        while (taps < maxTaps)
        {
            StepUntil(() => (Manager.Inputable && Manager.CurrentGameState == GameManager.GameState.Playing) || IsOpen(UIType.kAddMove) || IsOpen(UIType.kPopUpResult));
            // Checked before the policy runs, so that no cell is tapped while an end popup is
            // open.
            if (IsOpen(UIType.kAddMove) || IsOpen(UIType.kPopUpResult))
            {
                return taps;
            }

            Assert.True(SimpleTapPolicy.Choose(Manager, out int row, out int column), "the policy found no move");
            TapCell(row, column);
            taps++;
        }

        // Reached when the tap limit runs out; the last tap's outcome has not been looked at then.
        return taps;
    }

    public void StepUntil(Func<bool> condition, int frames = FrameBudget)
    {
        for (int i = 0; i < frames; i++)
        {
            // Tested before stepping, so a condition that already holds costs no frame.
            if (condition())
            {
                return;
            }

            Game.Step();
        }

        Assert.Fail($"still waiting after {frames} frames; state {Manager.CurrentGameState}, input {Manager.Inputable}");
    }

    public void Dispose() => Game.Dispose();
}

internal static class StageScreensFixtureSteps
{
    public static void TapCellOfPolicy(this StageScreensFixture stage)
    {
        Assert.True(SimpleTapPolicy.Choose(stage.Manager, out int row, out int column));
        stage.TapCell(row, column);
        // Waits for the tap to play out; a last move may end play without input coming back, hence
        // the second condition.
        stage.StepUntil(() => stage.Manager.Inputable || stage.Manager.CurrentGameState != GameManager.GameState.Playing);
    }
}
