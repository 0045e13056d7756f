/*
 * Assembles the settings popup from UiFactory parts and ties it to one SettingsModal component.
 * Build creates the dimmed root and the window first, then the modal, whose fields receive the
 * toggles and whose methods serve the buttons and the Popup. Each control passes through
 * Localized, which attaches a translation key to its caption and hands the control back.
 */
using System.Numerics;
using Core.View.UI;
using Engine;
using Engine.UI;
using Game.Battle.Ui;
using Tamsel.Localization;

namespace Core.SceneSetup;

/// <summary>Builds the settings popup: a dimmed full-screen panel with the three toggles, a restart and a close button.</summary>
public static class SettingsModalBuilder
{
    /// <summary>The popup's object name.</summary>
    public const string ObjectName = "SettingsModal";

    /// <summary>Builds the popup under a parent (a canvas); call <see cref="SettingsModal.Init"/> before use.</summary>
    public static SettingsModal Build(SceneObject parent)
    {
        var root = new SceneObject(ObjectName, parent);
        root.AddComponent<RectTransform>().StretchToParent();
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.6f);

        var window = UiFactory.Box(root, "Window", new Color(0.11f, 0.13f, 0.18f), Vector2.Zero, new Vector2(440, 520)).SceneObject;
        UiFactory.Localize(UiFactory.Text(window, "Title", "SETTINGS", 40, UiAlignment.MiddleCenter, new Vector2(0, 205), new Vector2(400, 60)), "settings", CaseType.UpperCase);

        var modal = root.AddComponent<SettingsModal>();
        // Popup closes through the same Hide as the Close button, so both ways out run one path.
        root.AddComponent<Popup>().Close = modal.Hide;
        // Rows are 80 high with centres 95 apart (110, 15, -80), which leaves a gap of 15 between
        // them.
        modal.Music = Localized(UiFactory.Toggle(window, "Music", "Music", new Vector2(0, 110), new Vector2(380, 80)), "music", CaseType.Normal);
        modal.Sound = Localized(UiFactory.Toggle(window, "Sound", "Sound", new Vector2(0, 15), new Vector2(380, 80)), "sound", CaseType.Normal);
        modal.Vibro = Localized(UiFactory.Toggle(window, "Vibro", "Vibration", new Vector2(0, -80), new Vector2(380, 80)), "vibration", CaseType.Normal);

        Localized(UiFactory.Button(window, "Restart", "RESTART", new Vector2(-100, -195), new Vector2(180, 70)), "restart", CaseType.UpperCase).OnClick.AddListener(modal.Restart);
        Localized(UiFactory.Button(window, "Close", "CLOSE", new Vector2(100, -195), new Vector2(180, 70)), "close", CaseType.UpperCase).OnClick.AddListener(modal.Hide);
        return modal;
    }

    // The caption label is the control's first label.
    private static T Localized<T>(T control, string key, CaseType letters)
        where T : Component
    {
        // A toggle row holds two labels, the caption and the ON/OFF state. UiFactory.Toggle
        // creates the caption first; in the other order the key would land on the state text.
        var label = control.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null)
        {
            UiFactory.Localize(label, key, letters);
        }

        return control;
    }
}
