/*
 * Install puts these functions into a script's string table, where Lua then calls them. FindAux,
 * GMatch and GSub try 0-based start positions from left to right, up to and including the end of
 * the text, and reset their PatternMatcher before each try. The checkBudget delegate goes to the
 * matchers and is called between the slices of PlainIndex; Rep does without it because it bounds
 * its result before building. The position held by each gmatch iterator is the one piece of state
 * that outlives a call.
 */
using System.Text;
using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>
/// The string functions that can run long inside one call, made to stop with the run budget: find, match, gmatch and
/// gsub over <see cref="PatternMatcher"/> (and a plain find that searches in slices), and rep, which also refuses a
/// result longer than <see cref="MaxLength"/> characters. They answer as the interpreter's own functions do.
/// </summary>
internal sealed class GuardedStringLibrary(Action<LuaState> checkBudget)
{
    /// <summary>
    /// 16,777,216 characters. Rep tests it before allocating, GSub after each replacement.
    /// </summary>
    public const int MaxLength = 1 << 24;

    /// <summary>Characters compared between two budget checks of a plain search.</summary>
    private const long SliceWork = 1 << 20;

    /// <summary>
    /// Overwrites the entries of the table it is given; setting dump to nil takes that function
    /// away from scripts.
    /// </summary>
    public void Install(LuaTable strings)
    {
        strings["find"] = new LuaFunction("find", (ctx, ct) => FindAux(ctx, find: true));
        strings["match"] = new LuaFunction("match", (ctx, ct) => FindAux(ctx, find: false));
        strings["gmatch"] = new LuaFunction("gmatch", GMatch);
        strings["gsub"] = new LuaFunction("gsub", GSub);
        strings["rep"] = new LuaFunction("rep", Rep);
        strings["dump"] = LuaValue.Nil;
    }

    /// <summary>
    /// Shared by find and match. Lua's start is 1-based and may count from the end: for "hello" and
    /// -3 it becomes 5 - 3 + 1 = 3, then index 2. A start just past the end is allowed, since an
    /// empty pattern matches there; anything further gives nil, and a start before the text is
    /// clamped to 0.
    /// </summary>
    private ValueTask<int> FindAux(LuaFunctionExecutionContext ctx, bool find)
    {
        var s = ctx.GetArgument<string>(0);
        var pattern = ctx.GetArgument<string>(1);
        var init = ctx.HasArgument(2) ? ctx.GetArgument<int>(2) : 1;
        if (init < 0) init = s.Length + init + 1;
        init--;
        if (init > s.Length) return new ValueTask<int>(ctx.Return(LuaValue.Nil));
        init = Math.Max(0, init);
        // Taken when the script passes a true fourth argument or when the pattern has no special
        // characters. "ll" in "hello" is found at index 2 and returned as 3, 4.
        if (find && (ctx.HasArgument(3) && ctx.GetArgument(3).ToBoolean() || !PatternMatcher.HasSpecials(pattern)))
        {
            var at = PlainIndex(ctx.State, s, pattern, init);
            return new ValueTask<int>(at < 0 ? ctx.Return(LuaValue.Nil) : ctx.Return(at + 1, at + pattern.Length));
        }
        var m = new PatternMatcher(ctx.State, s, pattern, checkBudget);
        // An anchored pattern is matched from its second character, past the '^', and tried at one
        // position only.
        var anchor = pattern.Length > 0 && pattern[0] == '^';
        for (var i = init; i <= s.Length; i++)
        {
            m.Reset();
            var e = m.Match(i, anchor ? 1 : 0);
            if (e >= 0)
            {
                var captures = m.Captures(i, e, wholeIfNone: !find);
                if (!find) return new ValueTask<int>(ctx.Return(captures));
                var all = new LuaValue[captures.Length + 2];
                all[0] = i + 1;
                // The exclusive 0-based end equals Lua's inclusive 1-based end, so it needs no
                // adjustment.
                all[1] = e;
                captures.CopyTo(all, 2);
                return new ValueTask<int>(ctx.Return(all));
            }
            if (anchor) break;
            m.Step();
        }
        return new ValueTask<int>(ctx.Return(LuaValue.Nil));
    }

    /// <summary>The first place of a plain text, searched in slices small enough to ask the budget in between.</summary>
    private int PlainIndex(LuaState state, string s, string text, int from)
    {
        if (text.Length == 0) return from;
        // Bounds the starts per slice so that starts times text length stays near SliceWork: a
        // text of 1000 characters gets 1048. The minimum of 1 keeps the loop moving when the text
        // is longer than SliceWork.
        var slice = (int)Math.Max(1, SliceWork / text.Length);
        for (var start = from; start + text.Length <= s.Length; start += slice)
        {
            // Reaches text.Length - 1 past the slice's last start, so a match that crosses into
            // the next slice is not missed.
            var span = s.AsSpan(start, Math.Min(s.Length - start, slice + text.Length - 1));
            var at = span.IndexOf(text.AsSpan(), StringComparison.Ordinal);
            if (at >= 0) return start + at;
            checkBudget(state);
        }
        return -1;
    }

    private ValueTask<int> GMatch(LuaFunctionExecutionContext ctx, CancellationToken ct)
    {
        var s = ctx.GetArgument<string>(0);
        var pattern = ctx.GetArgument<string>(1);
        var next = 0;
        var iterator = new LuaFunction("gmatch_iterator", (c, _) =>
        {
            var m = new PatternMatcher(c.State, s, pattern, checkBudget);
            var anchor = pattern.Length > 0 && pattern[0] == '^';
            for (var i = next; i <= s.Length; i++)
            {
                m.Reset();
                var e = m.Match(i, anchor ? 1 : 0);
                if (e >= 0)
                {
                    // An empty match moves on by one, or the iterator would return it forever:
                    // "x*" over "ab" matches at 0, 1 and 2 and then ends.
                    next = e > i ? e : i + 1;
                    return new ValueTask<int>(c.Return(m.Captures(i, e, wholeIfNone: true)));
                }
                if (anchor) break;
                m.Step();
            }
            // Set past the end, so further calls go straight to nil.
            next = s.Length + 1;
            return new ValueTask<int>(c.Return(LuaValue.Nil));
        });
        return new ValueTask<int>(ctx.Return(iterator));
    }

    /// <summary>
    /// Asynchronous because a replacement table or function may run script code. Text before copied
    /// is already in the output, and at is the next position to try.
    /// </summary>
    private async ValueTask<int> GSub(LuaFunctionExecutionContext ctx, CancellationToken ct)
    {
        var s = ctx.GetArgument<string>(0);
        var pattern = ctx.GetArgument<string>(1);
        var repl = ctx.GetArgument(2);
        // The default is the greatest possible number of matches: one at each character and one at
        // the end.
        var max = ctx.HasArgument(3) ? ctx.GetArgument<double>(3) : s.Length + 1;
        LuaRuntimeException.ThrowBadArgumentIfNumberIsNotInteger(ctx.State, 4, max);
        var limit = max > int.MaxValue ? int.MaxValue : (int)max;
        var replText = repl.Type is LuaValueType.String or LuaValueType.Number ? repl.ToString() : null;
        if (replText is null && repl.Type is not (LuaValueType.Table or LuaValueType.Function))
            throw new LuaRuntimeException(ctx.State, "bad argument #3 to 'gsub' (string/function/table expected)");
        var m = new PatternMatcher(ctx.State, s, pattern, checkBudget);
        var anchor = pattern.Length > 0 && pattern[0] == '^';
        var output = new StringBuilder();
        var copied = 0;
        var count = 0;
        var at = 0;
        while (at <= s.Length && count < limit)
        {
            m.Reset();
            var e = m.Match(at, anchor ? 1 : 0);
            if (e < 0)
            {
                if (anchor) break;
                at++;
                m.Step();
                continue;
            }
            output.Append(s, copied, at - copied);
            LuaValue value;
            if (replText is not null) value = Expand(ctx.State, m, replText, at, e);
            else if (repl.Type == LuaValueType.Table)
                value = await ctx.State.GetTableAsync(repl, m.Capture(0, at, e), ct);
            else
            {
                var results = await ctx.State.CallAsync(repl, m.Captures(at, e, wholeIfNone: true), ct);
                value = results.Length > 0 ? results[0] : LuaValue.Nil;
            }
            // A string or number replaces the match, nil or false keeps the matched text, and
            // anything else is an error.
            if (value.Type is LuaValueType.String or LuaValueType.Number) output.Append(value.ToString());
            else if (value.ToBoolean()) throw new LuaRuntimeException(ctx.State, $"invalid replacement value (a {value.TypeToString()})");
            else output.Append(s, at, e - at);
            if (output.Length > MaxLength) throw new LuaRuntimeException(ctx.State, "resulting string too large");
            count++;
            copied = e;
            // After an empty match the next character is copied and stepped over, so the loop
            // ends. Replacing "" in "ab" with "-" gives "-a-b-" and a count of 3.
            if (e == at)
            {
                if (at < s.Length)
                {
                    output.Append(s[at]);
                    copied = at + 1;
                }
                at++;
            }
            else at = e;
            if (anchor) break;
        }
        if (copied < s.Length) output.Append(s, copied, s.Length - copied);
        return ctx.Return(output.ToString(), count);
    }

    /// <summary>
    /// Fills in %0 for the whole match, %1 to %9 for captures and %% for a percent sign. A lone '%'
    /// at the end reads as '\0' and so ends in the error.
    /// </summary>
    private static string Expand(LuaState state, PatternMatcher m, string repl, int s, int e)
    {
        if (!repl.Contains('%')) return repl;
        var b = new StringBuilder(repl.Length);
        for (var i = 0; i < repl.Length; i++)
        {
            var c = repl[i];
            if (c != '%')
            {
                b.Append(c);
                continue;
            }
            i++;
            var d = i < repl.Length ? repl[i] : '\0';
            if (d == '%') b.Append('%');
            else if (d == '0') b.Append(m.Source, s, e - s);
            else if (d is >= '1' and <= '9') b.Append(m.Capture(d - '1', s, e).ToString());
            else throw new LuaRuntimeException(state, "invalid use of '%' in replacement string");
        }
        return b.ToString();
    }

    private static ValueTask<int> Rep(LuaFunctionExecutionContext ctx, CancellationToken ct)
    {
        var s = ctx.GetArgument<string>(0);
        var n = ctx.GetArgument<double>(1);
        var sep = ctx.HasArgument(2) ? ctx.GetArgument<string>(2) : null;
        LuaRuntimeException.ThrowBadArgumentIfNumberIsNotInteger(ctx.State, 2, n);
        if (n <= 0) return new ValueTask<int>(ctx.Return(""));
        // Worked out as a double, so a huge count exceeds the limit instead of wrapping round.
        // "ab" three times with "," is 2 * 3 + 1 * 2 = 8.
        var total = s.Length * n + (sep?.Length ?? 0) * (n - 1);
        if (total > MaxLength) throw new LuaRuntimeException(ctx.State, "resulting string too large", 1);
        // Also needed for the cast below: with nothing to repeat, n could be far beyond an int,
        // while a total from 1 to MaxLength keeps it in range.
        if (total == 0) return new ValueTask<int>(ctx.Return(""));
        var count = (int)n;
        var b = new StringBuilder((int)total);
        for (var i = 0; i < count; i++)
        {
            if (i > 0 && sep is not null) b.Append(sep);
            b.Append(s);
        }
        return new ValueTask<int>(ctx.Return(b.ToString()));
    }
}
