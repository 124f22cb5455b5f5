namespace Casebook.Game.Data;

/// <summary>
/// The build's cipher settings for "global.sav". Changing either value makes every existing global-data file
/// unreadable, so they stay as they are.
/// </summary>
public static class CipherSettings
{
    /// <summary>The cipher's password; its UTF-8 bytes feed the key derivation.</summary>
    public const string Password = "7b9e5c10-6f2a-4d83-a5c7-1e0f9d6b2a48";

    /// <summary>The salt the game passes for "global.sav"; its ASCII bytes feed the key derivation.</summary>
    public const string GlobalDataSalt =
        "Nine quiet lanterns drift above a calm harbor while fishermen mend nets and hum old tunes; nobody minds rainfall on wooden docks, milord.";

    public const int Iterations = 1000;
}
