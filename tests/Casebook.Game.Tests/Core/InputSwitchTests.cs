/*
 * Runs InputSwitch on its own through short scripts of sets, locks and unlocks, and compares the
 * state at the end. A fresh switch is on, which is why "lock-off unlock" ends true.
 */
using Casebook.Game.Core;

namespace Casebook.Game.Tests.Core;

public class InputSwitchTests
{
    // each step: "on"/"off" sets, "lock-on"/"lock-off" locks with a state, "unlock" lifts the lock
    [Theory]
    [InlineData("off", false)]
    [InlineData("off on", true)]
    [InlineData("lock-off", false)]
    [InlineData("lock-off on", false)]
    [InlineData("lock-off unlock", true)]
    [InlineData("off lock-on unlock", false)]
    [InlineData("lock-off on unlock", true)]
    [InlineData("lock-off on off unlock", false)]
    [InlineData("lock-on lock-off unlock", true)]
    public void The_state_follows_sets_and_a_lock_keeps_its_own_until_it_is_lifted(string steps, bool expected)
    {
        var input = new InputSwitch();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "on": input.State = true; break;
                case "off": input.State = false; break;
                case "lock-on": input.LockTmp(true); break;
                case "lock-off": input.LockTmp(false); break;
                case "unlock": input.UnlockTmp(); break;
            }
        }
        // In "lock-off on off unlock" the lock shows false throughout, the two sets are only
        // remembered, and unlocking takes the last of them, false.
        Assert.Equal(expected, input.State);
        // A script that ends with "unlock" must leave the switch unlocked, even after two locks in
        // a row, so locks do not nest.
        Assert.False(input.Locked && steps.EndsWith("unlock", StringComparison.Ordinal));
    }
}
