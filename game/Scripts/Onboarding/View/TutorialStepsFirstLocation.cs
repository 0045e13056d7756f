/*
 * Builds an eleven-step script that teaches placing and turning towers, as closures the overlay
 * runs one by one. GetSteps yields the list when CanBeTriggered answers true, which takes a
 * subclass that overrides it. The steps talk to each other through lastAddedView, which the
 * board's view-added event fills from step 1 on. That handler also reads the overlay's
 * CurrentStep, so it depends on the order of the list. OnDestroy ends the subscription.
 */
using Core.View.UI;
using Engine;
using Engine.UI;
using Game.Core.Controller;
using Merge.Data;
using Merge.View;
using Tamsel.Localization;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Onboarding.View;

/// <summary>
/// The first board's tutorial: place a tower on the fire line, start the battle, turn a card and a tower.
/// Its trigger answers false, so in the game it only hides its markers.
/// </summary>
public class TutorialStepsFirstLocation : TutorialSteps
{
    /// <summary>
    /// The tower starts at rotation 3, not 0, so there is something to turn: steps 6 and 8 wait for
    /// a rotation of 0.
    /// </summary>
    public const string TutorialTower = "tower_single";
    public const int TutorialRotation = 3;

    public SceneObject? firstTowerPlace;
    public SceneObject? secondTowerPlace;
    public SceneObject? thirdTowerPlace;

    /// <summary>The board cells of the three markers, in their order.</summary>
    public (int X, int Y)[] towerPlaceCells = [];
    public SceneObject? firstSlot;
    public CanvasGroup? playButton;
    public CanvasGroup? upgradesButton;
    public Sprite?[] pers = new Sprite?[3];
    public MergeGridController? mergeGridController;
    public TowerDefenceView? towerDefenceView;
    public HudUi? hudUi;

    /// <summary>
    /// The newest tower view the board reported. Steps that wait for a new tower set it to null
    /// first, or an earlier tower would still be the one they look at.
    /// </summary>
    private MergeEntityView? lastAddedView;
    private OnboardingView? onboardingView;
    private bool listening;

    /// <summary>When to run is not decided anywhere yet, so the tutorial never runs; asking hides its markers.</summary>
    public override bool CanBeTriggered(Storage? storage)
    {
        // Has to bear repeated calls: the overlay's Init asks the first list, and GetSteps asks
        // again.
        firstTowerPlace?.SetActive(false);
        secondTowerPlace?.SetActive(false);
        thirdTowerPlace?.SetActive(false);
        return false;
    }

    public override List<OnboardingView.TutorStep>? GetSteps(Storage? storage, Balance? balance, OnboardingView onboardingView)
    {
        if (!CanBeTriggered(storage))
        {
            return null;
        }

        this.onboardingView = onboardingView;
        PlaceMarkers();
        var hand = onboardingView.Hand;
        return new List<OnboardingView.TutorStep>
        {
            new()
            {
                Before = () =>
                {
                    // Turning stays off for the whole board until the first battle has started, so
                    // the first tower keeps its rotation.
                    SetRotation(false);
                    Listen();
                    TutorialGroups.SetActiveGroup(playButton, false);
                    TutorialGroups.SetActiveGroup(upgradesButton, false);
                    Override(TutorialTower, TutorialRotation);
                },
                Message = Localizator.Get("tutor_enemies"),
                PersSprite = Pers(2),
            },
            new() { Message = Localizator.Get("tutor_place"), PersSprite = Pers(0) },
            new()
            {
                Before = () =>
                {
                    firstTowerPlace?.SetActive(true);
                    // The hand starts at the card because no tower exists yet; once one is added,
                    // OnMergeEntityViewAdded aims the drag from the tower instead. The step ends
                    // when that tower is within about 0.32 units of the marker (squared distance
                    // below 0.1).
                    hand?.ShowDrag(firstSlot, firstTowerPlace);
                },
                Condition = () => TutorialGroups.IsNear(lastAddedView?.SceneObject, firstTowerPlace),
                After = () => firstTowerPlace?.SetActive(false),
            },
            new()
            {
                Before = () =>
                {
                    // Step 1 hid this button, and it has to be back before the hand asks for a tap
                    // on it, since the step waits for the battle to start.
                    TutorialGroups.SetActiveGroup(playButton, true);
                    hand?.ShowTap(playButton?.SceneObject, "tap");
                },
                Condition = IsBattleActive,
                After = () =>
                {
                    hand?.Hide();
                    // Steps 6 and 8 ask the player to turn a card and a tower, so turning must be
                    // allowed before they begin.
                    SetRotation(true);
                    Override(TutorialTower, TutorialRotation);
                },
            },
            new()
            {
                Condition = () => !IsBattleActive(),
                After = () => TutorialGroups.SetActiveGroup(playButton, false),
                DelayAfter = 2f,
            },
            new()
            {
                Before = () =>
                {
                    // Forgets the first tower, so that step 7 measures the distance of a tower
                    // added from now on.
                    lastAddedView = null;
                    hand?.ShowTap(firstSlot, "tap");
                },
                Message = Localizator.Get("tutor_tap_card"),
                PersSprite = Pers(1),
                Condition = FirstCardIsUnturned,
                After = () => hand?.Hide(),
            },
            new()
            {
                Before = () =>
                {
                    secondTowerPlace?.SetActive(true);
                    // A tower may already have been added during step 6; then the drag starts from
                    // it, otherwise from the card.
                    hand?.ShowDrag(lastAddedView?.SceneObject ?? firstSlot, secondTowerPlace);
                },
                Condition = () => TutorialGroups.IsNear(lastAddedView?.SceneObject, secondTowerPlace),
                After = () =>
                {
                    secondTowerPlace?.SetActive(false);
                    hand?.Hide();
                },
            },
            new()
            {
                Before = () =>
                {
                    // Without a tower there is nothing to point at, and the condition below counts
                    // that as done, so the step does not hang.
                    if (lastAddedView != null)
                    {
                        lastAddedView.LockRotation = false;
                        hand?.ShowTap(lastAddedView.SceneObject, "tap");
                    }
                },
                Message = Localizator.Get("tutor_tap_tower"),
                PersSprite = Pers(1),
                Condition = () => lastAddedView == null || lastAddedView.Entity.Rotation == 0,
                After = () =>
                {
                    // Drops the tower set in steps 1 and 4 before the player is sent into the
                    // second battle.
                    Override(null, 0);
                    TutorialGroups.SetActiveGroup(playButton, true);
                    hand?.ShowTap(playButton?.SceneObject, "tap");
                },
            },
            new() { Condition = IsBattleActive, After = () => hand?.Hide() },
            new() { Condition = () => !IsBattleActive(), DelayAfter = 2f },
            new()
            {
                Before = () =>
                {
                    // Clears the second tower for the same reason as in step 6: the third marker
                    // waits for a new one.
                    lastAddedView = null;
                    thirdTowerPlace?.SetActive(true);
                },
                Condition = () => TutorialGroups.IsNear(lastAddedView?.SceneObject, thirdTowerPlace),
                After = () => thirdTowerPlace?.SetActive(false),
            },
        };
    }

    protected override void OnDestroy()
    {
        // The overlay destroys this object when its lists end, while the board may live on and
        // would keep calling the handler.
        if (listening && mergeGridController != null)
        {
            mergeGridController.Views.OnMergeEntityViewAdded.RemoveListener(OnMergeEntityViewAdded);
        }
    }

    private void PlaceMarkers()
    {
        var converter = mergeGridController?.Converter;
        var markers = new[] { firstTowerPlace, secondTowerPlace, thirdTowerPlace };
        // Stops at the shorter of the two arrays, so with no cells set, or no converter, the
        // markers stay where they are.
        for (var i = 0; converter != null && i < markers.Length && i < towerPlaceCells.Length; i++)
        {
            if (markers[i] != null)
            {
                markers[i]!.Transform.Position = converter.GridToWorld(towerPlaceCells[i]);
            }
        }
    }

    /// <summary>
    /// The flag keeps a second call from adding the handler twice, which would run it twice per
    /// tower, and tells OnDestroy whether there is anything to remove.
    /// </summary>
    private void Listen()
    {
        if (!listening && mergeGridController != null)
        {
            mergeGridController.Views.OnMergeEntityViewAdded.AddListener(OnMergeEntityViewAdded);
            listening = true;
        }
    }

    private void OnMergeEntityViewAdded(MergeEntityView view)
    {
        lastAddedView = view;
        var hand = onboardingView?.Hand;
        switch (onboardingView?.CurrentStep)
        {
            // The case numbers are positions in the GetSteps list counted from 1: 3 is the first
            // drag and 7 the second. Adding or removing an earlier step means changing them here
            // too. In other steps the view is just remembered.
            case 3:
                // Locks this one tower, whereas SetRotation works on the rules of the whole board.
                view.LockRotation = true;
                hand?.ShowDrag(view.SceneObject, firstTowerPlace);
                break;
            case 7:
                hand?.ShowDrag(view.SceneObject, secondTowerPlace);
                break;
        }
    }

    /// <summary>
    /// One step waits for this to become true and the next for it to become false, which spans a
    /// whole battle. A missing battle view counts as no battle.
    /// </summary>
    private bool IsBattleActive() => towerDefenceView != null && towerDefenceView.IsActiveNew.Value;

    /// <summary>
    /// No slot, an empty roll or an empty first place counts as unturned, so step 6 moves on
    /// instead of waiting for a card that is not there.
    /// </summary>
    private bool FirstCardIsUnturned()
    {
        var cards = mergeGridController?.MergeSlot?.RolledItems;
        var first = cards is { Count: > 0 } ? cards[0] : null;
        return first == null || first.Rotation == 0;
    }

    private void SetRotation(bool enabled)
    {
        if (mergeGridController != null)
        {
            mergeGridController.Rules.IsRotationEnabled = enabled;
        }
    }

    private void Override(string? id, int rotation)
    {
        if (hudUi != null)
        {
            hudUi.OverridedSpawnBlock = (id ?? string.Empty, rotation);
        }
    }

    /// <summary>
    /// An index past the end gives null, and the overlay then hides the picture beside the message.
    /// </summary>
    private Sprite? Pers(int index) => index < pers.Length ? pers[index] : null;
}
