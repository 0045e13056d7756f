/*
 * Drives buttons, toggles and scroll views through injected pointer input and checks their clicks,
 * tints and scroll positions. Injected events are handled when the host steps, so a test injects,
 * steps and then asserts. Tap, MakeButton and ScrollList supply the shared gestures and scene
 * pieces. Y grows upwards, so dragging up moves a list towards its end, where the normalized
 * position is 0.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Puts press and release into the same step, so a tap is complete when this returns.
    /// </summary>
    private static void Tap(UiHost ui, Vector2 at)
    {
        Engine.Input.InjectPointerDown(1, at);
        Engine.Input.InjectPointerUp(1, at);
        ui.Host.Step();
    }

    private static Button MakeButton(UiHost ui, out int[] clicks)
    {
        var image = ui.Image("button", 0, 0, 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        // A lambda cannot capture an out parameter, so the count lives in a one-element array that
        // the listener and the caller share.
        var counter = new int[1];
        button.OnClick.AddListener(() => counter[0]++);
        clicks = counter;
        return button;
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndItsGroupsAllowIt()
    {
        using var ui = new UiHost(withInput: true);
        var button = MakeButton(ui, out var clicks);

        Tap(ui, new Vector2(50, 50));
        Assert.Equal(1, clicks[0]);

        button.Interactable = false;
        Tap(ui, new Vector2(50, 50));
        Assert.Equal(1, clicks[0]);

        button.Interactable = true;
        // The group sits on the canvas, an ancestor of the button, so it blocks the click although
        // the button's own flag is true again.
        var group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(ui, new Vector2(50, 50));
        Assert.Equal(1, clicks[0]);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.TintColor);

        group.Interactable = true;
        // No tap is needed here: one plain step brings the tint back once the group allows
        // interaction.
        ui.Host.Step();
        Assert.Equal(button.NormalColor, button.TargetGraphic!.TintColor);
    }

    [Fact]
    public void ButtonTintsWhilePressedAndHovered()
    {
        using var ui = new UiHost(withInput: true);
        var button = MakeButton(ui, out _);
        var image = button.GetComponent<Image>()!;

        Engine.Input.InjectPointerDown(0, new Vector2(50, 50));
        ui.Host.Step();
        Assert.Equal(button.PressedColor, image.TintColor);

        // Pointer 0 is still over the button after its release, hence the highlighted tint; the
        // normal colour returns only when it moves outside the 100 × 100 area.
        Engine.Input.InjectPointerUp(0);
        ui.Host.Step();
        Assert.Equal(button.HighlightedColor, image.TintColor);

        Engine.Input.InjectPointerMove(0, new Vector2(300, 300));
        ui.Host.Step();
        Assert.Equal(button.NormalColor, image.TintColor);
    }

    [Fact]
    public void ButtonInsideAScrollViewDoesNotClickWhenTheListIsDragged()
    {
        using var ui = new UiHost(withInput: true);
        var (scroll, content) = ScrollList(ui, items: 20);
        var button = content.SceneObject.GetChild(0).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Engine.Input.InjectPointerDown(1, new Vector2(50, 380));
        Engine.Input.InjectPointerMove(1, new Vector2(50, 420));
        Engine.Input.InjectPointerUp(1);
        ui.Host.Step();

        Assert.Equal(0, clicks);
        // Twenty items make 1000 of content in a 200 window, so 800 can scroll; a drag of 40
        // leaves about 1 − 40 / 800 = 0.95.
        Assert.True(scroll.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void ToggleFlipsOnTapAndCanBeSetWithoutNotifying()
    {
        using var ui = new UiHost(withInput: true);
        var toggle = ui.Image("toggle", 0, 0, 100, 100).SceneObject.AddComponent<Toggle>();
        var check = ui.Image("check", 0, 0, 20, 20, toggle.SceneObject);
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        // No step has run since the checkmark was assigned, so its visibility must already match
        // the toggle being off.
        Assert.False(check.Enabled);

        Tap(ui, new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        // The silent set has already turned the toggle off, so this assignment changes nothing and
        // reports nothing; the two entries come from the tap and from the next line.
        toggle.IsOn = false;
        toggle.IsOn = true;

        Assert.Equal([true, true], changes);
    }

    private static (ScrollRect Scroll, RectTransform Content) ScrollList(UiHost ui, int items)
    {
        // A 100 × 200 viewport at (0, 300); items 50 high stacked from the top of the content.
        var view = ui.Image("view", 0, 300, 100, 200);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = UiHost.Rect(view.SceneObject, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(100, 0), new Vector2(0, 1));
        // With the right anchor at 1 and a zero size delta, the content takes the view's width;
        // its height comes from the layout, 50 for each item because forced expansion is off.
        content.AnchorMax = new Vector2(1, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        for (var i = 0; i < items; i++)
        {
            var item = new SceneObject("item" + i, content.SceneObject).AddComponent<Image>();
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        }

        scroll.Content = content;
        scroll.Inertia = false;
        // Laying out at once lets callers read the content's size and scroll position before their
        // first step.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        return (scroll, content);
    }

    [Fact]
    public void ScrollViewClampsAndReportsItsNormalizedPosition()
    {
        using var ui = new UiHost(withInput: true);
        var (scroll, content) = ScrollList(ui, items: 10);
        // ScrollList adds no mask itself, so this one must come with the scroll rect.
        Assert.NotNull(scroll.GetComponent<RectMask>());
        Assert.Equal(1, scroll.VerticalNormalizedPosition);

        var reported = new List<float>();
        scroll.OnValueChanged.AddListener(v => reported.Add(v.Y));
        Engine.Input.InjectPointerDown(1, new Vector2(50, 400));
        Engine.Input.InjectPointerMove(1, new Vector2(50, 550));
        Engine.Input.InjectPointerUp(1);
        ui.Host.Step();

        // Content 500 high in a 200 window; dragged up 150 of 300: halfway.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0.5f, reported[^1], 3);

        // The content is already offset by 150, and 500 more would make 650; it stops at the 300
        // that can scroll, which is position 0.
        Engine.Input.InjectPointerDown(1, new Vector2(50, 400));
        Engine.Input.InjectPointerMove(1, new Vector2(50, 900));
        Engine.Input.InjectPointerUp(1);
        ui.Host.Step();
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(300, content.AnchoredPosition.Y, 3);

        // The setter moves the content immediately, so no step comes before the check.
        scroll.VerticalNormalizedPosition = 1;
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void WheelScrollsTheListAndShortContentStaysAtTheTop()
    {
        using var ui = new UiHost(withInput: true);
        var (scroll, content) = ScrollList(ui, items: 10);
        // The pointer is placed over the view first, so that the wheel has a target; one notch
        // down then shifts the content by exactly the sensitivity.
        Engine.Input.InjectPointerMove(0, new Vector2(50, 400));
        Engine.Input.InjectWheel(-1);
        ui.Host.Step();
        Assert.Equal(scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);

        // Two items are 100 high in a 200 window, which leaves nothing to scroll: the forced
        // offset of 80 is pulled back to 0 on the next step and the position reads 1.
        var (shortScroll, shortContent) = ScrollList(ui, items: 2);
        shortContent.AnchoredPosition = new Vector2(0, 80);
        ui.Host.Step();
        Assert.Equal(0, shortContent.AnchoredPosition.Y, 3);
        Assert.Equal(1, shortScroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void InertiaGlidesAndSlowsDown()
    {
        using var ui = new UiHost(withInput: true);
        var (scroll, content) = ScrollList(ui, items: 40);
        scroll.Inertia = true;

        // The drag is spread over several frames so that the movement between them yields a
        // velocity, and the release falls in the same frame as the last move, while that velocity
        // is still fresh.
        Engine.Input.InjectPointerDown(1, new Vector2(50, 400));
        ui.Host.Step();
        Engine.Input.InjectPointerMove(1, new Vector2(50, 420));
        ui.Host.Step();
        Engine.Input.InjectPointerMove(1, new Vector2(50, 440));
        Engine.Input.InjectPointerUp(1);
        ui.Host.Step();
        var afterRelease = content.AnchoredPosition.Y;
        // Ten frames show the content still gliding after the release; 600 more give the velocity
        // time to reach exactly zero, as the last check compares without tolerance.
        ui.Host.StepFrames(10);
        var later = content.AnchoredPosition.Y;
        ui.Host.StepFrames(600);

        Assert.True(later > afterRelease);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
