/*
 * Feeds a text field key events and checks its text, what it shows and which keys it takes. OnKey
 * returns whether the field took the key, which is a separate matter from whether the text
 * changed: a refused character is still taken. The field has the focus from the start, and Shown
 * is the text with the caret behind it while the focus lasts. Accepts is a filter that is given
 * the text as it would become.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform.Controls;

public class TextFieldTests
{
    private readonly Scene scene = new();
    private readonly TextField field;

    public TextFieldTests() =>
        field = new TextField(scene.Screen, "Name", Vector2.Zero, new SpriteRef(SpriteNames.White, 400f, 80f), Rgba.Black, Rgba.White);

    private void Type(string text)
    {
        // Asserts that the key was taken, not that the character went in, so it also serves for
        // characters the field refuses.
        foreach (var c in text) Assert.True(field.OnKey(new KeyEvent(GameKey.Character, c)));
    }

    [Fact]
    public void Typed_characters_go_in_Backspace_takes_the_last_out_and_Enter_submits_the_text()
    {
        var submitted = new List<string>();
        field.Submitted += submitted.Add;

        Type("Anne");
        Assert.True(field.OnKey(new KeyEvent(GameKey.Backspace)));
        Assert.True(field.OnKey(new KeyEvent(GameKey.Enter)));

        Assert.Equal("Ann", field.Text);
        Assert.Equal(["Ann"], submitted);
        Assert.Equal("Ann" + TextField.Caret, field.Shown);
    }

    [Fact]
    public void The_space_bar_puts_a_space_between_words_and_is_taken_even_where_the_filter_refuses_it()
    {
        Type("Ann");
        // The space bar comes as a key of its own with no character, so the field has to add the
        // space itself.
        Assert.True(field.OnKey(new KeyEvent(GameKey.Space)));
        Type("Lee");
        Assert.Equal("Ann Lee", field.Text);

        // The filter would see "Ann Lee " with the space at its end and refuse it.
        field.Accepts = text => !text.EndsWith(' ');
        Assert.True(field.OnKey(new KeyEvent(GameKey.Space)));
        Assert.Equal("Ann Lee", field.Text);
    }

    [Fact]
    public void A_character_the_filter_refuses_and_a_control_character_stay_out_but_are_taken()
    {
        field.Accepts = text => text.Length <= 3;

        Type("Bob");
        // At three characters the length filter would refuse these anyway, control characters
        // included.
        Type("b\u0007\n");
        Assert.True(field.OnKey(new KeyEvent(GameKey.Backspace)));
        Assert.True(field.OnKey(new KeyEvent(GameKey.Backspace)));
        // Two backspaces left "B", so the length filter has room again and the control character
        // must be kept out by a check of its own.
        Type("\u0001");

        Assert.Equal("B", field.Text);
    }

    [Fact]
    public void Backspace_takes_a_whole_character_beyond_the_basic_plane_and_does_nothing_on_an_empty_field()
    {
        // The second character takes two UTF-16 units; removing one unit would leave half of it
        // behind.
        field.Text = "a\U0001F600";

        field.OnKey(new KeyEvent(GameKey.Backspace));
        Assert.Equal("a", field.Text);
        field.OnKey(new KeyEvent(GameKey.Backspace));
        // The field is empty by now, so this one has nothing to remove.
        field.OnKey(new KeyEvent(GameKey.Backspace));
        Assert.Equal("", field.Text);
    }

    [Theory]
    [InlineData(GameKey.Escape)]
    [InlineData(GameKey.F12)]
    [InlineData(GameKey.Left)]
    public void Other_keys_are_left_to_the_view(GameKey key) => Assert.False(field.OnKey(new KeyEvent(key)));

    [Fact]
    public void Out_of_focus_it_takes_no_keys_shows_no_caret_and_a_tap_gives_it_the_keys_back()
    {
        field.IsFocused = false;

        Assert.False(field.OnKey(new KeyEvent(GameKey.Character, 'x')));
        Assert.Equal("", field.Shown);
        // Tapping gives the focus back, after which the same key that was refused above goes in.
        Assert.True(field.Tap());
        Assert.True(field.OnKey(new KeyEvent(GameKey.Character, 'x')));
        Assert.Equal("x" + TextField.Caret, field.Shown);
    }

    /// <summary>
    /// Otherwise a typed colour tag would be read as markup and vanish from what the user sees.
    /// </summary>
    [Fact]
    public void The_text_shows_as_typed_with_no_colour_tags_read() =>
        Assert.False(field.Node.Children.Single(c => c.Name == "Text").Text!.IsRichText);
}
