/*
 * Checks how pointer input reaches interface elements: which element is hit, which events it gets
 * and in what order, and how buttons react. A test places images on the shared canvas, feeds the
 * host's input and runs a frame, and the events are sent during that frame. Elements made by
 * Target write their events to one shared journal as "name.event", so its order shows the order
 * across elements. Other tests use Raycast, button listeners, draw colors or small components of
 * their own.
 */
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Interface;

public sealed class InterfaceEventTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = [];
    private readonly Canvas _canvas;

    public InterfaceEventTests()
    {
        // Field initializers run before this body, so the host exists by the time the canvas is
        // made.
        _canvas = Ui.Canvas();
    }

    /// <summary>
    /// The ways an element in front can be set so that it does not receive a press. The enum is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum Cover
    {
        Inactive,
        GraphicDisabled,
        NotRaycastTarget,
        GroupLetsRaycastsThrough,
        GroupNotInteractable,
    }

    public void Dispose() => _host.Dispose();

    private Image Target(Component parent, string name, float x, float y, float width, float height)
    {
        var image = Ui.Image(parent, name, x, y, width, height);
        image.SceneObject.AddComponent<PointerJournal>().Journal = _journal;
        return image;
    }

    /// <summary>
    /// Press and release both fall within the one frame, which is enough for down, up and click.
    /// </summary>
    private void Tap(float x, float y)
    {
        _host.Input.Tap(new Vector2(x, y));
        _host.Frame();
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer_later_siblings_children_and_higher_canvases_on_top()
    {
        var back = Ui.Image(_canvas, "back", 0, 0, 200, 200);
        var front = Ui.Image(_canvas, "front", 100, 100, 200, 200);
        var child = Ui.Image(back, "child", 20, 20, 40, 40);
        var overlay = Ui.Canvas("overlay", sortOrder: 1);
        var badge = Ui.Image(overlay, "badge", 280, 280, 40, 40);
        var underlay = Ui.Canvas("underlay", sortOrder: -1);
        Ui.Image(underlay, "floor", 0, 0, 540, 960);
        _host.Frame();

        // Back and front overlap here, and the later sibling wins.
        Assert.Same(front, EventSystem.Raycast(new Vector2(150, 150)));
        Assert.Same(back, EventSystem.Raycast(new Vector2(50, 150)));
        Assert.Same(child, EventSystem.Raycast(new Vector2(30, 30)));
        // Both front and badge cover this point; the badge wins because its canvas has the higher
        // sort order.
        Assert.Same(badge, EventSystem.Raycast(new Vector2(290, 290)));
        Assert.Equal("floor", EventSystem.Raycast(new Vector2(400, 50))?.Name);
        Assert.Equal(["underlay", "Canvas", "overlay"], Names(Canvas.InDrawOrder));
        // Graphics are listed depth first: the child comes before front, although it was created
        // later, because its parent does.
        Assert.Equal(["back", "child", "front"], Names(_canvas.Graphics));
    }

    /// <summary>
    /// A span cannot be used with LINQ, so the names are copied out by a loop.
    /// </summary>
    private static string[] Names<T>(ReadOnlySpan<T> components) where T : Component
    {
        var names = new string[components.Length];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = components[i].Name;
        }

        return names;
    }

    [Theory]
    [InlineData(Cover.Inactive, "back.down")]
    [InlineData(Cover.GraphicDisabled, "back.down")]
    [InlineData(Cover.NotRaycastTarget, "back.down")]
    [InlineData(Cover.GroupLetsRaycastsThrough, "back.down")]
    [InlineData(Cover.GroupNotInteractable, null)] // the cover still hides what lies behind it
    public void A_press_skips_covers_that_do_not_take_the_pointer(Cover cover, string? expected)
    {
        Target(_canvas, "back", 0, 0, 200, 200);
        // The holder gives the group cases a parent to sit on, so they also show that a group acts
        // on the elements below it.
        var holder = Ui.Box(_canvas, "holder", 0, 0, 200, 200);
        var front = Target(holder, "front", 0, 0, 200, 200);
        switch (cover)
        {
            case Cover.Inactive:
                front.SceneObject.SetActive(false);
                break;
            case Cover.GraphicDisabled:
                front.Enabled = false;
                break;
            case Cover.NotRaycastTarget:
                front.RaycastTarget = false;
                break;
            case Cover.GroupLetsRaycastsThrough:
                holder.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Cover.GroupNotInteractable:
                holder.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }

        _host.Input.Press(new Vector2(50, 50));
        _host.Frame();

        // Other events, such as enter, may be in the journal too, so only the presses are
        // compared. A null expectation means that nobody got one.
        Assert.Equal(expected is null ? [] : [expected], _journal.Where(e => e.EndsWith(".down", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable(bool buttonInteractable, bool groupInteractable, int clicks)
    {
        var panel = Ui.Box(_canvas, "panel", 0, 0, 540, 960);
        panel.SceneObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var image = Ui.Image(panel, "button", 100, 100, 200, 80);
        var button = image.SceneObject.AddComponent<Button>();
        button.Interactable = buttonInteractable;
        int bound = 0;
        int added = 0;
        // Bind and AddListener are separate ways to attach a handler, and one click must call
        // both.
        button.OnClick.Bind(() => bound++);
        button.OnClick.AddListener(() => added++);
        _host.Frame();

        Tap(150, 120);

        Assert.Equal(clicks, bound);
        Assert.Equal(clicks, added);
        Assert.Equal(buttonInteractable && groupInteractable, button.IsInteractable());
    }

    [Fact]
    public void A_button_tints_its_graphic_by_its_state()
    {
        var image = Ui.Image(_canvas, "button", 100, 100, 200, 80);
        image.Color = new Color(1f, 0.5f, 0f);
        var button = image.SceneObject.AddComponent<Button>();
        // Keeps the pointer off the button, so that the first color read is the untinted one.
        _host.Input.MoveTo(new Vector2(500, 500));
        _host.Frame();
        var normal = image.DrawColor;

        _host.Input.MoveTo(new Vector2(150, 120));
        _host.Frame();
        var hovered = image.DrawColor;
        _host.Input.Press(new Vector2(150, 120));
        _host.Frame();
        var pressed = image.DrawColor;
        _host.Input.Release();
        // The pointer is still over the button, so this also shows that the disabled tint wins
        // over the hover tint.
        button.Interactable = false;
        _host.Frame();
        var disabled = image.DrawColor;

        Assert.Equal(new Color(1f, 0.5f, 0f), normal);
        // The tint multiplies the image's own color: 0.96 × 0.5 = 0.48 in green when hovered, 0.78
        // × 0.5 = 0.39 when pressed. The disabled tint also halves the alpha.
        Assert.Equal(new Color(0.96f, 0.48f, 0f), hovered);
        Assert.Equal(new Color(0.78f, 0.39f, 0f), pressed);
        Assert.Equal(new Color(0.78f, 0.39f, 0f, 0.5f), disabled);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_element()
    {
        Target(_canvas, "a", 0, 0, 100, 100);
        Target(_canvas, "b", 200, 0, 100, 100);
        _host.Frame();

        _host.Input.Press(new Vector2(50, 50));
        _host.Frame();
        _host.Input.MoveTo(new Vector2(250, 50));
        // Move and release land in the same frame, so the pointer is already over b when a's press
        // ends.
        _host.Input.Release();
        _host.Frame();
        _host.Input.Press(new Vector2(250, 50));
        _host.Frame();
        _host.Input.Release();
        _host.Frame();

        // The first release goes to a, which took the press, and neither element gets a click. The
        // second press gives b no new enter, because the pointer never left it.
        Assert.Equal(["a.enter", "a.down", "a.exit", "b.enter", "a.up", "b.down", "b.up", "b.click"], _journal);
    }

    [Fact]
    public void The_pointer_enters_and_exits_elements_as_it_moves_across_them_without_a_press()
    {
        var card = Target(_canvas, "card", 0, 0, 200, 200);
        Target(card, "icon", 50, 50, 50, 50);
        Target(_canvas, "other", 300, 0, 100, 100);
        _host.Input.MoveTo(new Vector2(500, 500));
        _host.Frame();

        // At y = 60 these stops are the card, the icon on it, the card again, the other element
        // and empty space.
        foreach (var x in new[] { 20f, 60f, 20f, 350f, 500f })
        {
            _host.Input.MoveTo(new Vector2(x, 60));
            _host.Frame();
        }

        // Moving onto the icon enters the icon only; the card stays entered until the pointer leaves both.
        Assert.Equal(["card.enter", "icon.enter", "icon.exit", "card.exit", "other.enter", "other.exit"], _journal);
    }

    [Fact]
    public void Presses_on_elements_still_reach_the_games_own_pointer_reading()
    {
        Target(_canvas, "area", 0, 0, 540, 960);
        var reader = new SceneObject("reader").AddComponent<PressReader>();
        _host.Frame();

        Tap(100, 100);

        Assert.Equal(["area.enter", "area.down", "area.up", "area.click"], _journal);
        // The element took the tap, yet a component that reads Input in its Update must still see
        // the press exactly once.
        Assert.Equal(1, reader.Presses);
    }

    [Fact]
    public void Events_keep_coming_while_the_game_is_stopped_and_after_a_handler_hides_its_element()
    {
        var image = Ui.Image(_canvas, "continue", 0, 0, 200, 200);
        var hider = image.SceneObject.AddComponent<HideOnPress>();
        Time.Scale = 0f;
        _host.Frame();

        Tap(50, 50);
        // The first tap hid the image, so this one finds nothing to press and the count stays at
        // 1.
        Tap(50, 50);

        Assert.Equal(1, hider.Presses);
        Assert.False(image.SceneObject.ActiveInHierarchy);
        // The first tap's release comes after its press has hidden the element, and that must not
        // log anything either.
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void Destroying_a_pressed_and_hovered_element_ends_its_events_quietly()
    {
        var doomed = Target(_canvas, "doomed", 0, 0, 200, 200);
        Target(_canvas, "other", 300, 0, 100, 100);
        _host.Input.Press(new Vector2(50, 50));
        _host.Frame();

        // Destroyed between press and release, while the pointer is still over it. The release and
        // the later move must then bring it no up, click or exit, while the other element still
        // gets its enter.
        doomed.SceneObject.Destroy();
        _host.Input.Release();
        _host.Frame();
        _host.Input.MoveTo(new Vector2(350, 50));
        _host.Frame();

        Assert.Equal(["doomed.enter", "doomed.down", "other.enter"], _journal);
        // The colors can still be read after destruction, and no tint is left on the element.
        Assert.Equal(doomed.Color, doomed.DrawColor);
        Assert.Empty(_host.Log.Problems);
    }

    private sealed class PressReader : Component
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            if (Input.PointerDown)
            {
                Presses++;
            }
        }
    }

    private sealed class HideOnPress : Component, IPointerDownHandler
    {
        public int Presses { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Presses++;
            // Runs while the press is being delivered, so the element turns inactive in the middle
            // of event handling.
            SceneObject.SetActive(false);
        }
    }
}
