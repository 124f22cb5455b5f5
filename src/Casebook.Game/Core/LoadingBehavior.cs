using System.Globalization;
using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace Casebook.Game.Core;

/// <summary>The one line of the loading screen: the start-up task being run, then the scene load's percentage.</summary>
public sealed class LoadingBehavior : Component
{
    /// <summary>The label of the line, set on the template.</summary>
    public RichText? text;

    private float progress;
    private readonly string format = "Loading: {0}%";
    private readonly string format2 = "Init: {0}/{1}";

    /// <summary>The line shown last.</summary>
    public string Line { get; private set; } = "";

    /// <summary>Shows "Init: i/max".</summary>
    public void UpdateIndex(int i, int max) => Show(string.Format(CultureInfo.InvariantCulture, format2, i, max));

    /// <summary>Shows "Loading: N%" with the percentage cut to a whole number; the same percentage again changes nothing.</summary>
    public void UpdateProgress(float percentage)
    {
        if (percentage == progress) return;
        progress = percentage;
        Show(string.Format(CultureInfo.InvariantCulture, format, (int)(percentage * 100)));
    }

    private void Show(string line)
    {
        Line = line;
        if (text is not null) text.Text = line;
    }
}
