using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.Story;

/// <summary>The detective-mind bubble: the pending thought, shown while the pointer is over the dialogue bar's bulb.</summary>
public sealed class DetectiveMindBehavior : Component
{
    public static readonly Vector2 TopPosition = new(0, 210);
    public static readonly Vector2 SidePosition = new(-246, 21);

    public RichText? content;

    /// <summary>Shows the thought without its marker character; an empty or missing thought changes nothing.</summary>
    public void SetDetectiveMind(string? text)
    {
        if (string.IsNullOrEmpty(text) || content is null) return;
        content.Text = text[1..];
    }

    /// <summary>Opens the bubble above the stage (the thinking character is on it) or beside the dialog.</summary>
    public void Show(bool atTop)
    {
        GameObject.SetActive(true);
        if (RectTransform is { } rect) rect.AnchoredPosition = atTop ? TopPosition : SidePosition;
    }

    /// <summary>Raised when the bubble goes out of sight, deactivated or destroyed, by whoever it was.</summary>
    public event Action? Hidden;

    protected override void OnEnable() => SetDetectiveMind(GlobalBehavior.Instance?.TData.CurrentMindString);

    protected override void OnDisable() => Hidden?.Invoke();
}
