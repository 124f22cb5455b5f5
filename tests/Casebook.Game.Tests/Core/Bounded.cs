namespace Casebook.Game.Tests.Core;

/// <summary>Runs a piece of a test on a thread of its own and fails when it does not end in time, so a game that hangs
/// inside one frame (a script that never yields) fails the test instead of stopping the run.</summary>
public static class Bounded
{
    public static void Run(Action body, int seconds = 120)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 16 * 1024 * 1024) { IsBackground = true, Name = "bounded test" };
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(seconds)))
            throw new Xunit.Sdk.XunitException($"the game did not come back within {seconds} s: it hangs");
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }
}
