namespace Casebook.Engine.Core;

/// <summary>A component with an opacity of its own (canvas groups), so tweens can fade it.</summary>
public interface IAlpha
{
    float Alpha { get; set; }
}
