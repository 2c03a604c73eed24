/*
 * Exercises the UI widgets and their events headlessly: listener lists, buttons, toggles,
 * dropdowns, input fields and image fill. The widget tests create a TestHost first, build a canvas
 * through the UiTestKit builders, then drive it with taps, presses and typed text or by setting
 * properties. Listeners append short strings to a shared list, so comparing that list checks which
 * callbacks ran, with what value and, where the whole list is compared, in what order.
 */
using System.Numerics;
using static StarSystem.Platform.Tests.UiTestKit;

namespace StarSystem.Platform.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because they touch static
/// state such as DevLog.WriteToStandardError and Ui.FocusedField.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class UiWidgetTests
{
    /// <summary>
    /// Covers x 100-300 and y 100-200, so Inside hits it and Elsewhere misses it.
    /// </summary>
    static readonly UiRect Area = new(100, 100, 200, 100);
    static readonly Vector2 Inside = new(150, 150);
    static readonly Vector2 Elsewhere = new(900, 600);

    /// <summary>
    /// xUnit builds a new instance for each test, so this starts empty every time.
    /// </summary>
    readonly List<string> calls = [];

    void Named() => calls.Add("named");

    [Fact]
    public void ListenersAreRemovedByIdentityAndCleared()
    {
        var e = new UiEvent();
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        e.AddListener(Named);
        e.AddListener(first);
        e.AddListener(second);

        // A fresh delegate for the same method is the same listener; a different lambda is not.
        Assert.True(e.RemoveListener(Named));
        Assert.False(e.RemoveListener(() => calls.Add("first")));
        Assert.True(e.RemoveListener(first));
        e.Invoke();
        Assert.Equal(["second"], calls);

        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(["second"], calls);
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void ChangesToListenersDuringACallCountFromTheNextAndAThrowerDoesNotStopTheRest()
    {
        // The switch is static and would outlast this test, so the finally block restores it even
        // when an assertion fails.
        DevLog.WriteToStandardError = false;
        try
        {
            var e = new UiEvent<int>();
            Action<int> late = v => calls.Add($"late{v}");
            // Adds before throwing, so the addition must survive the exception. Invoke(1) yields
            // only "after1"; Invoke(2) reaches the copy of late added during the first call.
            e.AddListener(v => { e.AddListener(late); throw new InvalidOperationException("boom"); });
            e.AddListener(v => calls.Add($"after{v}"));
            e.Invoke(1);
            Assert.Equal(["after1"], calls);
            e.Invoke(2);
            Assert.Contains("late2", calls);
        }
        finally { DevLog.WriteToStandardError = true; }
    }

    [Fact]
    public void PressFromCodeRunsTheListenersOnlyWhenTheButtonCouldBeClicked()
    {
        using var host = new TestHost();
        var button = Button(Overlay().Host, "Button", Area);
        button.Clicked.AddListener(Named);
        Assert.True(button.Press());
        button.Interactable = false;
        Assert.False(button.Press());
        // Restored first, so that the inactive host alone accounts for the next refusal.
        button.Interactable = true;
        button.Host.SetActive(false);
        Assert.False(button.Press());
        Assert.Equal(["named"], calls);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        var group = canvas.AddComponent<UIToggleGroup>();
        var a = Image(canvas.Host, "A", Area).AddComponent<UIToggle>();
        var b = Image(canvas.Host, "B", new UiRect(400, 100, 200, 100)).AddComponent<UIToggle>();
        // Switched on before the group and listeners are attached, so this change leaves nothing
        // in calls.
        a.IsOn = true;
        a.Group = group;
        b.Group = group;
        a.ValueChanged.AddListener(v => calls.Add($"a{v}"));
        b.ValueChanged.AddListener(v => calls.Add($"b{v}"));

        host.Tap(new Vector2(450, 150));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // The toggle losing its place reports before the one taking it.
        Assert.Equal(["aFalse", "bTrue"], calls);

        host.Tap(new Vector2(450, 150)); // the one that is on stays on
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        host.Tap(new Vector2(450, 150));
        Assert.False(b.IsOn);
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void ADropdownOpensOnClickAndTheNextPressPicksOrCloses()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        // Sits at y 0-60, clear of the open list at y 180-300, so a tap at y 30 is outside the
        // list yet on this button.
        var under = Button(canvas.Host, "Under", new UiRect(100, 0, 200, 60));
        int underClicks = 0;
        under.Clicked.AddListener(() => underClicks++);
        var dropdown = Image(canvas.Host, "Dropdown", new UiRect(100, 300, 200, 40)).AddComponent<UIDropdown>();
        dropdown.Options = ["Easy", "Normal", "Hard"];
        var caption = RectBox.Create("Caption", dropdown.Host).AddComponent<UIText>();
        dropdown.CaptionText = caption;
        dropdown.ValueChanged.AddListener(v => calls.Add($"value{v}"));

        host.Tap(new Vector2(150, 320));
        Assert.True(dropdown.IsExpanded);
        // Rows of 40 below the box: "Hard" is y 180-220.
        host.Tap(new Vector2(150, 200));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Hard", caption.Content);
        Assert.Equal(["value2"], calls);

        host.Tap(new Vector2(150, 320));
        host.Tap(new Vector2(150, 30)); // outside the list: closes and reaches nothing else
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(0, underClicks);
        // The same tap now gets through, which shows that the open list had swallowed the earlier
        // one.
        host.Tap(new Vector2(150, 30));
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void AnInputFieldTakesTypedTextWhileFocusedAndEndsTheEditOnEnter()
    {
        using var host = new TestHost();
        var field = Image(Overlay().Host, "Name", Area).AddComponent<UIInputField>();
        field.CharacterLimit = 5;
        field.Placeholder = "Your name";
        field.EndEdit.AddListener(t => calls.Add($"end:{t}"));

        host.TypeText("ignored");
        Assert.Equal("", field.Text);
        Assert.Equal("Your name", field.DisplayText);

        host.Tap(Inside);
        Assert.True(field.IsFocused);
        Assert.Same(field, Ui.FocusedField);
        // The backspace removes "x", then "cde" fills the limit of 5 and "fg" is dropped.
        host.TypeText("abx\bcdefg");
        Assert.Equal("abcde", field.Text);
        // Backspace leaves "abcd"; the newline ends the edit and is not stored in the text.
        host.TypeText("\b\n");
        Assert.Equal("abcd", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(["end:abcd"], calls);
    }

    [Fact]
    public void APressElsewhereEndsTheEdit()
    {
        using var host = new TestHost();
        var field = Image(Overlay().Host, "Name", Area).AddComponent<UIInputField>();
        field.EndEdit.AddListener(t => calls.Add($"end:{t}"));
        host.Tap(Inside);
        host.TypeText("hi");
        // A press without a release is enough to end the edit.
        host.Press(Elsewhere);
        Assert.False(field.IsFocused);
        Assert.Equal(["end:hi"], calls);
        host.TypeText("more");
        Assert.Equal("hi", field.Text);
    }

    [Fact]
    public void AnImageFillAmountStaysWithinZeroAndOne()
    {
        using var host = new TestHost();
        var image = Image(Overlay().Host, "Bar", Area);
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -0.5f;
        Assert.Equal(0f, image.FillAmount);
        // NaN belongs to neither end of the range, so it is rejected instead of clamped.
        Assert.Throws<ArgumentException>(() => image.FillAmount = float.NaN);
    }
}
