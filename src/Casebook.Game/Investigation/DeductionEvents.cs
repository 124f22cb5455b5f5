using Casebook.Engine.Core;

namespace Casebook.Game.Investigation;

/// <summary>The deduction board's class-wide events of one world (so two games in one process never share them).</summary>
internal sealed class DeductionEvents
{
    public event Action<int, int>? AnswerDropped;

    public void RaiseAnswerDropped(int index, int key) => AnswerDropped?.Invoke(index, key);

    public static DeductionEvents Of(World world)
    {
        var events = world.Services.Get<DeductionEvents>();
        if (events is null) world.Services.Set(events = new DeductionEvents());
        return events;
    }
}
