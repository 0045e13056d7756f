using System.Numerics;
using Core.View.UI;
using Engine;
using Engine.UI;
using Tamsel.Localization;

namespace Core.SceneSetup;

/// <summary>Builds the rewarded-video stand-in: a dimmed full-screen panel with a "video" window and its progress bar.</summary>
public static class RewardedVideoModalBuilder
{
    /// <summary>The modal's object name.</summary>
    public const string ObjectName = "RewardedVideo";

    private static readonly Color BarColor = new(0.35f, 0.85f, 0.45f);

    /// <summary>Builds the modal under a parent (a canvas), above what was built there before it.</summary>
    public static RewardedVideoModal Build(SceneObject parent)
    {
        // The presenter stays active; only its panel shows and hides.
        var root = new SceneObject(ObjectName, parent);
        root.AddComponent<RectTransform>().StretchToParent();
        var modal = root.AddComponent<RewardedVideoModal>();

        var panel = UiFactory.Panel(root, "Panel", new Color(0, 0, 0, 0.85f)).SceneObject;
        panel.AddComponent<Popup>().Closable = false;
        var window = UiFactory.Box(panel, "Window", new Color(0.11f, 0.13f, 0.18f), Vector2.Zero, new Vector2(420, 300)).SceneObject;
        UiFactory.Localize(UiFactory.Text(window, "Title", "VIDEO", 40, UiAlignment.MiddleCenter, new Vector2(0, 100), new Vector2(380, 56)), "video", CaseType.UpperCase);
        UiFactory.Text(window, "Screen", "\u25B6", 72, UiAlignment.MiddleCenter, new Vector2(0, 15), new Vector2(380, 100));
        UiFactory.Box(window, "ProgressBack", new Color(0.08f, 0.09f, 0.12f), new Vector2(0, -70), new Vector2(340, 22), catchesPointer: false);
        var fill = UiFactory.Box(window, "Progress", BarColor, new Vector2(0, -70), new Vector2(340, 22), catchesPointer: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        modal.progressFill = fill;
        modal.progressLabel = UiFactory.Text(window, "Percent", "0%", 26, UiAlignment.MiddleCenter, new Vector2(0, -112), new Vector2(200, 40));
        modal.panel = panel;
        panel.SetActive(false);
        return modal;
    }
}
