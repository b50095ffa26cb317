/*
 * Checks which canvas widget receives the mouse or a finger, and what press, drag and release then
 * do to it. Each test builds its own CanvasFixture, adds widgets to it, steps frames, scripts the
 * input and compares the names gathered in a clicks list or the state of the widget. The device is
 * polled as frames run, so a new mouse position or LeftHeld value does nothing until the next
 * Step. Widgets are placed from the bottom left but the pointer is measured from the top left, so
 * points go through CanvasFixture.Screen.
 */
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Engine.Tests.Canvas;

public class CanvasPointerTests
{
    /// <summary>
    /// "below" spans x 100 to 300 and y 100 to 200, "above" x 150 to 350 and y 120 to 220, so (200,
    /// 150) lies in both and (110, 110) in "below" alone.
    /// </summary>
    [Fact]
    public void TopmostSiblingTakesTheClickAndSiblingOrderDecides()
    {
        using var f = new CanvasFixture();
        var clicks = new List<string>();
        var root = f.Canvas.SceneObject;
        var below = f.AddButton(root, "below", 100, 100, 200, 100, clicks);
        f.AddButton(root, "above", 150, 120, 200, 100, clicks);
        f.Step();
        f.Click(CanvasFixture.Screen(200, 150));    // where both overlap
        f.Click(CanvasFixture.Screen(110, 110));    // only the lower one is there
        // The last sibling is on top, so the point that first gave "above" gives "below" from here
        // on.
        below.Transform.SetAsLastSibling();
        f.Step();
        f.Click(CanvasFixture.Screen(200, 150));
        Assert.Equal(new[] { "above", "below", "below" }, clicks);
    }

    [Fact]
    public void HigherSortOrderCanvasAndTheImmediateGuiAreOnTop()
    {
        using var f = new CanvasFixture();
        var clicks = new List<string>();
        f.AddButton(f.Canvas.SceneObject, "low", 0, 0, 300, 300, clicks);
        var top = new SceneObject("Top").AddComponent<Haldric.Engine.Canvas.Canvas>();
        top.SortOrder = 5;
        f.AddButton(top.SceneObject, "high", 0, 0, 300, 300, clicks);
        f.Step();
        f.Click(CanvasFixture.Screen(100, 100));
        Assert.Equal(new[] { "high" }, clicks);

        // An immediate-mode button drawn over both takes the pointer from every canvas.
        bool guiClicked = false;
        new SceneObject("Gui").AddComponent<GuiButton>().OnClick = () => guiClicked = true;
        f.Step();
        f.Click(CanvasFixture.Screen(100, 100));
        Assert.True(guiClicked);
        // The one entry is still "high" from the first click; the second click added nothing on
        // either canvas.
        Assert.Single(clicks);
    }

    private sealed class GuiButton : Component
    {
        public Action? OnClick;
        protected override void OnGuiPass()
        {
            // GUI rects count y from the top, so 720 - 300 puts this one on the same pixels as the
            // canvas buttons: the click at canvas (100, 100) is (100, 620) here, within 420 to
            // 720.
            if (GuiApi.Button(new Rect(0, 720 - 300, 300, 300), "gui")) OnClick?.Invoke();
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void GroupThatDoesNotBlockLetsTouchesThrough(bool letThrough, int expected)
    {
        using var f = new CanvasFixture();
        var clicks = new List<string>();
        f.AddButton(f.Canvas.SceneObject, "fire", 100, 100, 100, 100, clicks);
        var flash = CanvasFixture.Widget(f.Canvas.SceneObject, "FlashBang", 0, 0, 1280, 720);
        flash.SceneObject.AddComponent<Image>();
        // Alpha and Interactable are the same in both cases, so BlocksRaycasts alone decides: an
        // invisible group that is not interactable still swallows the tap while it blocks.
        flash.SceneObject.AddComponent<CanvasGroup>(g => { g.Alpha = 0; g.Interactable = false; g.BlocksRaycasts = !letThrough; });
        f.Step();
        f.Tap(4, CanvasFixture.Screen(150, 150));
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void ButtonThatIsNotInteractableIgnoresClicksAndReleaseElsewhereIsNoClick()
    {
        using var f = new CanvasFixture();
        var clicks = new List<string>();
        var button = f.AddButton(f.Canvas.SceneObject, "buy", 0, 0, 100, 100, clicks);
        button.Interactable = false;
        f.Step();
        f.Click(CanvasFixture.Screen(50, 50));
        // The list is not cleared or checked between the two halves, so the final Assert.Empty
        // covers both the disabled click and the release elsewhere.
        button.Interactable = true;
        var input = f.Harness.Input;
        input.Mouse = CanvasFixture.Screen(50, 50);
        f.Step();
        input.LeftHeld = true;
        f.Step();
        // The button is still held while the pointer leaves, so the press belongs to "buy" but the
        // release at (500, 500) does not land on it.
        input.Mouse = CanvasFixture.Screen(500, 500);
        f.Step();
        input.LeftHeld = false;
        f.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void HoverEntersAndExitsAndReportsTheElementUnderThePointer()
    {
        using var f = new CanvasFixture();
        var button = f.AddButton(f.Canvas.SceneObject, "b", 0, 0, 100, 100, new List<string>());
        f.Step();
        f.Harness.Input.Mouse = CanvasFixture.Screen(50, 50);
        f.Step();
        var events = CanvasEvents.Install(f.Harness.Context);
        Assert.True(button.IsHovered);
        f.Click(CanvasFixture.Screen(50, 50));
        Assert.Same(button, events.Selected);
        // Over returns the graphic that was hit, the Image, while Selected above is the Button on
        // the same scene object.
        Assert.Same(button.GetComponent<Image>(), events.Over());
        Assert.True(events.IsPointerOverElement());
        f.Harness.Input.Mouse = CanvasFixture.Screen(500, 500);
        f.Step();
        Assert.False(button.IsHovered);
        Assert.Null(events.Over());
        f.Click(CanvasFixture.Screen(500, 500)); // a press on nothing clears the selection
        Assert.Null(events.Selected);
    }

    [Fact]
    public void ToggleFlipsAndSliderFollowsTheDrag()
    {
        using var f = new CanvasFixture();
        var root = f.Canvas.SceneObject;
        var toggleRect = CanvasFixture.Widget(root, "Sound", 0, 0, 40, 40);
        toggleRect.SceneObject.AddComponent<Image>();
        var toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        var sliderRect = CanvasFixture.Widget(root, "Volume", 100, 0, 200, 20);
        sliderRect.SceneObject.AddComponent<Image>();
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        f.Step();

        f.Click(CanvasFixture.Screen(20, 20));
        Assert.Equal(new[] { true }, changes);

        var input = f.Harness.Input;
        input.Mouse = CanvasFixture.Screen(150, 10);
        f.Step();
        input.LeftHeld = true;
        f.Step();
        // The slider starts at x 100 and is 200 wide, so a press at 150 gives (150 - 100) / 200 =
        // 0.25 at once, before any movement.
        Assert.Equal(0.25f, slider.Value, 3);
        input.Mouse = CanvasFixture.Screen(900, 10); // dragged past the end
        f.Step();
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void DraggingAScrollViewFromAButtonScrollsInsteadOfClicking()
    {
        using var f = new CanvasFixture();
        var clicks = new List<string>();
        var view = CanvasFixture.Widget(f.Canvas.SceneObject, "view", 0, 0, 200, 100);
        view.SceneObject.AddComponent<Image>();
        var content = CanvasFixture.Widget(view.SceneObject, "content", 0, 0, 200, 0);
        // The content starts with height 0; FitContent makes it as tall as its rows, 10 x 50 =
        // 500, which is what gives the view something to scroll.
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g => g.FitContent = true);
        for (int i = 0; i < 10; i++) f.AddButton(content.SceneObject, $"row{i}", 0, 0, 200, 50, clicks);
        var scroll = view.SceneObject.AddComponent<ScrollView>(s => s.Content = content);
        f.Step();

        var input = f.Harness.Input;
        input.Mouse = CanvasFixture.Screen(50, 75);
        f.Step();
        input.LeftHeld = true;
        f.Step();
        // The pointer ends above the 100-pixel view, and the drag begun inside keeps scrolling the
        // content.
        input.Mouse = CanvasFixture.Screen(50, 155); // dragged 80 pixels up: the content follows
        f.Step();
        input.LeftHeld = false;
        f.Step();
        Assert.Empty(clicks);
        // Position 1 is the top. The range is 500 of content less 100 of view, so 80 pixels of 400
        // leave 0.8.
        Assert.Equal(1 - 80 / 400f, scroll.VerticalNormalizedPosition, 4);

        f.Click(CanvasFixture.Screen(50, 75)); // a still press and release is a click on the row under it
        Assert.Single(clicks);
    }
}
