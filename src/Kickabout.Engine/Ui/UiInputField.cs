using System.Text;
using Kickabout.Engine.Input;

namespace Kickabout.Engine.Ui;

/// <summary>
/// A one-line text entry. While focused it reads the characters typed this frame, Backspace, Delete,
/// Left, Right, Home and End; Enter confirms: it raises <see cref="Submitted"/> and gives up focus.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    private readonly StringBuilder buffer = new();
    private string text = string.Empty;
    private int maxLength;

    /// <summary>Raised with the text when the player confirms it with Enter.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised with the new text whenever it changes.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>The text; a longer value is cut to <see cref="MaxLength"/>.</summary>
    public string Text
    {
        get => text;
        set
        {
            buffer.Clear().Append(value ?? string.Empty);
            Truncate();
            CaretIndex = buffer.Length;
            Commit();
        }
    }

    /// <summary>Most characters the field holds; 0 means no limit. Lowering it cuts the text.</summary>
    public int MaxLength
    {
        get => maxLength;
        set
        {
            maxLength = Math.Max(0, value);
            if (maxLength > 0 && text.Length > maxLength)
            {
                Text = text;
            }
        }
    }

    /// <summary>Caret position: the number of characters before it.</summary>
    public int CaretIndex { get; private set; }

    /// <summary>The label that shows the text (the field writes into it).</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>A label shown instead while the text is empty and the field has no focus.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>Whether the caret is drawn this frame (it blinks twice a second on real time while focused).</summary>
    public bool CaretVisible => IsFocused && (World.Time.RealSeconds % 1f) < 0.5f;

    /// <summary>Moves the caret, clamped to the text.</summary>
    public void SetCaret(int index) => CaretIndex = Math.Clamp(index, 0, text.Length);

    internal override void OnPointerClick() => CaretIndex = text.Length;

    internal override void OnFocusedInput(InputState input)
    {
        bool changed = false;
        buffer.Clear().Append(text);
        if (input.TypedLength > 0)
        {
            foreach (char c in input.TypedText)
            {
                if (char.IsControl(c) || (maxLength > 0 && buffer.Length >= maxLength))
                {
                    continue;
                }

                buffer.Insert(CaretIndex, c);
                CaretIndex++;
                changed = true;
            }
        }

        if (input.IsPressed(Key.Backspace) && CaretIndex > 0)
        {
            int n = CharsBefore(CaretIndex);
            buffer.Remove(CaretIndex - n, n);
            CaretIndex -= n;
            changed = true;
        }

        if (input.IsPressed(Key.Delete) && CaretIndex < buffer.Length)
        {
            int n = CaretIndex + 1 < buffer.Length && char.IsSurrogatePair(buffer[CaretIndex], buffer[CaretIndex + 1]) ? 2 : 1;
            buffer.Remove(CaretIndex, n);
            changed = true;
        }

        if (input.IsPressed(Key.Left) && CaretIndex > 0)
        {
            CaretIndex -= CharsBefore(CaretIndex);
        }

        if (input.IsPressed(Key.Right) && CaretIndex < buffer.Length)
        {
            CaretIndex += CaretIndex + 1 < buffer.Length && char.IsSurrogatePair(buffer[CaretIndex], buffer[CaretIndex + 1]) ? 2 : 1;
        }

        if (input.IsPressed(Key.Home))
        {
            CaretIndex = 0;
        }

        if (input.IsPressed(Key.End))
        {
            CaretIndex = buffer.Length;
        }

        if (changed)
        {
            Commit();
        }

        if (input.IsPressed(Key.Enter))
        {
            Events.SetFocus(null);
            var handler = Submitted;
            if (handler is not null)
            {
                string value = text;
                World.Guard(this, "input field submitted", () => handler(value));
            }
        }
    }

    /// <summary>Shows the current text in the labels.</summary>
    protected internal override void OnEnabled() => RefreshLabels();

    private int CharsBefore(int index) =>
        index >= 2 && char.IsSurrogatePair(buffer[index - 2], buffer[index - 1]) ? 2 : 1;

    private void Truncate()
    {
        if (maxLength > 0 && buffer.Length > maxLength)
        {
            int cut = maxLength;
            if (char.IsHighSurrogate(buffer[cut - 1]))
            {
                cut--;
            }

            buffer.Length = cut;
        }
    }

    private void Commit()
    {
        string next = buffer.ToString();
        if (next == text)
        {
            return;
        }

        text = next;
        CaretIndex = Math.Clamp(CaretIndex, 0, text.Length);
        RefreshLabels();
        var handler = ValueChanged;
        if (handler is not null && SceneObjectOrNull is not null)
        {
            World.Guard(this, "input field changed", () => handler(next));
        }
    }

    internal void RefreshLabels()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0 && !(SceneObjectOrNull is not null && IsFocused);
        }
    }
}
