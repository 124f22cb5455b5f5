using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Tests.Core;

/// <summary>
/// Slot files damaged at random, field by field, from one that the game wrote: each is loaded into the same game,
/// which never hangs, never throws, never stops half-loaded, and either plays the loaded game or refuses it with the
/// game in play as it was. The generator is seeded, so a failing case comes back the same; the failure names the
/// seed, the case and the damage.
/// </summary>
public class SlotFuzzTests
{
    private const int Cases = 400;

    [Theory]
    [InlineData(20240501)]
    [InlineData(7)]
    public void Damaged_slot_files_load_or_are_refused_and_the_game_never_hangs(int seed)
    {
        Bounded.Run(() =>
        {
            using var bad = new BadSaveRig();
            var damage = new SlotDamage(new Random(seed), BadSaveRig.Story);
            var states = new Dictionary<SaveDataLoadState, int>();
            for (var k = 0; k < Cases; k++)
            {
                var json = bad.SavedJson();
                var done = damage.Apply(json, 1 + k % 3);
                var text = damage.Finish(json);
                using var log = Log.Capture();
                SaveDataLoadState state;
                try
                {
                    state = bad.LoadDamaged(text);
                    // the safety net of the scene change is for faults of the game; a damaged record must not reach it
                    Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("The scene change to", StringComparison.Ordinal));
                    Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Routine of", StringComparison.Ordinal));
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException($"seed {seed}, case {k}: {string.Join("; ", done)}\n{e}");
                }
                states[state] = states.GetValueOrDefault(state) + 1;
            }
            // the damage is neither so mild that every file loads nor so harsh that none does
            Assert.True(states.GetValueOrDefault(SaveDataLoadState.OK) > Cases / 10, $"loaded: {states.GetValueOrDefault(SaveDataLoadState.OK)}");
            Assert.True(states.GetValueOrDefault(SaveDataLoadState.Failed) > Cases / 10, $"refused: {states.GetValueOrDefault(SaveDataLoadState.Failed)}");
        }, seconds: 300);
    }
}
