using Casebook.Engine.Core;
using Casebook.Engine.Scripting;
using Casebook.Engine.Writing;
using Casebook.Game.Core;
using Casebook.Game.Scripting;
using Lua;

namespace Casebook.Game.Story;

/// <summary>
/// The values a writer may put into a say dialog's name plate as <c>{$key}</c>: a character key gives that
/// character's display name in the current language (the name table), and any other key a text or number of the
/// scripts' table sharedArg. Both are read when the name is set, so they follow the language and the scripts.
/// </summary>
public static class SayDialogSubstitutions
{
    public static StringSubstituter Make(World world)
    {
        var substituter = new StringSubstituter(StringSubstituter.DefaultCapacity);
        substituter.Add(key => CharacterName(world, key));
        substituter.Add(key => SharedArg(world, key));
        return substituter;
    }

    private static string? CharacterName(World world, string key) =>
        GameSession.For(world).Tables.NameDB?.GetValueOrDefault(key);

    private static string? SharedArg(World world, string key)
    {
        var host = GameSession.For(world).Controller(make: false)?.LuaEnv?.Host;
        if (host is null || !host[LuaBridge.SharedArg].TryRead<LuaTable>(out var shared)) return null;
        return LuaInterop.TextOf(shared[key]);
    }
}
