/*
 * Checks how popups close on the Escape key and on clicks outside their window. The constructor
 * builds a scene with a popup stack, the settings window and a plain second popup under one
 * canvas, and initializes the settings after the load. The tests then inject input and step the
 * host, since input takes effect only as frames run.
 */
using System.Numerics;
using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Engine.UI;
using Game.Battle.Ui;

namespace Game.Tests.Core;

public sealed class PopupTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    /// <summary>
    /// This and the two fields below are filled by the scene callback, so they are null until
    /// LoadScene has run in the constructor.
    /// </summary>
    private PopupStack stack = null!;
    private SettingsModal settings = null!;
    private Popup other = null!;

    public PopupTests()
    {
        // Adds an input system only when the loop has none, so that injected keys and clicks are
        // not handled by two.
        if (EngineLoop.GetSystem<InputSystem>() == null)
        {
            EngineLoop.AddSystem(new InputSystem());
        }

        Scenes.Register("Popups", _ =>
        {
            var canvas = UiFactory.CreateCanvas("PopupCanvas", 100).SceneObject;
            stack = canvas.AddComponent<PopupStack>();
            settings = SettingsModalBuilder.Build(canvas);
            var root = new SceneObject("Other", canvas);
            UiFactory.Panel(root, "Backdrop", new Color(0, 0, 0, 0.5f));
            other = root.AddComponent<Popup>();
            // Starts hidden; a test puts it on the stack by activating the object.
            root.SetActive(false);
        });
        host.LoadScene("Popups");
        settings.Init();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Escape_closes_the_top_popup_then_the_next_and_otherwise_does_nothing()
    {
        settings.Show();
        other.SceneObject.SetActive(true);
        // The popup shown last is on top, so the first Escape must close it and leave the settings
        // open.
        Assert.Same(other, stack.Top);

        Press(Key.Escape);
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.True(settings.IsShown);

        Press(Key.Escape);
        Assert.False(settings.IsShown);
        // Time must run at normal speed again once the settings are closed.
        Assert.Equal(1f, Time.TimeScale);

        Press(Key.Escape);
        Assert.Equal(0, stack.Count);
        Assert.Equal("Popups", Scenes.Active.Name);
    }

    [Fact]
    public void A_popup_that_must_be_answered_stays_on_escape_and_on_a_click_outside()
    {
        other.Closable = false;
        other.SceneObject.SetActive(true);
        Press(Key.Escape);
        // A point near the corner of the screen lies outside the window and so hits the backdrop.
        Click(new Vector2(5, 5));
        Assert.True(other.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_click_on_the_backdrop_closes_the_settings_and_a_click_on_its_window_or_switch_does_not()
    {
        settings.Show();
        Click(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(settings.IsShown);
        // Remembered before the click because the test checks only that the switch flips,
        // whichever way it stood.
        var music = settings.Music!.IsOn;
        Click(Centre(settings.Music.SceneObject));
        Assert.True(settings.IsShown);
        Assert.NotEqual(music, settings.Music.IsOn);

        Click(new Vector2(5, 5));
        Assert.False(settings.IsShown);
    }

    private static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect.Center;

    private void Press(Key key)
    {
        Input.InjectKeyPress(key);
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Press and release fall in separate frames, so that the UI sees a whole click.
    /// </summary>
    private void Click(Vector2 at)
    {
        Input.InjectPointerDown(0, at);
        host.Step();
        Input.InjectPointerUp(0, at);
        host.Step();
    }
}
