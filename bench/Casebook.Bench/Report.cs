namespace Casebook.Bench;

/// <summary>Prints figures as a table: each one in milliseconds and as a ratio to its group's baseline from the same run.</summary>
public sealed class Report
{
    private double baseline;

    public void Baseline(string name, double ms)
    {
        baseline = ms;
        Console.WriteLine($"{name,-52} {ms,10:0.0000} ms   1.00 (baseline)");
    }

    public void Figure(string name, double ms, string? goal = null)
    {
        var ratio = baseline > 0 ? ms / baseline : double.NaN;
        Console.WriteLine($"{name,-52} {ms,10:0.0000} ms {ratio,6:0.00}x" + (goal is null ? "" : $"   goal: {goal}"));
    }
}
