using System.Text.RegularExpressions;
using Lua;
using Lua.Runtime;

namespace Casebook.Engine.Scripting;

/// <summary>"S101:12: ", the script and line the interpreter is at in a thread, as Lua's own errors begin; the host's
/// prelude is never named, and a message without a place can be given its script's name.</summary>
internal static partial class ScriptPosition
{
    public const string PreludeChunk = "@prelude";

    public static string Of(LuaState state)
    {
        var frames = state.GetCallStackFrames();
        for (var i = frames.Length - 1; i >= 1; i--)
        {
            if (frames[i - 1].Function is not LuaClosure closure || closure.Proto.ChunkName == PreludeChunk) continue;
            var pc = frames[i].CallerInstructionIndex;
            var lines = closure.Proto.LineInfo;
            if (pc >= 0 && pc < lines.Length) return $"{ShortName(closure.Proto.ChunkName)}:{lines[pc]}: ";
        }
        return "";
    }

    /// <summary>The message as it stands when it names its place; else led by the name of the script that ran.</summary>
    public static string Named(string message, LuaValue function)
    {
        if (Placed().IsMatch(message) || !function.TryRead<LuaFunction>(out var f) || f is not LuaClosure closure ||
            closure.Proto.ChunkName == PreludeChunk)
            return message;
        return $"{ShortName(closure.Proto.ChunkName)}: {message}";
    }

    private static string ShortName(string chunk) =>
        chunk.Length > 0 && chunk[0] is '@' or '=' ? chunk[1..] : $"[string \"{FirstLine(chunk)}\"]";

    private static string FirstLine(string text)
    {
        var line = text.Split('\n')[0];
        return line.Length > 40 ? line[..40] + "..." : line;
    }

    [GeneratedRegex(@"^(\S[^:\n]*|\[string ""[^\n]*""\]):\d+: ")]
    private static partial Regex Placed();
}
