/*
 * Checks how a slider turns touches and assigned values into its value, its notifications and the
 * anchors of its fill and handle. The constructor builds one slider for each test and records its
 * notifications in changes. Drag plays a press, a move and a release with a step after each, so
 * that the loop handles them in separate frames.
 */
using System.Numerics;
using Emberkin.Engine.UI;

namespace Emberkin.Engine.Tests.UI;

public class SliderTests
{
    const float left = 100f;
    const float width = 800f;

    readonly UIScene scene = new();
    readonly Slider slider;
    readonly RectTransform fill;
    readonly RectTransform handle;
    readonly List<float> changes = new();

    public SliderTests()
    {
        var e = scene.Element("Sensitivity", null, left, 500, width, 80);
        e.AddComponent<Image>();
        var fillObject = scene.Panel("Fill", e);
        fillObject.AddComponent<Image>(i => i.raycastTarget = false);
        var handleObject = scene.Panel("Handle", e);
        handleObject.AddComponent<Image>();
        fill = fillObject.GetComponent<RectTransform>()!;
        handle = handleObject.GetComponent<RectTransform>()!;
        slider = e.AddComponent<Slider>(s =>
        {
            s.fillRect = fill;
            s.handleRect = handle;
        });
        slider.onValueChanged.Add(changes.Add);
    }

    void Drag(float fromFraction, float toFraction)
    {
        var t = scene.input.BeginTouch(new Vector2(left + width * fromFraction, 540));
        scene.host.Step();
        scene.input.MoveTouch(t, new Vector2(left + width * toFraction, 540));
        scene.host.Step();
        scene.input.EndTouch(t);
        scene.host.Step();
    }

    /// <summary>
    /// With whole numbers the place is scaled first and then rounded: 0.33 of the way from 2 to 12
    /// is 5.3 and gives 5. Halves go to the even side, so 4.5 gives 4 and 5.5 gives 6. Places
    /// outside the rectangle clamp to the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, -0.5f, 0f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(-1f, 1f, false, 0.75f, 0.5f)]
    [InlineData(2f, 12f, true, 0.33f, 5f)]
    [InlineData(0f, 10f, true, 0.45f, 4f)]
    [InlineData(0f, 10f, true, 0.55f, 6f)]
    public void DraggingMapsThePlaceAcrossTheRectangleToTheRange(float min, float max, bool whole, float toFraction, float expected)
    {
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.SetValueWithoutNotify(min);
        changes.Clear();

        // Pressing in the middle first moves the value off min, so the case that ends at min still
        // has a change for changes[^1] to read.
        Drag(0.5f, toFraction);

        Assert.Equal(expected, slider.value, 4);
        Assert.Equal(expected, changes[^1], 4);
        Assert.Equal(slider.normalizedValue, fill.anchorMax.X, 4);
        Assert.Equal(slider.normalizedValue, handle.anchorMin.X, 4);
    }

    [Fact]
    public void SettingFromCodeClampsRoundsAndNotifiesOnlyOnChange()
    {
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        changes.Clear();

        // 3.4 becomes 3 and notifies, 3.2 becomes 3 again and is silent, 42 clamps to 10.
        slider.value = 3.4f;
        slider.value = 3.2f;
        slider.value = 42f;
        slider.SetValueWithoutNotify(7f);

        Assert.Equal(new[] { 3f, 10f }, changes);
        Assert.Equal(7f, slider.value);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresDrags()
    {
        slider.interactable = false;
        Drag(0.5f, 0.9f);
        Assert.Equal(0f, slider.value);
        Assert.Empty(changes);
    }

    [Fact]
    public void AVerticalSliderReadsTheHeight()
    {
        slider.direction = SliderDirection.BottomToTop;
        // The rectangle spans 500 to 580 in height, so 520 is a quarter of the way up; reading the
        // width instead would give 0.5.
        var t = scene.input.BeginTouch(new Vector2(500, 520));
        scene.host.Step();
        Assert.Equal(0.25f, slider.value, 4);
        Assert.Equal(0.25f, fill.anchorMax.Y, 4);
        scene.input.EndTouch(t);
    }
}
