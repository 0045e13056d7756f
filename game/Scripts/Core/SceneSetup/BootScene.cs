/*
 * Builds the scene the game opens with: a camera, a canvas with the loading label and, on the same
 * canvas, the boot screen component with its hidden developer screen. Build gives the component
 * the next scene's name and the storage, then BuildDeveloperScreen hangs the tools below it and
 * hands them over through the component's fields. Nothing here loads or saves anything; the
 * buttons only forward clicks to the component. GameScenes registers Build under the scene's name,
 * so it runs when that scene is loaded.
 */
using System.Numerics;
using Core.Utils;
using Engine;
using Engine.UI;
using Tamsel.Persistence;

namespace Core.SceneSetup;

/// <summary>Builds the boot scene "Boot": a loading label and the boot screen, which loads the game scene at once.</summary>
public static class BootScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Boot";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = GameScene.Background;

        var canvas = UiFactory.CreateCanvas("BootCanvas", 0).SceneObject;
        UiFactory.Localize(UiFactory.Text(canvas, "Loading", "Loading...", 36), "loading");

        var screen = new SceneObject("Balancer", canvas);
        screen.AddComponent<RectTransform>().StretchToParent();
        var balancer = screen.AddComponent<Balancer>();
        balancer.NextSceneName = GameScene.Name;
        balancer.Storage = Storage.Instance;
        BuildDeveloperScreen(balancer);
    }

    // The developer screen shows only when the boot screen is told not to start the game at once.
    private static void BuildDeveloperScreen(Balancer balancer)
    {
        var root = new SceneObject("DeveloperScreen", balancer.SceneObject);
        root.AddComponent<RectTransform>().StretchToParent();
        // Switching off the root hides the whole tree below it, so only the parts that must stay
        // hidden once the screen is shown are switched off on their own.
        root.SetActive(false);
        balancer.DeveloperScreen = root;
        UiFactory.Panel(root, "Background", new Color(0.08f, 0.09f, 0.12f));
        balancer.Logs = UiFactory.Text(root, "Logs", string.Empty, 16, UiAlignment.UpperLeft, new Vector2(0, -250), new Vector2(500, 300), new Vector2(0.5f, 0.5f));

        var play = UiFactory.Button(root, "Play", "PLAY", new Vector2(-130, 80), new Vector2(230, 70), new Vector2(0.5f, 0));
        play.OnClick.AddListener(balancer.PlayClick);
        balancer.PlayButton = play;
        // The root is already inactive here, so the search has to include inactive objects to find
        // the caption.
        balancer.PlayButtonLabel = play.SceneObject.GetComponentInChildren<Label>(includeInactive: true);

        // Takes the same rectangle and the same handler as the play button, so only one of the two
        // should be active at a time; this one starts hidden.
        var select = UiFactory.Button(root, "Select", "RESTORE", new Vector2(-130, 80), new Vector2(230, 70), new Vector2(0.5f, 0));
        select.OnClick.AddListener(balancer.PlayClick);
        select.SceneObject.SetActive(false);
        balancer.SelectButton = select;

        // Shares the bottom row with the play button: centres at -130 and 130 with widths of 230
        // leave a gap of 30 units.
        UiFactory.Button(root, "Reload", "RELOAD", new Vector2(130, 80), new Vector2(230, 70), new Vector2(0.5f, 0)).OnClick.AddListener(balancer.ReloadBalance);
        UiFactory.Button(root, "Snapshot", "SNAPSHOT", new Vector2(130, 170), new Vector2(230, 70), new Vector2(0.5f, 0)).OnClick.AddListener(balancer.MakeSnapshot);

        var list = new SceneObject("Snapshots", root);
        UiFactory.Place(list, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(500, 380));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        balancer.SnapshotsParent = list;
        balancer.SnapshotTemplate = BuildRowTemplate();

        var dialog = UiFactory.Box(root, "SnapshotDialog", new Color(0.16f, 0.18f, 0.24f), Vector2.Zero, new Vector2(460, 220)).SceneObject;
        balancer.SnapshotDialogInput = UiFactory.Text(dialog, "Name", string.Empty, 24, UiAlignment.MiddleCenter, new Vector2(0, 40), new Vector2(420, 60));
        UiFactory.Button(dialog, "Make", "MAKE", new Vector2(0, -60), new Vector2(200, 60)).OnClick.AddListener(balancer.MakeSnapshotFinally);
        // Hidden separately, so that showing the developer screen does not open the dialog with
        // it.
        dialog.SetActive(false);
        balancer.SnapshotDialog = dialog;
    }

    /// <summary>
    /// Assembles one row and assigns its parts to the row's component; the result is kept as a
    /// template and is not put into the list itself.
    /// </summary>
    private static BalancerSnapshot BuildRowTemplate()
    {
        var row = SceneObject.CreateTemplate("SnapshotRow");
        UiFactory.Place(row, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(500, 60));
        var background = row.AddComponent<Image>();
        var snapshot = row.AddComponent<BalancerSnapshot>();
        snapshot.Background = background;
        snapshot.RowButton = row.AddComponent<Button>();
        snapshot.Title = UiFactory.Text(row, "Title", string.Empty, 24, UiAlignment.MiddleLeft);
        var trash = UiFactory.Button(row, "Trash", "X", new Vector2(-35, 0), new Vector2(50, 50), new Vector2(1, 0.5f));
        snapshot.Trash = trash.SceneObject;
        snapshot.TrashButton = trash;
        return snapshot;
    }
}
