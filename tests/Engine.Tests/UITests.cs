/*
 * Tests sliders, filled images, buttons, number labels and the key state behind them. Pointer
 * tests build widgets under a Canvas, make a ScriptedInput the world's input source, script the
 * gesture and then step frames so that it plays out. Key tests write to World.input directly, and
 * a Probe's update records what game code would see through the static Input. Nothing reaches a
 * widget or a Probe until the world is stepped, so results are read after Step.
 */
using System.Numerics;

namespace SkySentry.Engine.Tests;

// The class, not the namespace of the same name that this one sits beside.
using Input = SkySentry.Engine.Input.Input;

/// <summary>Widgets: value clamping and pointer events.</summary>
[Collection(AllocationCollection.Name)]
public class UITests : EngineTest
{
    /// <summary>
    /// A value outside the range goes to the nearer bound: 5 in 10 to 20 becomes 10. Values that
    /// are not finite end at 0 here, so even positive infinity does not land on the maximum of 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 1f, -2f, 0f)]
    [InlineData(10f, 20f, 5f, 10f)]
    [InlineData(10f, 20f, 25f, 20f)]
    [InlineData(0f, 100f, float.NaN, 0f)]
    [InlineData(0f, 100f, float.PositiveInfinity, 0f)]
    public void SliderValuesAreClamped(float min, float max, float set, float expected)
    {
        var slider = Add<Slider>("slider");
        // The maximum goes first: a slider starts with the range 0 to 1, and a minimum of 10 would
        // for a moment lie above it.
        slider.maxValue = max;
        slider.minValue = min;
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void NarrowingASliderClampsItsValueAndTellsListeners()
    {
        var slider = Add<Slider>("slider");
        slider.maxValue = 10f;
        slider.value = 8f;
        var seen = new List<float>();
        // Listening starts after the value is set to 8, so the list holds just the change from 8
        // to 5 caused by the new maximum.
        slider.onValueChanged.AddListener(seen.Add);
        slider.maxValue = 5f;
        Assert.Equal(5f, slider.value);
        Assert.Equal(new[] { 5f }, seen);
    }

    /// <summary>
    /// As with the slider, a fill that is not a finite number becomes 0 and does not reach the
    /// drawing code as NaN.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.2f, 1f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void ImageFillIsClamped(float set, float expected)
    {
        var image = Add<Image>("bar");
        image.type = ImageType.Filled;
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    private readonly ScriptedInput _input = new();

    /// <summary>
    /// Half the size is taken from the centre to get the corner, so a button centred on (300, 300)
    /// covers x 200 to 400 and y 260 to 340.
    /// </summary>
    private Button MakeButton(Transform parent, string name, Vector2 centre)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Place(Vector2.Zero, centre - new Vector2(100, 40), new Vector2(200, 80));
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public enum Gesture
    {
        ClickInside,
        PressInsideReleaseOutside,
        PressOutsideReleaseInside,
        NotInteractable,
        GroupNotInteractable,
        GroupLetsPointerThrough,
        InactiveButton,
    }

    [Theory]
    [InlineData(Gesture.ClickInside, 1)]
    [InlineData(Gesture.PressInsideReleaseOutside, 0)]
    [InlineData(Gesture.PressOutsideReleaseInside, 0)]
    [InlineData(Gesture.NotInteractable, 0)]
    [InlineData(Gesture.GroupNotInteractable, 0)]
    [InlineData(Gesture.GroupLetsPointerThrough, 0)]
    [InlineData(Gesture.InactiveButton, 0)]
    public void AButtonClicksOnlyWhenPressedAndReleasedOverItWhileUsable(Gesture gesture, int expected)
    {
        // The canvas sits under a plain object, as menus are usually built.
        var root = new GameObject("ui");
        var canvas = new GameObject("canvas", root.transform).AddComponent<Canvas>();
        var button = MakeButton(canvas.transform, "play", new Vector2(300, 300));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        World.inputSource = _input;
        var inside = new Vector2(300, 300);
        var outside = new Vector2(900, 600);
        switch (gesture)
        {
            case Gesture.NotInteractable:
                button.interactable = false;
                break;
            case Gesture.GroupNotInteractable:
                // The group goes on the canvas, not on the button, so the button must respect a
                // setting made on its ancestor.
                canvas.gameObject.AddComponent<Group>().interactable = false;
                break;
            case Gesture.GroupLetsPointerThrough:
                canvas.gameObject.AddComponent<Group>().blocksRaycasts = false;
                break;
            case Gesture.InactiveButton:
                button.gameObject.SetActive(false);
                break;
        }

        // The whole gesture is scripted before any frame runs. For a press inside and a release
        // outside it presses at (300, 300), moves to (900, 600) and lets go there; the opposite
        // case swaps the two points.
        _input.Press(gesture == Gesture.PressOutsideReleaseInside ? outside : inside);
        _input.MoveMouse(gesture == Gesture.PressInsideReleaseOutside ? outside : inside);
        _input.Release();
        Step(4);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void NumbersShownFromTheWidgetsBufferReadAsTextAndAllocateNothingOnceWarm()
    {
        var label = Add<Text>("coins");
        label.text = "Coins";
        label.SetNumber(-1250);
        Assert.Equal("-1250", label.text);
        Assert.Equal("-1250", label.content.ToString());
        // Warms the buffer with ten digits before the measurement. The loop below needs four at
        // most, since its last number is 199 * 50 = 9950, so it has no cause to grow the buffer.
        label.SetNumber(int.MaxValue);
        label.SetText("07:59");
        Assert.Equal("07:59", label.text);
        label.text = "plain";
        Assert.Equal("plain", label.content.ToString());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            label.SetNumber(i * 50);
        }
        // The allocation count is compared before label.text is read, because turning the buffer
        // into a string may allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("9950", label.text);
    }

    [Fact]
    public void TheTopmostWidgetTakesTheClick()
    {
        var low = new GameObject("low").AddComponent<Canvas>();
        var high = new GameObject("high").AddComponent<Canvas>();
        // Both buttons fill the same rectangle, so the order of their canvases has to settle which
        // one hears the click.
        high.sortingOrder = 5;
        var under = MakeButton(low.transform, "under", new Vector2(640, 360));
        var over = MakeButton(high.transform, "over", new Vector2(640, 360));
        var hits = new List<string>();
        under.onClick.AddListener(() => hits.Add("under"));
        over.onClick.AddListener(() => hits.Add("over"));
        World.inputSource = _input;

        _input.Click(new Vector2(640, 360));
        Step(3);

        Assert.Equal(new[] { "over" }, hits);
    }

    [Fact]
    public void ASiblingMovedLastOnItsCanvasTakesTheClick()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var first = MakeButton(canvas.transform, "first", new Vector2(640, 360));
        var second = MakeButton(canvas.transform, "second", new Vector2(640, 360));
        var hits = new List<string>();
        first.onClick.AddListener(() => hits.Add("first"));
        second.onClick.AddListener(() => hits.Add("second"));
        World.inputSource = _input;
        // Later siblings lie on top, so second would take the click without this move. Afterwards
        // first is at index 1, the last of the two.
        first.transform.SetAsLastSibling();

        _input.Click(new Vector2(640, 360));
        Step(3);

        Assert.Equal(new[] { "first" }, hits);
        Assert.Same(first.transform, canvas.transform.GetChild(1));
    }

    [Fact]
    public void DraggingASliderSetsItsValueFromThePointer()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var go = new GameObject("volume", canvas.transform);
        go.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 20));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        World.inputSource = _input;

        // The bar runs from x = 100 to 300, so the pointer at 150 gives (150 - 100) / 200 = 0.25.
        _input.Press(new Vector2(150, 110));
        Step(2);
        Assert.Equal(0.25f, slider.value, 3);
        // The button is still held, so the drag goes on although the pointer has left the bar; x =
        // 400 lies past its right end and clamps to 1.
        _input.MoveMouse(new Vector2(400, 110));
        Step(2);
        Assert.Equal(1f, slider.value);
    }

    [Fact]
    public void InputSetBetweenFramesIsSeenOnceByTheNextFrame()
    {
        var reader = Add<Probe>("reader");
        int downs = 0;
        reader.OnUpdate = _ => downs += Input.GetKeyDown(KeyCode.Space) ? 1 : 0;
        // Set before any frame has begun. The press must survive until the first of the three
        // frames, count as down there alone, and remain held afterwards.
        World.input.SetKey(KeyCode.Space, true);
        Step(3);
        Assert.Equal(1, downs);
        Assert.True(Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void AKeyTakenBeforeTheUpdatesIsNotSeenByThemWhileHeldNorWhenReleased()
    {
        var reader = Add<Probe>("reader");
        var seen = new List<string>();
        reader.OnUpdate = _ => seen.Add($"{Input.GetKeyDown(KeyCode.Escape)} {Input.GetKey(KeyCode.Escape)} {Input.GetKeyUp(KeyCode.Escape)}");
        bool take = true;
        // InputRead is raised before the frame's updates, so a key taken here is already hidden
        // when the Probe looks. The handler reads the captured flag each time, which lets the test
        // switch it off later without unsubscribing.
        World.InputRead += () =>
        {
            if (take && World.input.GetKeyDown(KeyCode.Escape))
            {
                World.input.Take(KeyCode.Escape);
            }
        };
        // The host tells the held state every frame, as the window's does.
        World.input.SetKey(KeyCode.Escape, true);
        Step();
        World.input.SetKey(KeyCode.Escape, true);
        Step();
        World.input.SetKey(KeyCode.Escape, false);
        Step();
        // The release ended the taken press, so the next one is fresh and reaches the updates as
        // down and held.
        take = false;
        World.input.SetKey(KeyCode.Escape, true);
        Step();

        Assert.Equal(new[] { "False False False", "False False False", "False False False", "True True False" }, seen);
    }

    [Fact]
    public void AGamepadTurnedOffIsIgnoredAndReleasesWhatItHeld()
    {
        var input = World.input;
        input.SetKey(KeyCode.GamepadA, true);
        input.gamepadEnabled = false;
        // No frame lies between switching off and this check: the held button is let go at once.
        Assert.False(input.GetKey(KeyCode.GamepadA));

        // Begun by hand, since this test never steps the world.
        input.BeginFrame();
        input.SetKey(KeyCode.GamepadB, true);
        input.lookDelta = new System.Numerics.Vector2(5, 5);
        // A keyboard key goes through the same SetKey and must still register while gamepad keys
        // are dropped.
        input.SetKey(KeyCode.Space, true);
        Assert.False(input.GetKeyDown(KeyCode.GamepadB));
        Assert.Equal(System.Numerics.Vector2.Zero, input.lookDelta);
        Assert.True(input.GetKeyDown(KeyCode.Space));

        input.gamepadEnabled = true;
        // GamepadB was also set while the gamepad was off. Had that press been stored, this one
        // would be no change and would not count as down.
        input.SetKey(KeyCode.GamepadB, true);
        Assert.True(input.GetKeyDown(KeyCode.GamepadB));
    }
}
