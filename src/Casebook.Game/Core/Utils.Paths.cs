using System.Globalization;
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Rendering;
using Casebook.Game.Data;

namespace Casebook.Game.Core;

// The resource paths of language variants, chapter and phone pictures, sounds, scripts and text tables.
public static partial class Utils
{
    /// <summary>path + "_" + the language name (UI/BG/CG1 becomes UI/BG/CG1_EN); the path itself while there are no
    /// settings yet or no language is set.</summary>
    public static string GetLanguageBasedPath(string path)
    {
        var language = GlobalBehavior.Current?.GSetting?.Language ?? LanguageSupported.NotSet;
        return language == LanguageSupported.NotSet ? path : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", path, language);
    }

    /// <summary>The sprite of the current language's variant of the path, else the sprite at the path itself.</summary>
    public static Sprite? LoadSprite(string path)
    {
        var store = Assets;
        if (store is null) return null;
        var variant = GetLanguageBasedPath(path);
        if (variant == path) return store.Load<Sprite>(path);
        return store.TryLoad<Sprite>(variant) ?? store.Load<Sprite>(path);
    }

    public static Sprite? LoadSMSSprite(string name) => LoadSprite("UI/Phone/SMS/SMS_" + name);

    /// <summary>A contact's picture, or the picture of the unknown contact.</summary>
    public static Sprite? LoadSMSPortrait(string key) => LoadSMSSprite(key) ?? LoadSMSSprite("Unknow");

    /// <summary>"C" and the chapter number of a scenario key: "S305" gives "C3".</summary>
    /// <summary>"C" and the chapter of a scenario key ("S305" gives C3); empty text for a key that is not a letter and
    /// a number (a demo's "MenuDemo", no key), whose pictures come from the common folders.</summary>
    public static string GetChapterName(string? senario) =>
        senario is { Length: > 1 } && int.TryParse(senario.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? string.Format(CultureInfo.InvariantCulture, "C{0}", n / 100)
            : "";

    public static string GetCurrentChapterName() => GetChapterName(GlobalBehavior.Instance?.PData?.CurrentSenarioKey ?? "");

    /// <summary>The picture of a clue piece: the key up to its first "#", in the current chapter's folder, else in "Common".</summary>
    public static Sprite? LoadCludPiece(string key)
    {
        var store = Assets;
        if (store is null) return null;
        var hash = key.IndexOf('#');
        if (hash >= 0) key = key[..hash];
        return store.TryLoad<Sprite>(string.Format(CultureInfo.InvariantCulture, "UI/Explore/Piece/{0}/{1}", GetCurrentChapterName(), key))
               ?? store.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "UI/Explore/Piece/{0}/{1}", "Common", key));
    }

    /// <summary>A clip of the sound bundle of its kind ("Audios/SE/click3"); none for an empty or missing name.</summary>
    public static AudioClip? LoadAudioClip(AudioType type, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var bundle = type switch { AudioType.SE => "SE", AudioType.BGM => "BGM", AudioType.Voice => "Voice", _ => "" };
        if (Engine.Core.World.CurrentOrNull is { } world && Assets is { } store) GameAssetLoaders.Register(store, world);
        return ResourceLoader.Load<AudioClip>(bundle, string.Format(CultureInfo.InvariantCulture, "Audios/{0}/{1}", bundle, name));
    }

    /// <summary>The text of a script ("S101", a module name) from the bundle "lua"; none when it has no such script.</summary>
    public static string? LoadLuaFile(string path) => ResourceLoader.Load<TextAsset>("lua", "lua/" + path)?.Text;

    /// <summary>The text of a text table ("EN", "EN_Phrase") from the bundle "translation".</summary>
    public static string? LoadTranlationFile(string path) => ResourceLoader.Load<TextAsset>("translation", "translation/" + path)?.Text;
}
