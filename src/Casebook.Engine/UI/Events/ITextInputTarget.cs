namespace Casebook.Engine.UI.Events;

/// <summary>A selected object that takes typed keys itself (a focused input field): submit and cancel keys are not sent to it.</summary>
public interface ITextInputTarget
{
    bool IsTakingKeys { get; }
}
