/*
 * Drives one InputField with scripted keys and pointer events and checks its text, caret,
 * selection and callbacks. The constructor places the field on a fresh headless canvas and runs a
 * frame, which the pointer test needs because letter widths are known only after a draw. Typing
 * tests select the field first and then hand a small script to Play, which turns each letter or
 * token into input and steps the host itself.
 */
using System.Numerics;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;

namespace Duelbeat.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UITestKit kit = new();
    private readonly InputField field;

    public InputFieldTests()
    {
        field = UIFactory.InputField(kit.Canvas.Transform, "bps", "Beats per second");
        // 300 × 44 at the top left; headless text is 12 pixels per letter at 24, after 10 pixels of padding.
        field.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 44));
        kit.Step();
    }

    public void Dispose() => kit.Dispose();

    /// <summary>Typing: letters as themselves, and &lt;BS&gt;, &lt;DEL&gt;, &lt;L&gt;, &lt;R&gt;, &lt;HOME&gt;, &lt;END&gt;, &lt;SL&gt; (shift + left), &lt;ALL&gt; (ctrl + A).</summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "hello", "hello", 5)]
    [InlineData(InputContentType.Standard, 0, "abc<BS>d", "abd", 3)]
    [InlineData(InputContentType.Standard, 0, "abc<L><L><BS>", "bc", 0)]
    [InlineData(InputContentType.Standard, 0, "abc<HOME>x<END>y", "xabcy", 5)]
    [InlineData(InputContentType.Standard, 0, "abc<HOME><DEL><R><DEL>", "b", 1)]
    [InlineData(InputContentType.Standard, 0, "abcd<SL><SL>X", "abX", 3)] // the selection is replaced
    [InlineData(InputContentType.Standard, 0, "abcd<SL><SL><BS>", "ab", 2)]
    [InlineData(InputContentType.Standard, 0, "abcd<ALL>z", "z", 1)]
    [InlineData(InputContentType.Standard, 3, "abcd", "abc", 3)]
    [InlineData(InputContentType.Standard, 3, "abc<SL>d", "abd", 3)] // replacing within the limit is fine
    [InlineData(InputContentType.IntegerNumber, 0, "12a3", "123", 3)]
    [InlineData(InputContentType.IntegerNumber, 0, "-4-5", "-45", 3)]
    [InlineData(InputContentType.IntegerNumber, 0, "45<HOME>-<HOME>7", "-45", 0)] // nothing in front of the sign
    [InlineData(InputContentType.IntegerNumber, 0, "1.5", "15", 2)]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.5", "1.25", 4)]
    [InlineData(InputContentType.DecimalNumber, 0, "-0.6x", "-0.6", 4)]
    public void TypingEditsTheTextAtTheCaret(InputContentType contentType, int limit, string typing, string expectedText, int expectedCaret)
    {
        // Both rules are set before typing because they decide which letters get in. In
        // "45<HOME>-<HOME>7" the sign is accepted at the front, the caret returns to 0 and the 7
        // is refused, leaving "-45" with the caret still at 0.
        field.ContentType = contentType;
        field.CharacterLimit = limit;
        var changes = 0;
        field.OnValueChanged.AddListener(_ => changes++);
        field.Select();

        Play(typing);

        Assert.Equal(expectedText, field.Text);
        Assert.Equal(expectedCaret, field.CaretPosition);
        // Only asks that the listener ran, not how often, since refused letters and caret moves
        // make the count differ from the number of keys.
        Assert.True(changes > 0);
    }

    [Fact]
    public void ReturnSubmitsEndsEditingAndGivesUpTheSelection()
    {
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        field.Select();

        Play("0.6");
        kit.Next.Tap(Key.Return);
        kit.Step(2);

        Assert.Equal(["0.6"], submitted);
        Assert.Equal(["0.6"], ended);
        Assert.False(field.IsEditing);
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void APointerPlacesTheCaretAndDraggingSelects()
    {
        field.Text = "abcdef";
        // Letter boundaries at x = 10, 22, 34, 46 …: 30 is nearest the boundary after "ab".
        kit.Next.PointerDown(new Vector2(30, 20));
        kit.Step();
        Assert.True(field.IsEditing);
        Assert.Equal(2, field.CaretPosition);

        // 57 is nearest the boundary at 58, after "abcd", so the selection runs from 2 to 4. The
        // move and the release share a frame, and the drag must still count.
        kit.Next.PointerMove(new Vector2(57, 20)).PointerUp(new Vector2(57, 20));
        kit.Step();
        Assert.Equal("cd", field.SelectedText);
    }

    /// <summary>Until a new host has drawn, the field cannot know its letters' widths and a press puts the caret at the end.</summary>
    [Fact]
    public void ANewHostDoesNotMeasureWithThePreviousHostsPainter()
    {
        // The first host is closed before the second opens. Dispose runs on this kit again after
        // the test, so closing a host twice has to be harmless.
        kit.Dispose();
        using var next = new UITestKit();
        var fresh = UIFactory.InputField(next.Canvas.Transform, "name");
        fresh.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 44));
        fresh.Text = "abcdef";

        // No step comes before the press, so nothing has been drawn yet. With measured letters x =
        // 30 would give caret 2, as in the pointer test; 6 is the end of the text.
        next.Next.PointerDown(new Vector2(30, 20));
        next.Step();

        Assert.True(fresh.IsEditing);
        Assert.Equal(6, fresh.CaretPosition);
    }

    [Fact]
    public void AHeldBackspaceRepeatsAfterADelay()
    {
        field.Text = "abcdefghij";
        field.Select();
        // The key is never released, so every later deletion comes from the repeat.
        kit.Next.KeyDown(Key.Backspace);
        kit.Step(); // one at once
        kit.Step(20); // a third of a second: still within the delay
        Assert.Equal("abcdefghi", field.Text);

        // That makes 33 frames, or 0.55 s, since the press. The check asks for at least one more
        // deletion and leaves the exact rate open.
        kit.Step(12); // past the delay: one more per frame
        Assert.True(field.Text.Length < 9);
    }

    /// <summary>
    /// A letter takes one frame and a token two, one for the press and one for the release. An
    /// unknown token or a '&lt;' without its '&gt;' throws, so a literal '&lt;' cannot be typed.
    /// </summary>
    private void Play(string typing)
    {
        for (var i = 0; i < typing.Length; i++)
        {
            if (typing[i] != '<')
            {
                kit.Next.Type(typing[i].ToString());
                kit.Step();
                continue;
            }
            var end = typing.IndexOf('>', i);
            var token = typing[(i + 1)..end];
            // Leaves i on the '>', and the loop's increment moves past it: in "abc<BS>d" the token
            // spans 3 to 6 and reading goes on at 7.
            i = end;
            var (modifier, key) = token switch
            {
                "BS" => (Key.None, Key.Backspace),
                "DEL" => (Key.None, Key.Delete),
                "L" => (Key.None, Key.LeftArrow),
                "R" => (Key.None, Key.RightArrow),
                "HOME" => (Key.None, Key.Home),
                "END" => (Key.None, Key.End),
                "SL" => (Key.LeftShift, Key.LeftArrow),
                "ALL" => (Key.LeftControl, Key.A),
                _ => throw new ArgumentException(token),
            };
            // The modifier goes down ahead of the key in the same frame, so the key is already
            // seen as a chord.
            var moment = kit.Next;
            if (modifier != Key.None)
                moment.KeyDown(modifier);
            moment.KeyDown(key);
            kit.Step();
            // Releasing in a frame of its own makes a repeated token such as <L><L> two presses
            // instead of one held key.
            var release = kit.Next.KeyUp(key);
            if (modifier != Key.None)
                release.KeyUp(modifier);
            kit.Step();
        }
    }
}
