namespace Casebook.Engine.Core;

/// <summary>A component drawn partly filled (filled images), so tweens can run its fill amount from 0 to 1.</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
