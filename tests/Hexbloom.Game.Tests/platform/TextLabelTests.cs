/*
 * Checks that a label shows numbers as the right characters, counts its changes in Revision, and
 * sets numbers without allocating. Chars gives the shown characters, while Text gives them as a
 * string, and the tests hold both to the same content. Allocation is measured as the difference
 * between two readings of the current thread's counter, so the label is used once before the first
 * reading to keep one-time costs out.
 */
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform;

public class TextLabelTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234, "1234")]
    [InlineData(-56, "-56")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_number_reads_back_as_its_digits(int value, string shown)
    {
        // Starts from another text, so that a leftover character of "before" would show up in the
        // digits or the length.
        var label = new TextLabel { Text = "before" };

        label.SetNumber(value);

        Assert.Equal(shown, label.Chars.ToString());
        Assert.Equal(shown.Length, label.Length);
        Assert.Equal(shown, label.Text);
    }

    [Theory]
    [InlineData(12, "+12")]
    [InlineData(0, "0")]
    [InlineData(-7, "-7")]
    [InlineData(int.MaxValue, "+2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_signed_number_shows_a_plus_only_above_zero(int value, string shown)
    {
        var label = new TextLabel();

        label.SetSignedNumber(value);

        Assert.Equal(shown, label.Chars.ToString());
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_same_value_signed_and_unsigned_are_two_texts_made_without_allocating()
    {
        var label = new TextLabel();
        // Signed 1 warms the label up before the measurement and leaves a text that differs from
        // both that follow.
        label.SetSignedNumber(1);
        var revision = label.Revision;

        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetNumber(5);
        label.SetSignedNumber(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("+5", label.Chars.ToString());
        // "5" and "+5" come from the same value, yet they count as two changes because the shown
        // text differs.
        Assert.Equal(revision + 2, label.Revision);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_revision_moves_with_every_change_and_only_then()
    {
        var label = new TextLabel();
        var revisions = new List<int> { label.Revision };
        void Note() => revisions.Add(label.Revision);

        label.SetNumber(5); Note();
        // Reading the text must not count as a change, nor make the same number set next look new.
        _ = label.Text;
        label.SetNumber(5); Note();
        label.SetNumber(6); Note();
        label.Text = "six"; Note();
        label.Text = label.Text; Note();
        // The number was 6 before, but the label now shows "six", so setting 6 again is a change:
        // 3 becomes 4.
        label.SetNumber(6); Note();

        Assert.Equal([0, 1, 1, 2, 3, 3, 4], revisions);
    }

    [Fact]
    public void A_sliding_counter_makes_no_strings()
    {
        var label = new TextLabel();
        label.SetNumber(1);
        _ = label.Chars;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var shown = 0; shown < 500; shown++)
        {
            // Runs from 0 up to 499 * 37 = 18463, so the text grows from one digit to five while
            // being measured.
            label.SetNumber(shown * 37);
            _ = label.Chars;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Turning_the_colour_tags_off_or_on_is_a_change_and_setting_them_as_they_are_is_not()
    {
        var label = new TextLabel { Text = "<color=#FF0000>Bo</color>" };
        var before = label.Revision;

        // Rich text is on from the start, so this sets what is already there and the revision must
        // stay.
        label.IsRichText = true;
        Assert.Equal(before, label.Revision);
        label.IsRichText = false;
        Assert.NotEqual(before, label.Revision);
        Assert.Equal("<color=#FF0000>Bo</color>", label.Text);
    }
}
