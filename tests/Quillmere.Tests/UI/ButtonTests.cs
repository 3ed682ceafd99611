/*
 * Checks the tint and click behaviour of a Button by steering a simulated pointer through
 * UiFixture. Pointer moves and presses take effect when Frames runs, so each step is followed by
 * at least one frame before its result is read. The constructor builds a button with a distinct
 * colour per state and parks the pointer outside it, so each test begins in the normal state.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    readonly UiFixture ui = new();
    readonly Image image;
    readonly Button button;

    public ButtonTests()
    {
        image = ui.Add<Image>("Button", Vector2.Zero, new Vector2(200, 80));
        button = image.gameObject.AddComponent<Button>();
        button.colors = new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = new Color(0.8f, 0.8f, 0.8f),
            pressedColor = new Color(0.5f, 0.5f, 0.5f),
            disabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f),
            fadeDuration = 0.1f,
        };
        ui.Move(new Vector2(500, 0));
        ui.Frames();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheTintEasesToEachStateWithoutJumps()
    {
        Assert.Equal(Color.white, image.tint);
        ui.Move(Vector2.Zero);
        var values = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            ui.Frames();
            values.Add(image.tint.r);
        }
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        // 0.1 s at 60 frames a second: six even steps from 1 to 0.8, then it stays.
        for (var i = 1; i < values.Count; i++)
            Assert.True(values[i] <= values[i - 1] + 1e-6f, $"the tint went back at frame {i}");
        // One step is 0.2 / 6, about 0.033, so the first frame shows roughly 0.967.
        Assert.InRange(values[0], 0.95f, 0.98f);
        Assert.Equal(0.8f, values[^1], 5);
        Assert.Equal(0.8f, values[5], 5);

        // Pressed halfway through a fade back out: the next fade starts from the tint shown, not from a state colour.
        ui.Move(new Vector2(500, 0));
        ui.Frames(3);
        // Three of six steps back from 0.8 to 1 give about 0.9. The press then fades from there to
        // 0.5, and its first step of 0.4 / 6 lands near 0.833. Starting from the highlighted 0.8
        // would give 0.75, a drop over the 0.1 allowed; starting from white would give 0.933,
        // above the tint shown.
        var shown = image.tint.r;
        ui.Press(Vector2.Zero);
        ui.Frames();
        Assert.Equal(SelectionState.Pressed, button.currentState);
        Assert.InRange(image.tint.r, 0.5f, shown);
        Assert.True(shown - image.tint.r < 0.1f, "the tint jumped");
        ui.Frames(6);
        Assert.Equal(0.5f, image.tint.r, 5);
    }

    [Fact]
    public void ADisabledButtonShowsItsDisabledTintAndIgnoresClicks()
    {
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        ui.Frames(10);
        // Ten frames outlast the six-frame fade, and rounding removes the float error.
        Assert.Equal((0.2f, 0.5f), (MathF.Round(image.tint.r, 4), MathF.Round(image.tint.a, 4)));

        ui.Press(Vector2.Zero);
        ui.Frames();
        ui.input.Release();
        ui.Frames();
        Assert.Equal(0, clicks);

        // Repeating the same gesture shows that it does click an enabled button, so the 0 above
        // comes from the disabled state.
        button.interactable = true;
        ui.Press(Vector2.Zero);
        ui.Frames();
        ui.input.Release();
        ui.Frames();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ReleasingOutsideTheButtonDoesNotClickIt()
    {
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The first button gives way to a fresh one on the same image. Both listeners raise the
        // same counter, so a click reaching either button fails the test.
        button.gameObject.scene.Destroy(button.GetComponent<Button>()!);
        var fresh = image.gameObject.AddComponent<Button>();
        fresh.onClick.AddListener(() => clicks++);
        // The move of 300 stays below this threshold and does not become a drag, which leaves the
        // release outside as the reason for no click.
        ui.events.pixelDragThreshold = 1000;
        ui.Press(Vector2.Zero);
        ui.Frames();
        ui.Move(new Vector2(300, 0));
        ui.Frames();
        Assert.Equal(SelectionState.Normal, fresh.currentState);
        ui.input.Release();
        ui.Frames();
        Assert.Equal(0, clicks);
    }
}
