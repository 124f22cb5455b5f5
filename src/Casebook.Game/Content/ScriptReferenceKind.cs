namespace Casebook.Game.Content;

/// <summary>What a value in a script names.</summary>
public enum ScriptReferenceKind
{
    /// <summary>A text of the text tables, by numeric id.</summary>
    TextId,

    /// <summary>A key of the clue table (clues, items, characters' casebook entries).</summary>
    ClueKey,

    /// <summary>A key of the name table (speakers).</summary>
    CharacterKey,

    /// <summary>A key of the phone-number table (phone contacts).</summary>
    ContactKey,

    /// <summary>A clip of the "se" bundle.</summary>
    SoundEffect,

    /// <summary>A clip of the "bgm" bundle.</summary>
    Music,

    /// <summary>A clip of the "voice" bundle ("Hoshi/v9101002" is the clip v9101002).</summary>
    Voice,

    /// <summary>A script of the "lua" bundle.</summary>
    Scenario,

    /// <summary>A scene by name.</summary>
    Scene,

    /// <summary>A template under "Prefabs/".</summary>
    Template,

    /// <summary>A picture by resource path ("UI/BG/C1_Office"), or its language variant ("UI/BG/CG1_EN").</summary>
    Picture,

    /// <summary>A function of the scenario API, by the name a script calls it with (api.PlaySE).</summary>
    ApiFunction,
}
