using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace Casebook.Desktop.Gallery;

/// <summary>Wires the widget gallery scene ("--scene Gallery") so each widget visibly does something: the slider drives the fills, the button counts its clicks.</summary>
public sealed class GalleryDemo : Component
{
    public Slider? Slider { get; set; }
    public List<Image> Fills { get; set; } = new();
    public Button? CounterButton { get; set; }

    public int Clicks { get; private set; }

    protected override void OnEnable()
    {
        if (Slider is not null)
        {
            Slider.ValueChanged += SetFills;
            SetFills(Slider.Value);
        }
        if (CounterButton is not null) CounterButton.Clicked += Count;
    }

    protected override void OnDisable()
    {
        if (Slider is not null) Slider.ValueChanged -= SetFills;
        if (CounterButton is not null) CounterButton.Clicked -= Count;
    }

    private void SetFills(float value)
    {
        foreach (var f in Fills) f.FillAmount = value;
    }

    private void Count() => Clicks++;
}
