namespace Casebook.Game.Tokens;

/// <summary>Whether an ad of one kind is ready to show.</summary>
public enum AdStateType
{
    Loaded = 0,
    Loading = 1,
    NotLoaded = 2,
}
