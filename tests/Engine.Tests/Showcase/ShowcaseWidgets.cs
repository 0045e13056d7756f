/*
 * Builds a burst button and a trails toggle out of coloured panels laid one inside another, then
 * wires each to the scene through a listener. Neither listener keeps a reference to what it
 * changes: both search the scenes when the event fires, so particle systems and trails added after
 * the UI are reached too. One helper makes both captions as labels stretched over their parent.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Showcase;

/// <summary>The showcase's interactive widgets at the bottom left: a button that fires every burst and a toggle for the trails.</summary>
public static class ShowcaseWidgets
{
    /// <summary>Adds the widgets under a canvas object.</summary>
    public static void Build(SceneObject canvas)
    {
        // With zero anchors Panel puts the pivot at the bottom centre, so this button spans x 20
        // to 200 and y 95 to 159; the toggle below it takes y 20 to 76.
        var buttonImage = ShowcaseUi.Panel(canvas, "burst button", Vector2.Zero, Vector2.Zero, new Vector2(110, 95), new Vector2(180, 64), new Color(0.25f, 0.55f, 0.95f));
        var button = buttonImage.SceneObject.AddComponent<Button>();
        Caption(buttonImage.SceneObject, "Burst!", Color.White);
        button.OnClick.AddListener(() =>
        {
            foreach (var ps in Scenes.FindAll<ParticleSystem>())
            {
                ps.Emit(20);
            }

            buttonImage.Transform.PunchScale(new Vector3(0.15f), 0.3f);
        });

        var toggleBack = ShowcaseUi.Panel(canvas, "trails toggle", Vector2.Zero, Vector2.Zero, new Vector2(110, 20), new Vector2(180, 56), new Color(0.9f, 0.9f, 0.92f));
        var toggle = toggleBack.SceneObject.AddComponent<Toggle>();
        var box = ShowcaseUi.Panel(toggleBack.SceneObject, "box", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(32, 32), new Color(0.3f, 0.3f, 0.35f));
        var check = ShowcaseUi.Panel(box.SceneObject, "check", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20), new Color(0.3f, 0.9f, 0.4f));
        var caption = Caption(toggleBack.SceneObject, "Trails", new Color(0.1f, 0.1f, 0.15f));
        // The caption is 40 narrower than its parent and moved 20 right, which centres the text
        // away from the box on the left.
        caption.RectTransform.SizeDelta = new Vector2(-40, 0);
        caption.RectTransform.AnchoredPosition = new Vector2(20, 0);
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(on =>
        {
            foreach (var trail in Scenes.FindAll<TrailRenderer>())
            {
                trail.Emitting = on;
            }
        });
    }

    private static Label Caption(SceneObject parent, string text, Color color)
    {
        var label = new SceneObject("caption", parent).AddComponent<Label>();
        label.RectTransform.StretchToParent();
        label.Alignment = UiAlignment.MiddleCenter;
        label.FontSize = 28;
        label.Color = color;
        label.Text = text;
        return label;
    }
}
