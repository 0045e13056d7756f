using System.Numerics;
using Cheats.Controller;
using Core.Controller;
using Core.UI;
using Engine;
using Engine.UI;
using Game.Core.Controller;
using Merge.View;
using Meta.View;
using Onboarding.View;
using Pathfinder.View;
using Tamsel.Persistence;
using Tamsel.TestingGameplay.UI;

namespace Core.SceneSetup;

/// <summary>Builds the game scene "Game": the start-up with its data assets, the game's controllers and the screen UI.</summary>
public static class GameScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Game";

    /// <summary>The colour the camera clears to behind the board.</summary>
    public static readonly Color Background = new(0.12f, 0.16f, 0.22f);

    /// <summary>Sorting order of the screen UI canvas.</summary>
    public const int HudSortingOrder = 10;

    /// <summary>The height of the head-up display's top band, in canvas units.</summary>
    public const float HudTopBand = 170f;

    /// <summary>Sorting order of the popup canvas, above the screen UI.</summary>
    public const int PopupSortingOrder = 100;

    /// <summary>Builds the scene's objects; the start-up initializes them once the scene starts.</summary>
    public static void Build(Scene scene)
    {
        AddCamera();
        var cheats = new SceneObject("CheatsController").AddComponent<CheatsController>();
        var initializer = new SceneObject("Initializer").AddComponent<Initializer>();
        initializer.Balance = DataAssets.Get<Balance>();
        initializer.Storage = Storage.Instance;
        initializer.CheatsController = cheats;

        new SceneObject("AdsController").AddComponent<AdsController>();
        new SceneObject(SoundManager.ObjectName).AddComponent<SoundManager>();
        new SceneObject("AnalyticsController").AddComponent<AnalyticsController>();
        AddScreen();

        // The merge board: its controller, camera rig (adopting the camera above), drag input and card slots.
        var board = MergeBoardScene.Build(scene);

        // The board keeps clear of the title and the settings button at the top.
        var rig = board.mergeCameraController!;
        rig.screenInsets = rig.screenInsets with { Y = HudTopBand };
        TowerDefence.View.BattleScene.Build();
        PathPreviewBuilder.Build();
        OnboardingBuilder.Build();

        // The debug overlay last: the cheats register on it and raise its canvas above the game's.
        GameplayTestSuiteBuilder.Build();
    }

    private static void AddCamera()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Background;
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
    }

    private static void AddScreen()
    {
        var hud = UiFactory.CreateCanvas("HudCanvas", HudSortingOrder).SceneObject;
        UiFactory.Text(hud, "Title", "Merge Tower Defence", 36, UiAlignment.MiddleCenter, new Vector2(0, -60), new Vector2(500, 60), new Vector2(0.5f, 1));
        var settingsButton = UiFactory.Button(hud, "SettingsButton", "SETTINGS", new Vector2(-100, -130), new Vector2(170, 60), new Vector2(1, 1));
        UiFactory.Localize(settingsButton.SceneObject.GetComponentInChildren<Label>()!, "settings", Tamsel.Localization.CaseType.UpperCase);

        var upgradesButton = UiFactory.Button(hud, "UpgradesButton", "UPGRADES", new Vector2(-100, -200), new Vector2(170, 60), new Vector2(1, 1));
        UiFactory.Localize(upgradesButton.SceneObject.GetComponentInChildren<Label>()!, "upgrades", Tamsel.Localization.CaseType.UpperCase);
        var dot = UiFactory.Box(upgradesButton.SceneObject, "Dot", new Color(0.95f, 0.25f, 0.2f), new Vector2(-6, -6), new Vector2(18, 18), new Vector2(1, 1));
        dot.RaycastTarget = false;

        var popups = UiFactory.CreateCanvas("PopupCanvas", PopupSortingOrder).SceneObject;
        popups.AddComponent<PopupStack>();
        var opener = hud.AddComponent<SettingsButton>();
        opener.Button = settingsButton;
        opener.Modal = SettingsModalBuilder.Build(popups);

        var upgrades = hud.AddComponent<UpgradesButton>();
        upgrades.button = upgradesButton;
        upgrades.dot = dot.SceneObject;
        upgrades.screen = UpgradesScreenBuilder.Build(popups);
    }
}
