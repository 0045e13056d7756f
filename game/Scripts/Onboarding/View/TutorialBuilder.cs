/*
 * Adds two tutorial scripts to the overlay's object and fills in the HUD, board and battle
 * references they work with. The order counts: the overlay runs the lists in component order, and
 * its Init asks the first list alone whether it is triggered. Build therefore has to run before
 * OnboardingView.Init. Missing HUD parts are passed on as null.
 */
using System.Numerics;
using Core.View.UI;
using Engine;
using Engine.UI;
using Merge.View;
using TowerDefence.View;

namespace Onboarding.View;

/// <summary>Puts the two tutorial scripts on the overlay and points them at the board, the battle and the HUD.</summary>
public static class TutorialBuilder
{
    /// <summary>Free cells beside the first board's road where the tutorial asks for towers.</summary>
    public static (int X, int Y)[] FirstBoardTowerCells => [(2, 6), (4, 5), (2, 3)];

    private static readonly Color MarkerColor = new(1f, 0.55f, 0.1f, 0.55f);

    public static void Build(OnboardingView onboarding, MergeGridController board, TowerDefenceView battle, HudUi hud) =>
        Build<TutorialStepsFirstLocation, TutorialStepsSecondLocation>(onboarding, board, battle, hud);

    /// <summary>The same with other kinds of the two scripts (a tutorial whose trigger answers otherwise).</summary>
    public static (TFirst First, TSecond Second) Build<TFirst, TSecond>(OnboardingView onboarding, MergeGridController board, TowerDefenceView battle, HudUi hud)
        where TFirst : TutorialStepsFirstLocation, new()
        where TSecond : TutorialStepsSecondLocation, new()
    {
        // Both scripts get the same two groups, so a button hidden by one is hidden for the other
        // as well.
        var play = Group(hud.playButton?.SceneObject);
        var upgrades = Group(hud.upgradesButton?.SceneObject);
        var first = onboarding.SceneObject.AddComponent<TFirst>();
        first.firstTowerPlace = Marker("FirstTowerPlace");
        first.secondTowerPlace = Marker("SecondTowerPlace");
        first.thirdTowerPlace = Marker("ThirdTowerPlace");
        // Paired with the markers by index: (2, 6) belongs to the first, (4, 5) to the second and
        // (2, 3) to the third.
        first.towerPlaceCells = FirstBoardTowerCells;
        first.firstSlot = hud.buttonsPanel?.blockSpawnButtons.FirstOrDefault()?.SceneObject;
        first.playButton = play;
        first.upgradesButton = upgrades;
        first.mergeGridController = board;
        first.towerDefenceView = battle;
        first.hudUi = hud;

        var second = onboarding.SceneObject.AddComponent<TSecond>();
        var screen = hud.upgradesUi;
        second.upgradesNotiticator = hud.upgradesUiDot;
        second.upgradesDialog = screen?.SceneObject;
        // Falls back to the whole screen when the close button is not found, so this is null just
        // when the HUD has no upgrades screen.
        second.closeBtn = screen?.SceneObject.Find("Window/Close") ?? screen?.SceneObject;
        second.upgradePopupButton = screen?.panelBuyButton?.SceneObject;
        second.playButton = play;
        second.upgradesButton = upgrades;
        second.mergeGridController = board;
        second.hudUi = hud;
        return (first, second);
    }

    private static CanvasGroup? Group(SceneObject? button) => button?.GetOrAddComponent<CanvasGroup>();

    /// <summary>
    /// The marker starts hidden and without a cell; PlaceMarkers moves it later and the steps show
    /// it.
    /// </summary>
    private static SceneObject Marker(string name)
    {
        var marker = new SceneObject(name);
        var disc = marker.AddComponent<MeshRenderer>();
        disc.Mesh = Primitives.Get(PrimitiveShape.Cylinder);
        disc.SharedMaterial = new Material(MarkerColor, name) { Lit = false };
        // Flattens the cylinder into a thin disc.
        marker.Transform.LocalScale = new Vector3(0.8f, 0.02f, 0.8f);
        marker.SetActive(false);
        return marker;
    }
}
