/*
 * Checks that a button cloned while held and hovered does not carry that state over. xUnit builds
 * a new instance for each test, so the host field starts fresh and Dispose releases it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlCloneTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ACopyOfAHeldAndHoveredButtonStartsIdle()
    {
        var rect = UiHost.Rect(ui.Canvas.SceneObject, "button", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40));
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        var data = new PointerEventData(0, Vector2.Zero);
        // Calling the handlers directly needs no injected input, and with no release sent the
        // source stays pressed.
        button.OnPointerEnter(data);
        button.OnPointerDown(data);

        var copy = SceneObject.Instantiate(button, ui.Canvas.SceneObject);
        ui.Host.Step();

        Assert.True(button.IsPressed);
        Assert.False(copy.IsPressed);
        Assert.False(copy.IsHovered);
        Assert.Equal(copy.NormalColor, copy.GetComponent<Image>()!.TintColor);
    }
}
