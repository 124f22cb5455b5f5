namespace Casebook.Game.Core;

/// <summary>The stage of a build; this build is <see cref="Release"/>.</summary>
public enum ReleaseFlag
{
    Develop = 0,
    Alpha = 1,
    Beta = 2,
    Release = 3,
}
