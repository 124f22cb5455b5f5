using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>A label an input field writes into: its text, and where a caret before a character index goes (local space).</summary>
public interface ITextDisplay
{
    string Text { get; set; }

    /// <summary>A thin rectangle in the label's local space where a caret before <paramref name="index"/> is drawn.</summary>
    Rect CaretRect(int index);
}
