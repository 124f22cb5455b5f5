namespace Casebook.Game.Tokens;

/// <summary>The kinds of ad a provider may show.</summary>
public enum AdType
{
    Reward = 0,
    Cutin = 1,
    Banner = 2,
}
