/*
 * Checks which object receives a pointer's events and in what order. Tests place Journal
 * components on UI images or on a board surface, inject pointer input, step the host, and compare
 * the shared list of lines. Injected input takes effect in the next step, and a press and release
 * queued together are both handled in that one step. Pointer 1 behaves as a finger, which leaves
 * its object once lifted, while pointer 0 goes on hovering after release, so the expected lists
 * differ in their exit lines.
 */
using System.Numerics;
using Engine.Tests.Platform;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

public class PointerEventTests
{
    /// <summary>
    /// Gives the image a journal that writes to the caller's list. Targets created later under the
    /// same parent lie above earlier ones.
    /// </summary>
    private static Journal Target(UiHost ui, string name, float x, float y, float w, float h, List<string> lines, SceneObject? parent = null)
    {
        var image = ui.Image(name, x, y, w, h, parent);
        var journal = image.SceneObject.AddComponent<Journal>();
        journal.Lines = lines;
        return journal;
    }

    /// <summary>
    /// The board has no image, so it hears about a pointer only when the UI does not catch it.
    /// </summary>
    private static Journal Board(List<string> lines)
    {
        var board = new SceneObject("board");
        board.AddComponent<BoardInputSurface>();
        var journal = board.AddComponent<Journal>();
        journal.Lines = lines;
        return journal;
    }

    /// <summary>
    /// Both events are queued before the single step, so the whole sequence from enter to exit is
    /// in the list when this returns.
    /// </summary>
    private static void Tap(UiHost ui, Vector2 at, int pointer = 1)
    {
        Engine.Input.InjectPointerDown(pointer, at);
        Engine.Input.InjectPointerUp(pointer, at);
        ui.Host.Step();
    }

    [Fact]
    public void TapGivesDownUpClickWithEnterAndExitForAFinger()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        Target(ui, "button", 100, 100, 100, 50, lines);

        Tap(ui, new Vector2(150, 120));

        Assert.Equal(["button.enter", "button.down", "button.up", "button.click", "button.exit"], lines);
    }

    [Fact]
    public void DragReleasesInTheOrderUpThenEndDragWithoutAClick()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        var journal = Target(ui, "item", 0, 0, 540, 960, lines);

        Engine.Input.InjectPointerDown(0, new Vector2(100, 100));
        ui.Host.Step();
        Engine.Input.InjectPointerMove(0, new Vector2(100, 130));
        ui.Host.Step();
        // The move and the release share one step, and the move must still produce its own drag
        // before the up.
        Engine.Input.InjectPointerMove(0, new Vector2(100, 150));
        Engine.Input.InjectPointerUp(0, new Vector2(100, 150));
        ui.Host.Step();

        // Once a drag has begun, the release gives no click. There is no exit either, as pointer 0
        // still hovers over the item.
        Assert.Equal(["item.enter", "item.down", "item.begin", "item.drag", "item.drag", "item.up", "item.end"], lines);
        // The first delta is the full 30 from the press, so the distance used to pass the
        // threshold is not lost.
        Assert.Equal([new Vector2(0, 30), new Vector2(0, 20)], journal.DragDeltas);
    }

    /// <summary>
    /// The threshold is 10 pixels at 96 DPI and doubles to 20 at 192, so 15 pixels drag on the
    /// first kind of screen but not on the second. Reaching it exactly already counts.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 96f, false)]
    [InlineData(10f, 96f, true)]
    [InlineData(15f, 192f, false)]
    [InlineData(20f, 192f, true)]
    public void DragBeginsAtTheThresholdScaledByDpi(float distance, float dpi, bool drags)
    {
        using var ui = new UiHost(withInput: true);
        Engine.Input.Dpi = dpi;
        var lines = new List<string>();
        Target(ui, "item", 0, 0, 540, 960, lines);

        Engine.Input.InjectPointerDown(1, new Vector2(200, 200));
        // The factors 0.6 and 0.8 make the length of the move equal to distance: for 10 the offset
        // is (6, 8). Neither axis reaches the threshold alone, so the straight-line length is what
        // counts.
        Engine.Input.InjectPointerMove(1, new Vector2(200 + distance * 0.6f, 200 + distance * 0.8f));
        Engine.Input.InjectPointerUp(1);
        ui.Host.Step();

        Assert.Equal(drags, lines.Contains("item.begin"));
        Assert.Equal(!drags, lines.Contains("item.click"));
    }

    [Fact]
    public void ClickNeedsTheReleaseOnThePressedObject()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        Target(ui, "a", 0, 0, 100, 100, lines);
        Target(ui, "b", 200, 0, 100, 100, lines);

        Engine.Input.InjectPointerDown(1, new Vector2(50, 50));
        Engine.Input.InjectPointerUp(1, new Vector2(250, 50));
        ui.Host.Step();

        Assert.DoesNotContain("a.click", lines);
        Assert.DoesNotContain("b.click", lines);
        // The up goes to the object that was pressed, even though the pointer is over b by then.
        Assert.Contains("a.up", lines);
    }

    [Fact]
    public void EventsGoToTheNearestParentWithAHandler()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        var button = Target(ui, "button", 0, 0, 200, 100, lines);
        // The icon covers the tapped point but has no handlers, so the events must climb to its
        // parent.
        ui.Image("icon", 10, 10, 20, 20, button.SceneObject);

        Tap(ui, new Vector2(15, 15));

        Assert.Contains("button.click", lines);
    }

    [Fact]
    public void TopCanvasAndLastSiblingAreHitFirst()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        Target(ui, "low", 0, 0, 100, 100, lines);
        Target(ui, "lowLater", 0, 0, 100, 100, lines);
        var high = new SceneObject("high").AddComponent<Canvas>();
        // The higher canvas is still empty at the first tap, so that tap falls through to the
        // canvas below, where the later sibling wins.
        high.SortingOrder = 1;

        Tap(ui, new Vector2(50, 50));
        Assert.Contains("lowLater.click", lines);

        lines.Clear();
        Target(ui, "top", 0, 0, 100, 100, lines, high.SceneObject);
        Tap(ui, new Vector2(50, 50));
        // Comparing the full list also shows that the two objects underneath received nothing.
        Assert.Equal(["top.enter", "top.down", "top.up", "top.click", "top.exit"], lines);
    }

    [Fact]
    public void GroupsThatDoNotBlockAndNonTargetsLetThePointerThrough()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        Target(ui, "under", 0, 0, 100, 100, lines);
        var overlay = Target(ui, "overlay", 0, 0, 100, 100, lines);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();

        Tap(ui, new Vector2(50, 50));
        Assert.Contains("overlay.click", lines);

        lines.Clear();
        // The overlay took the previous tap, so a hit on the object below shows that the group now
        // lets the pointer through.
        group.BlocksRaycasts = false;
        Tap(ui, new Vector2(50, 50));
        Assert.Contains("under.click", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("overlay", StringComparison.Ordinal));

        lines.Clear();
        // Blocking is switched back on, so the last tap tests the image's RaycastTarget flag by
        // itself.
        group.BlocksRaycasts = true;
        overlay.GetComponent<Image>()!.RaycastTarget = false;
        Tap(ui, new Vector2(50, 50));
        Assert.Contains("under.click", lines);
    }

    [Fact]
    public void BlockingPanelWithoutHandlersSwallowsThePointer()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        Board(lines);
        Target(ui, "button", 0, 0, 100, 100, lines);
        var panel = ui.Image("modal", 0, 0, 540, 960);
        // Full transparency must not stop the panel from catching the pointer.
        panel.Color = new Color(0, 0, 0, 0);

        Tap(ui, new Vector2(50, 50));

        // The panel hides both the button and the board. With no handler to climb to, the events
        // end there and do not pass on to what lies beneath.
        Assert.Empty(lines);
        // The finger was lifted within the same step, so it is no longer over anything.
        Assert.False(EventSystem.IsPointerOverUi(1));
    }

    [Fact]
    public void BoardSurfaceGetsWhatTheUiDoesNotCatch()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        var board = Board(lines);
        Target(ui, "button", 0, 0, 100, 100, lines);
        var surface = board.GetComponent<BoardInputSurface>()!;
        var begins = 0;
        // The surface raises its own event besides the handler calls that the journal sees, so it
        // is counted separately.
        surface.BeginDrag.AddListener(_ => begins++);

        Engine.Input.InjectPointerDown(0, new Vector2(300, 500));
        ui.Host.Step();
        Assert.False(EventSystem.IsPointerOverUi(0));
        Engine.Input.InjectPointerMove(0, new Vector2(300, 560));
        Engine.Input.InjectPointerUp(0);
        ui.Host.Step();

        // There is no exit line, because pointer 0 keeps hovering over the board after the
        // release. The exit comes further down, when the same pointer goes to the button.
        Assert.Equal(["board.enter", "board.down", "board.begin", "board.drag", "board.up", "board.end"], lines);
        Assert.Equal(1, begins);

        lines.Clear();
        Engine.Input.InjectPointerDown(0, new Vector2(50, 50));
        ui.Host.Step();
        Assert.True(EventSystem.IsPointerOverUi(0));
        Assert.Equal(["board.exit", "button.enter", "button.down"], lines);
    }

    [Fact]
    public void ClippedChildrenCannotBeHitOutsideTheirMask()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        var view = ui.ScreenRect("view", 0, 0, 100, 100);
        view.SceneObject.AddComponent<RectMask>();
        Target(ui, "item", 0, 0, 300, 100, lines, view.SceneObject);

        // The point x = 200 lies inside the 300 wide item but outside the 100 wide mask, so the
        // hit test has to respect the clipping.
        Tap(ui, new Vector2(200, 50));
        Assert.Empty(lines);
        Tap(ui, new Vector2(50, 50));
        Assert.Contains("item.click", lines);
    }

    [Fact]
    public void TwoFingersAreIndependent()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        Target(ui, "a", 0, 0, 100, 100, lines);
        Target(ui, "b", 200, 0, 100, 100, lines);

        Engine.Input.InjectPointerDown(0, new Vector2(50, 50));
        Engine.Input.InjectPointerDown(1, new Vector2(250, 50));
        ui.Host.Step();
        Assert.Equal(2, Engine.Input.TouchCount);
        // Finger 1 was pressed last but is released first, which separates release order from
        // press order and from finger number.
        Engine.Input.InjectPointerUp(1);
        Engine.Input.InjectPointerUp(0);
        ui.Host.Step();

        Assert.Contains("a.click", lines);
        Assert.Contains("b.click", lines);
        // The clicks follow the order of release. The two checks above have to come first, since
        // IndexOf returns -1 for a missing line and would make this pass.
        Assert.True(lines.IndexOf("b.click") < lines.IndexOf("a.click"));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheRestStillRun()
    {
        using var ui = new UiHost(withInput: true);
        using var log = new LogCapture();
        LogExpect.Exception("boom");
        var lines = new List<string>();
        var target = Target(ui, "t", 0, 0, 100, 100, lines);
        // The journal and the thrower sit on one object and both handle the press, so the
        // exception must not stop the events that follow.
        target.SceneObject.AddComponent<Thrower>();

        Tap(ui, new Vector2(50, 50));

        Assert.Contains("t.click", lines);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception);
    }

    [Fact]
    public void HandlersOnDestroyedOrHiddenObjectsAreNotCalled()
    {
        using var ui = new UiHost(withInput: true);
        var lines = new List<string>();
        var target = Target(ui, "t", 0, 0, 100, 100, lines);

        Engine.Input.InjectPointerDown(1, new Vector2(50, 50));
        ui.Host.Step();
        // The object is hidden between press and release, so the up, click and exit it would
        // otherwise receive must all be dropped.
        target.SceneObject.SetActive(false);
        Engine.Input.InjectPointerUp(1);
        ui.Host.Step();

        Assert.Equal(["t.enter", "t.down"], lines);
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
