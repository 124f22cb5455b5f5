namespace Casebook.Game.Confrontation;

/// <summary>What an instant push does: the balance it reaches (clamped to 0..1), whether it hits a wall (ends at
/// exactly 0 or 1, a linear move and the wall sound), and the sound played at once otherwise.</summary>
public readonly record struct PushResult(float From, float To, bool HitsWall, string? Sound)
{
    public const string Positive = "push-positive";
    public const string Negative = "push-negative";
    public const string Wall = "battle-hitwall";

    /// <summary>A push of <paramref name="force"/> from <paramref name="balance"/>: the left side pushes when the force is
    /// above 0, the right side otherwise.</summary>
    public static PushResult Of(float balance, float force)
    {
        var from = BalanceLayout.Clamp(balance);
        var to = BalanceLayout.Clamp(from + (float.IsNaN(force) ? 0 : force));
        var wall = to is 0f or 1f;
        string? sound = wall ? null : force > 0 ? Positive : force < 0 ? Negative : null;
        return new PushResult(from, to, wall, sound);
    }

}
