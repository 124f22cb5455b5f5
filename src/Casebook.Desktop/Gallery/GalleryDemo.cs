using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace Casebook.Desktop.Gallery;

/// <summary>
/// Wires the widget gallery scene ("--scene Gallery") so each widget visibly does something: the slider drives
/// the fills, the button counts its clicks, the input field echoes what was submitted, links report their id.
/// </summary>
public sealed class GalleryDemo : Component
{
    private readonly List<TextLinkEvents> links = new();

    public Slider? Slider { get; set; }
    public List<Image> Fills { get; set; } = new();
    public Button? CounterButton { get; set; }
    public RichText? CounterLabel { get; set; }
    public InputField? Input { get; set; }

    /// <summary>Shows the last link clicked and the last text submitted.</summary>
    public RichText? StatusLabel { get; set; }

    public int Clicks { get; private set; }

    protected override void OnEnable()
    {
        if (Slider is not null)
        {
            Slider.ValueChanged += SetFills;
            SetFills(Slider.Value);
        }
        if (CounterButton is not null) CounterButton.Clicked += Count;
        if (Input is not null) Input.Submitted += Submitted;
        links.Clear();
        links.AddRange(GetComponentsInChildren<TextLinkEvents>());
        foreach (var l in links) l.LinkClicked += Linked;
    }

    protected override void OnDisable()
    {
        if (Slider is not null) Slider.ValueChanged -= SetFills;
        if (CounterButton is not null) CounterButton.Clicked -= Count;
        if (Input is not null) Input.Submitted -= Submitted;
        foreach (var l in links) l.LinkClicked -= Linked;
    }

    private void SetFills(float value)
    {
        foreach (var f in Fills) f.FillAmount = value;
    }

    private void Count()
    {
        Clicks++;
        if (CounterLabel is not null) CounterLabel.Text = Clicks.ToString();
    }

    private void Submitted(string text)
    {
        if (StatusLabel is not null) StatusLabel.Text = $"Submitted: <b>{text}</b>";
    }

    private void Linked(string id)
    {
        if (StatusLabel is not null) StatusLabel.Text = $"Link: <color=#80C0FF>{id}</color>";
    }
}
