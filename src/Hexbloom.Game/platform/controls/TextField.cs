using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// A one-line box typed into from the keyboard: a typed character goes in when <see cref="Accepts"/> takes the
/// text it would make, Backspace takes the last character out, Enter submits. The text shows exactly as typed.
/// </summary>
public sealed class TextField : Clickable
{
    /// <summary>Drawn after the text while the field takes keys.</summary>
    public const string Caret = "|";

    private readonly Label shown;
    private string text = string.Empty;
    private bool isFocused = true;

    public TextField(SceneNode parent, string name, Vector2 position, SpriteRef box, Rgba boxColor, Rgba textColor)
        : base(ControlNode.Create(parent, name, position), new Vector2(box.Width, box.Height))
    {
        Node.Sprite = box;
        Node.Color = boxColor;
        shown = new Label(Node, "Text", Vector2.Zero, box.Height * 0.5f, textColor) { MaxWidth = box.Width - box.Height, IsRichText = false };
        Refresh();
    }

    /// <summary>Whether a typed character may go in: called with the text it would make. Everything by default.</summary>
    public Predicate<string> Accepts { get; set; } = static _ => true;

    /// <summary>Raised with the text when Enter is pressed while the field takes keys.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => text;
        set
        {
            text = value;
            Refresh();
        }
    }

    /// <summary>The field takes keys and shows its caret; a tap on it gives it the keys back.</summary>
    public bool IsFocused
    {
        get => isFocused;
        set
        {
            isFocused = value;
            Refresh();
        }
    }

    /// <summary>Takes <paramref name="key"/> if it is one of the field's: true for a character (taken in or refused), Backspace and Enter.</summary>
    public bool OnKey(KeyEvent key)
    {
        if (!isFocused || !Active) return false;
        switch (key.Key)
        {
            case GameKey.Character:
                Insert(key.Character);
                return true;
            case GameKey.Space:
                // The space bar comes as its own key, not as a typed character.
                Insert(' ');
                return true;
            case GameKey.Backspace:
                if (text.Length > 0) Text = text[..^(text.Length > 1 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1)];
                return true;
            case GameKey.Enter:
                Submitted?.Invoke(text);
                return true;
            default:
                return false;
        }
    }

    protected override void OnClicked() => IsFocused = true;

    private void Insert(char character)
    {
        var wanted = text + character;
        if (!char.IsControl(character) && Accepts(wanted)) Text = wanted;
    }

    /// <summary>What the box shows now: the text, and the caret while it takes keys.</summary>
    public string Shown => shown.Text;

    private void Refresh() => shown.Text = isFocused ? text + Caret : text;
}
