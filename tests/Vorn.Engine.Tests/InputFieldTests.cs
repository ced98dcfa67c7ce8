/*
 * Checks which typed characters an InputField takes and which field owns the keyboard. Field makes
 * a field limited to four characters with an optional filter, and Type queues characters on the
 * engine's input and runs a frame so the focused field can read them. Keyboard ownership belongs
 * to an engine, so one test uses two kits side by side.
 */
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests;

public sealed class InputFieldTests
{
    private static InputField Field(UiTestKit kit, string name, Func<string, char, bool>? accepts = null)
    {
        var field = kit.Root.CreateChild(name).AddComponent<InputField>();
        field.Accepts = accepts;
        field.CharacterLimit = 4;
        return field;
    }

    private static void Type(UiTestKit kit, string text)
    {
        // All characters are reported before the single Step, so the field has to take several in
        // one frame and keep their order.
        foreach (var c in text) kit.Engine.Input.ReportTyped(c);
        kit.Step();
    }

    /// <summary>
    /// The tab is dropped as a control character, and the limit of 4 cuts abcdef to abcd. In a1b2c3
    /// the refused letters do not use up the limit; otherwise the 3 would be lost.
    /// </summary>
    [Theory]
    // typed, digits only, expected text
    [InlineData("ab\tc", false, "abc")]
    [InlineData("abcdef", false, "abcd")]
    [InlineData("a1b2c3", true, "123")]
    [InlineData("", false, "")]
    public void Typed_characters_pass_the_fields_filter(string typed, bool digitsOnly, string expected)
    {
        var kit = new UiTestKit();
        var field = Field(kit, "Field", digitsOnly ? static (_, c) => char.IsAsciiDigit(c) : null);
        field.Focus();
        Type(kit, typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void One_field_of_an_engine_has_the_keyboard_and_enter_hands_it_back()
    {
        var kit = new UiTestKit();
        var other = new UiTestKit();
        var first = Field(kit, "First");
        var second = Field(kit, "Second");
        var elsewhere = Field(other, "Elsewhere");
        first.Focus();
        // Focusing a field of the other engine must leave first focused, which the "1" typed next
        // proves.
        elsewhere.Focus();
        Type(kit, "1");
        second.Focus();
        Type(kit, "2");

        Assert.Equal(("1", "2"), (first.Text, second.Text));
        // Focusing second took the keyboard from first, while the other engine's field kept its
        // own.
        Assert.Equal((false, true, true), (first.IsFocused, second.IsFocused, elsewhere.IsFocused));

        kit.Engine.Input.ReportKey(Key.Enter, true);
        kit.Step();
        // Enter is released before more typing, so the "3" is lost because the field gave up
        // focus, not because a key is held.
        kit.Engine.Input.ReportKey(Key.Enter, false);
        Type(kit, "3");
        Assert.False(second.IsFocused);
        Assert.Equal("2", second.Text);
    }

    [Fact]
    public void A_hidden_field_gives_the_keyboard_back()
    {
        var kit = new UiTestKit();
        var field = Field(kit, "Field");
        field.Focus();
        field.GameObject.SetActive(false);
        // Showing the field again does not restore its focus; it would need a new Focus call.
        field.GameObject.SetActive(true);
        Type(kit, "x");
        Assert.Equal("", field.Text);
        Assert.Null(kit.Engine.Input.KeyboardOwner);
    }
}
