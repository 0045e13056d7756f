/*
 * Builds the steps that walk the player through the upgrades dialog. GetSteps only stores its
 * inputs and returns the list; the steps' delegates run later and read the scene references,
 * economySlot and metaBought as they are at that moment. The steps rely on their order, since the
 * first one's After switches playButton off and the last one's switches it on again. OnMetaBought
 * raises metaBought, which the conditions of the two buying steps read.
 */
using Core.View.UI;
using Engine;
using Engine.UI;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.View;
using Meta.View;
using Tamsel.Localization;
using Tamsel.Persistence;

namespace Onboarding.View;

/// <summary>
/// The second board's tutorial: open the upgrades screen, buy an upgrade and close it.
/// Its trigger answers false, so in the game it never runs.
/// </summary>
public class TutorialStepsSecondLocation : TutorialSteps
{
    public SceneObject? upgradesNotiticator;
    public SceneObject? upgradesDialog;
    public SceneObject? closeBtn;
    public SceneObject? upgradePopupButton;
    public CanvasGroup? playButton;
    public CanvasGroup? upgradesButton;
    public Sprite?[] pers = new Sprite?[3];
    public MergeGridController? mergeGridController;
    public HudUi? hudUi;

    private OnboardingView? onboardingView;
    private EconomySlot? economySlot;
    /// <summary>
    /// Zero keeps the buying steps waiting, and anything above ends them. It is also set to 1 when
    /// nothing can be bought, so it is not a reliable count of purchases.
    /// </summary>
    private int metaBought;

    public int MetaBought => metaBought;

    public override List<OnboardingView.TutorStep>? GetSteps(Storage? storage, Balance? balance, OnboardingView onboardingView)
    {
        if (!CanBeTriggered(storage))
        {
            return null;
        }

        this.onboardingView = onboardingView;
        // If any link is missing the slot is null, the first step's condition then reads 0 coins,
        // and it cannot hold.
        economySlot = mergeGridController?.Storage?.Get<EconomySlot>();
        var hand = onboardingView.Hand;
        return new List<OnboardingView.TutorStep>
        {
            new()
            {
                Before = () => TutorialGroups.SetActiveGroup(upgradesButton, false),
                Condition = () => upgradesNotiticator is { ActiveInHierarchy: true } && (economySlot?.GetResource("coin") ?? 0) > 0,
                After = () =>
                {
                    TutorialGroups.SetActiveGroup(upgradesButton, true);
                    TutorialGroups.SetActiveGroup(playButton, false);
                    hand?.ShowTap(upgradesButton?.SceneObject, "tap");
                },
            },
            new() { Condition = IsDialogOpen, After = () => hand?.Hide() },
            new() { Message = Localizator.Get("tutor_upgrades"), PersSprite = Pers(1) },
            new()
            {
                Before = () =>
                {
                    var buyable = Scenes.FindAll<MetaUpgradeButton>().FirstOrDefault(b => b.CanBeBought);
                    if (buyable != null)
                    {
                        hand?.ShowTap(buyable.SceneObject, "tap");
                        // Clears purchases counted before this step, which would otherwise satisfy
                        // its condition at once.
                        metaBought = 0;
                    }
                    else
                    {
                        // With no buyable upgrade, 1 makes this condition and the next step's hold
                        // without a purchase, leading on to the close button.
                        metaBought = 1;
                    }
                },
                Condition = () => IsPopupButtonShown() || metaBought > 0 || !IsDialogOpen(),
                After = () => hand?.Hide(),
            },
            new()
            {
                Before = () =>
                {
                    // Without the popup button no hand is shown, and the condition below already
                    // holds.
                    if (IsPopupButtonShown())
                    {
                        hand?.ShowTap(upgradePopupButton, "tap");
                    }
                },
                Condition = () => metaBought > 0 || !IsDialogOpen() || !IsPopupButtonShown(),
                After = () => hand?.Hide(),
            },
            new()
            {
                Before = () => hand?.ShowTap(closeBtn, "tap"),
                Condition = () => !IsDialogOpen(),
                After = () =>
                {
                    hand?.Hide();
                    TutorialGroups.SetActiveGroup(playButton, true);
                    mergeGridController?.MergeSlot?.SetOnboardingDone();
                },
            },
        };
    }

    /// <summary>Counts a bought upgrade, so the buying step ends.</summary>
    public void OnMetaBought(string group, int level) => metaBought++;

    /// <summary>
    /// A missing dialog counts as closed: the opening step then cannot complete, while the closing
    /// step's condition holds.
    /// </summary>
    private bool IsDialogOpen() => upgradesDialog is { ActiveInHierarchy: true };

    private bool IsPopupButtonShown() => upgradePopupButton is { ActiveInHierarchy: true };

    /// <summary>
    /// Past the end gives null, so with three entries Pers(1) is the second and Pers(3) is null;
    /// the index must not be negative.
    /// </summary>
    private Sprite? Pers(int index) => index < pers.Length ? pers[index] : null;
}
