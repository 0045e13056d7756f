/*
 * Assembles the result panel in code and hands its parts to a `VictoryScreen` component placed on
 * the backdrop object. `Build` creates the crown, main panel, reward panel and buttons through
 * `Group`, stores them in the screen's public fields, connects the clicks and returns the screen
 * inactive. The screen null-checks those fields, so one left unset drops its text or animation
 * without an error. `Init` is not called here: the caller must do so before the advert retry can
 * work, and then open the panel with `Show`.
 */
using System.Numerics;
using Core.SceneSetup;
using Engine;
using Engine.UI;
using Tamsel.Localization;

namespace TowerDefence.View;

/// <summary>Builds the result screen, as the victory screen or the defeat screen, hidden until shown.</summary>
public static class VictoryScreenBuilder
{
    private static readonly Color VictoryTint = new(0.95f, 0.78f, 0.2f);
    private static readonly Color DefeatTint = new(0.85f, 0.25f, 0.22f);

    public static VictoryScreen Build(SceneObject parent, bool isDefeat)
    {
        var backdrop = UiFactory.Panel(parent, isDefeat ? "DefeatScreen" : "VictoryScreen", new Color(0.05f, 0.06f, 0.1f, 0.88f));
        var root = backdrop.SceneObject;
        var screen = root.AddComponent<VictoryScreen>();
        // Must be set before `Show`, which reads it to leave the location's win reward out of a
        // defeat and to choose whether crown or main panel appears first.
        screen.isDefeat = isDefeat;
        var tint = isDefeat ? DefeatTint : VictoryTint;

        // Laid out within 540×720 units, which the popup canvas keeps inside any window.
        var crown = Group(root, "Crown", new Vector2(0, 240), new Vector2(300, 150));
        UiFactory.Text(crown.SceneObject, "Glyph", isDefeat ? "\u2620" : "\u265B", 110, color: tint);
        screen.crown = crown;

        var main = Group(root, "MainPanel", new Vector2(0, 60), new Vector2(460, 220));
        UiFactory.Box(main.SceneObject, "Back", new Color(0.14f, 0.16f, 0.24f), Vector2.Zero, new Vector2(460, 220), catchesPointer: false);
        var title = UiFactory.Text(main.SceneObject, "Title", isDefeat ? "DEFEAT" : "VICTORY", 44, position: new Vector2(0, 70), size: new Vector2(440, 60), color: tint);
        UiFactory.Localize(title, isDefeat ? "defeat" : "victory", CaseType.UpperCase);
        screen.chapterText = UiFactory.Text(main.SceneObject, "Chapter", "Chapter", 26, position: new Vector2(0, 20), size: new Vector2(440, 40));
        // The text is a placeholder in the format `Show` writes, with the floored path length in
        // place of 0.
        screen.mainText = UiFactory.Text(main.SceneObject, "Path", "0<size=40>ft</size>", 64, position: new Vector2(0, -50), size: new Vector2(440, 80));
        screen.mainPanel = main;

        var rewardPanel = Group(root, "RewardPanel", new Vector2(0, -105), new Vector2(300, 70));
        UiFactory.Box(rewardPanel.SceneObject, "Back", new Color(0.2f, 0.17f, 0.08f), Vector2.Zero, new Vector2(300, 70), catchesPointer: false);
        UiFactory.Text(rewardPanel.SceneObject, "Coin", "<sprite name=coin>", 36, position: new Vector2(-70, 0), size: new Vector2(60, 60));
        screen.rewardLabel = UiFactory.Text(rewardPanel.SceneObject, "Reward", "0", 40, UiAlignment.MiddleLeft, new Vector2(40, 0), new Vector2(160, 60), color: VictoryTint);
        screen.rewardPanel = rewardPanel;

        // One group holds all buttons, so the entry animation fades them together and enables them
        // together, 0.8 + 0.4 = 1.2 seconds after opening.
        var buttons = Group(root, "Buttons", Vector2.Zero, new Vector2(320, 70));
        screen.buttons = buttons;
        if (isDefeat)
        {
            var restart = Caption(UiFactory.Button(buttons.SceneObject, "RestartButton", "RESTART", new Vector2(0, -205), new Vector2(320, 70)), "restart_location");
            restart.OnClick.AddListener(screen.HideAndResetToFirstWave);
            var retry = Caption(UiFactory.Button(buttons.SceneObject, "RetryForAdsButton", "RETRY WAVE", new Vector2(0, -290), new Vector2(320, 70)), "retry_wave");
            retry.OnClick.AddListener(screen.OnResetLifeForAdsClick);
            // Set only on defeat; on victory it stays null and the advert refresh does nothing.
            // The refresh switches the whole object, so the button disappears when no advert is
            // ready or no retry is left.
            screen.resetLifeForAdsButton = retry.SceneObject;
        }
        else
        {
            var next = Caption(UiFactory.Button(buttons.SceneObject, "NextButton", "NEXT", new Vector2(0, -205), new Vector2(320, 70)), "next_location");
            next.OnClick.AddListener(screen.GoNextLocation);
        }

        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The `CanvasGroup` lets the screen fade and scale a panel with its children as one.
    /// </summary>
    private static CanvasGroup Group(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        UiFactory.Place(obj, new Vector2(0.5f), new Vector2(0.5f), position, size);
        return obj.AddComponent<CanvasGroup>();
    }

    private static Button Caption(Button button, string key)
    {
        // Needs a `Label` on the button or below it; the `!` only silences the compiler.
        UiFactory.Localize(button.SceneObject.GetComponentInChildren<Label>()!, key, CaseType.UpperCase);
        return button;
    }
}
