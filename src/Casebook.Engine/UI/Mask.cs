namespace Casebook.Engine.UI;

/// <summary>Clips everything below to the object's rectangle, like <see cref="RectMask"/>; its own image may be hidden.</summary>
public sealed class Mask : RectMask
{
    public bool ShowMaskGraphic { get; set; } = true;

    public override bool DrawsOwnGraphic => ShowMaskGraphic;
}
