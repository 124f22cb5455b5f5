using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Story;

namespace Casebook.Game.Escape;

/// <summary>The compass: the marker and the word of the wall shown, read from the background key ("North", "South",
/// "East", tested in that order; any other key is the west wall).</summary>
public class EscapeMapCubeBehavior : Component
{
    public GameObject? north;
    public GameObject? south;
    public GameObject? west;
    public GameObject? east;
    public RichText? text;

    private GameEvents? events;

    protected override void OnEnable()
    {
        events = GameSession.For(World).Events;
        events.BackgroundChanged += Refresh;
        events.Loaded += OnLoaded;
        OnLoaded();
    }

    protected override void OnDisable()
    {
        if (events is null) return;
        events.BackgroundChanged -= Refresh;
        events.Loaded -= OnLoaded;
    }

    private void OnLoaded()
    {
        if (GameSession.For(World).Cast.Stages.FirstOrDefault() is { } stage) Refresh(stage.BG);
    }

    public void Refresh(string? key)
    {
        foreach (var marker in new[] { north, south, east, west }) marker?.SetActive(false);
        if (string.IsNullOrEmpty(key)) return;
        var (shown, word) = key.Contains("North") ? (north, "North")
            : key.Contains("South") ? (south, "South")
            : key.Contains("East") ? (east, "East")
            : (west, "West");
        shown?.SetActive(true);
        if (text is not null) text.Text = word;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
