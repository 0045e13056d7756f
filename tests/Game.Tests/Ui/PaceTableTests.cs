/*
 * Boots the game scene headless and switches pairs of pace changes on and off through the HUD and
 * the board, checking Time.TimeScale after each step. Pairs builds the cases from the keys of
 * Reasons; the theory enters and leaves the two, with Switch acting on the game and a local list
 * recording what is on. Check works out the expected scale from that list and never asks the game
 * which reasons it holds. A new reason needs both an entry in Reasons and an on and an off path in
 * Switch.
 */
using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Game.Battle.Ui;
using Game.Economy.Data;
using Merge.View;
using Meta.View;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Game.Tests.Ui;

/// <summary>
/// The game's pace under two of its reasons at once, on the shipped game scene: each pair of a modal screen, a
/// drag, double speed and a result screen, entered in either order and left in either order. After every step the
/// time scale is the one of the strongest reason present, over the base pace.
/// </summary>
public sealed class PaceTableTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new(seed: 11, setup: GameSetup.Install);

    public PaceTableTests()
    {
        GameScenes.Register();
        host.LoadScene(GameScene.Name);
        // The theory calls into the HUD's modals straight away, so it must be initialized first. A
        // scene that has not got there within 120 frames fails here and not later on a null.
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 120));
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private static HudUi Hud => Scenes.FindFirst<HudUi>()!;

    private static MergeGridController Board => Scenes.FindFirst<MergeGridController>()!;

    private static TowerDefenceView Battle => Scenes.FindFirst<TowerDefenceView>()!;

    private static EconomySlot Economy => Storage.Instance!.Get<EconomySlot>()!;

    // What each reason does to the scale while present: a slow-down, or (double speed) a new base pace.
    private static readonly Dictionary<string, (float? Slows, float? Base)> Reasons = new()
    {
        ["settings popup"] = (SettingsModal.PausedTimeScale, null),
        ["upgrades in a wave"] = (UpgradesUi.PausedTimeScale, null),
        ["upgrades between waves"] = (null, null),
        ["drag"] = (0.3f, null),
        ["double speed"] = (null, 2f),
        ["defeat screen"] = (VictoryScreen.PausedTimeScale, null),
        ["victory screen"] = (VictoryScreen.PausedTimeScale, null),
    };

    /// <summary>
    /// Seven reasons give 42 ordered pairs. Dropping the two that combine both upgrades entries,
    /// which are one window in two modes, leaves 40, and each comes once per leaving order: 80
    /// cases.
    /// </summary>
    public static TheoryData<string, string, bool> Pairs()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var first in Reasons.Keys)
        {
            foreach (var second in Reasons.Keys)
            {
                if (first != second && !(first.StartsWith("upgrades", StringComparison.Ordinal) && second.StartsWith("upgrades", StringComparison.Ordinal)))
                {
                    data.Add(first, second, false);
                    data.Add(first, second, true);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_reasons_entered_and_left_in_any_order_leave_the_strongest_present(string first, string second, bool firstLeavesFirst)
    {
        var present = new List<string>();

        void Check(string step)
        {
            // Slow-downs do not multiply: the smallest wins, starting from 2 with double speed and
            // from 1 without. Double speed with a drag gives min(2, 0.3) = 0.3, not 0.6, and
            // leaving the drag must bring back 2.
            var expected = Reasons.Keys.Where(present.Contains).Aggregate(present.Contains("double speed") ? 2f : 1f,
                (scale, reason) => Reasons[reason].Slows is { } slows ? MathF.Min(scale, slows) : scale);
            Assert.True(Math.Abs(expected - Time.TimeScale) < 1e-6f, $"after {step}: expected {expected}, found {Time.TimeScale}");

            // Nothing in the frame changes it behind the owners' backs.
            host.Step();
            Assert.True(Math.Abs(expected - Time.TimeScale) < 1e-6f, $"a frame after {step}: expected {expected}, found {Time.TimeScale}");
        }

        void Enter(string reason)
        {
            Switch(reason, true);
            present.Add(reason);
            Check("entering " + reason);
        }

        void Leave(string reason)
        {
            Switch(reason, false);
            present.Remove(reason);
            Check("leaving " + reason);
        }

        Check("the start");
        Enter(first);
        Enter(second);
        // True leaves in the order of entry, false unwinds like a stack. Out of order, an owner
        // that merely put back the scale it found on entering would be caught here.
        Leave(firstLeavesFirst ? first : second);
        Leave(firstLeavesFirst ? second : first);
    }

    private static void Switch(string reason, bool on)
    {
        var hud = Hud;
        switch (reason)
        {
            case "settings popup" when on:
                hud.ShowSettings();
                break;
            case "settings popup":
                hud.settingsModal!.Hide();
                break;
            // The guard covers both names. The flag tells them apart: true is expected to slow
            // time, false to leave it alone.
            case "upgrades in a wave" or "upgrades between waves" when on:
                hud.upgradesUi!.Show(reason == "upgrades in a wave");
                break;
            case "upgrades in a wave" or "upgrades between waves":
                hud.upgradesUi!.Hide();
                break;
            case "drag":
                // Looked up anew for the start and for the end, so both reach the same view only
                // while the first unlocked one stays first. Each call passes the entity's own
                // cell, so the drag ends where it began.
                var view = Board.Views.EntityViews.Values.First(v => !v.Entity.Locked);
                if (on)
                {
                    Board.Rules.OnStartDragEntity(view.Entity.X, view.Entity.Y, view);
                }
                else
                {
                    Board.Rules.OnEndDragEntity(view.Entity.X, view.Entity.Y, view);
                }

                break;
            case "double speed":
                hud.OnX2ToggleClick(on);
                break;
            case "defeat screen" or "victory screen":
                var screen = reason == "defeat screen" ? hud.defeatScreen! : hud.victoryScreen!;
                if (on)
                {
                    screen.Show(Economy, Battle.CurrentLocation, Battle.CurrentWave, 10f, 1f);
                }
                else
                {
                    screen.Hide();
                }

                break;
            default:
                throw new ArgumentException(reason);
        }
    }
}
