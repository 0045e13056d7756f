using System.Numerics;
using Cheats.Controller;
using Core.Controller;
using Core.View.UI;
using Engine;
using Engine.UI;
using Game.Core.Controller;
using Merge.View;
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

        // The merge board: its controller, camera rig (adopting the camera above), drag input and card panel.
        var board = MergeBoardScene.Build(scene);

        // The board keeps clear of the head-up display's top band.
        var rig = board.mergeCameraController!;
        rig.screenInsets = rig.screenInsets with { Y = HudTopBand };
        var battle = TowerDefence.View.BattleScene.Build();
        PathPreviewBuilder.Build();
        var onboarding = OnboardingBuilder.Build();
        var cards = rig.insetCanvas?.SceneObject.GetComponent<ButtonsPanel>();
        var hud = HudBuilder.Build(cards, onboarding, rig.insetCanvas?.KeepOnScreen?.Y ?? UiFactory.ReferenceResolution.Y);
        rig.topInsetCanvas = hud.GetComponent<Canvas>();
        if (hud.GetComponentInChildren<CentredOverBoard>() is { } messages)
        {
            messages.board = rig;
        }

        TutorialBuilder.Build(onboarding, board, battle, hud);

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
}
