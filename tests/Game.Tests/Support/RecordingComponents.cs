/*
 * Replaces the set-up methods of scene components with overrides that append one line of text to
 * Recorder.Calls and do not call the base method. The order of the lines gives the order of the
 * start-up calls, and the names in brackets show which collaborators were handed over.
 */
using Cheats.Controller;
using Core.Controller;
using Core.View.UI;
using Game.Core.Controller;
using Merge.View;
using Onboarding.View;
using Pathfinder.View;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Game.Tests.Support;

/// <summary>Stand-ins of the scene components that write each call of the start-up into one shared list.</summary>
internal static class Recorder
{
    /// <summary>
    /// Static, so entries outlive a single test; one that compares the whole list has to start from
    /// an empty one.
    /// </summary>
    public static List<string> Calls { get; } = new();

    /// <summary>
    /// Gives "-" for null, otherwise the runtime type name without "Recording": a RecordingBoard is
    /// written as "Board".
    /// </summary>
    public static string Of(object? collaborator) => collaborator == null ? "-" : collaborator.GetType().Name.Replace("Recording", string.Empty, StringComparison.Ordinal);
}

internal sealed class RecordingBoard : MergeGridController
{
    /// <summary>
    /// Balance and storage are left out of the text. With a RecordingBattle and no ads controller
    /// the line is "board(Battle,-)".
    /// </summary>
    public override void Init(TowerDefenceView? towerDefenceView, Balance balance, Storage storage, AdsController? adsController) =>
        Recorder.Calls.Add($"board({Recorder.Of(towerDefenceView)},{Recorder.Of(adsController)})");
}

internal sealed class RecordingPath : PathfinderView
{
    public override void Init(MergeGridController? mergeGridController) => Recorder.Calls.Add($"path({Recorder.Of(mergeGridController)})");

    /// <summary>
    /// Has a prefix of its own, so handing over the battle can be told apart from Init in the list.
    /// </summary>
    public override void SetTowerDefenceView(TowerDefenceView towerDefenceView) => Recorder.Calls.Add($"path.battle({Recorder.Of(towerDefenceView)})");
}

internal sealed class RecordingBattle : TowerDefenceView
{
    public override void Init(MergeGridController? mergeGridController, PathfinderView? pathfinderView, Balance balance, Storage storage) =>
        Recorder.Calls.Add($"battle({Recorder.Of(mergeGridController)},{Recorder.Of(pathfinderView)})");
}

internal sealed class RecordingHud : HudUi
{
    public override void Init(MergeGridController? mergeGridController, AdsController? adsController, PathfinderView? pathfinderView, TowerDefenceView? towerDefenceView) =>
        Recorder.Calls.Add($"hud({Recorder.Of(mergeGridController)},{Recorder.Of(adsController)},{Recorder.Of(pathfinderView)},{Recorder.Of(towerDefenceView)})");
}

internal sealed class RecordingOnboarding : OnboardingView
{
    public override void Init() => Recorder.Calls.Add("onboarding");
}

internal sealed class RecordingAnalytics : AnalyticsController
{
    /// <summary>
    /// Only the two views are written, in parameter order; a null one still takes its place as "-".
    /// </summary>
    public override void Init(Balance balance, Storage storage, TowerDefenceView? towerDefenceView, TowerDefenceUnitsView? towerDefenceUnitsView) =>
        Recorder.Calls.Add($"analytics({Recorder.Of(towerDefenceView)},{Recorder.Of(towerDefenceUnitsView)})");
}

internal sealed class RecordingCheats : CheatsController
{
    public override void Init(Balance balance, Storage storage) => Recorder.Calls.Add("cheats");
}
