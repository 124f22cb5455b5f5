/*
 * Matches a Lua pattern against a string by backtracking, one start position at a time. A caller
 * runs Reset, then Match, and after a result other than -1 reads the values through Capture or
 * Captures. Match walks plain items in a loop; for captures and repetitions it goes through
 * helpers that call it back for the rest of the pattern, and that undo or retry when the rest
 * fails. All these calls share Level and the capture arrays, so captures belong to the latest
 * attempt only.
 */
using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>
/// Lua 5.2 patterns (classes, sets, captures, %b, %f, back references, the four repetitions) matched over a string,
/// counting its steps: every few thousand steps it asks the run budget, so a pattern that backtracks for ever on a long
/// text is stopped like a loop that never waits. Character classes follow the interpreter's own (Unicode letters,
/// digits and spaces).
/// </summary>
internal sealed class PatternMatcher
{
    public const int MaxCaptures = 32;
    /// <summary>
    /// Limits nested Match calls, not text length: each nested call starts further along the
    /// pattern, so only a pattern with many captures and repetitions gets here.
    /// </summary>
    private const int MaxDepth = 200;
    private const int CheckEvery = 4096;
    /// <summary>
    /// Unfinished and Position are kept in captureLength in place of a length; both are negative,
    /// so no real length, not even 0, can be taken for them.
    /// </summary>
    private const int Unfinished = -1;
    private const int Position = -2;
    private const char Esc = '%';

    private readonly LuaState state;
    private readonly Action<LuaState> checkBudget;
    /// <summary>
    /// Only the entries below Level mean anything; older ones stay behind and are overwritten,
    /// which is why Reset need not clear the arrays.
    /// </summary>
    private readonly int[] captureStart = new int[MaxCaptures];
    private readonly int[] captureLength = new int[MaxCaptures];
    /// <summary>
    /// Nested Match calls still allowed. It is 0 until Reset runs, so a Match without a Reset first
    /// throws "pattern too complex".
    /// </summary>
    private int depth;
    /// <summary>
    /// Not cleared by Reset, so many short attempts along a long text add up to a budget check too.
    /// </summary>
    private int steps;

    public PatternMatcher(LuaState state, string source, string pattern, Action<LuaState> checkBudget)
    {
        this.state = state;
        Source = source;
        Pattern = pattern;
        this.checkBudget = checkBudget;
    }

    public string Source { get; }
    public string Pattern { get; }
    public int Level { get; private set; }

    /// <summary>Readies a new attempt at a start position.</summary>
    public void Reset()
    {
        // An error thrown out of Match leaves Level and depth as they were at that moment; setting
        // both here makes the matcher usable again.
        Level = 0;
        depth = MaxDepth;
    }

    /// <summary>The end of a match of the pattern from <paramref name="p"/> at <paramref name="s"/>, or -1.</summary>
    public int Match(int s, int p)
    {
        if (depth-- == 0) throw Error("pattern too complex");
        var end = Pattern.Length;
        while (true)
        {
            // Counted on each turn, before the end test, so every nested call costs at least one
            // step even when no pattern is left.
            Step();
            if (p == end) break;
            switch (Pattern[p])
            {
                case '(':
                    // "()" records only where it stands and is complete at once; any other "("
                    // stays open until its ")" is reached.
                    s = p + 1 < end && Pattern[p + 1] == ')' ? StartCapture(s, p + 2, Position) : StartCapture(s, p + 1, Unfinished);
                    goto done;
                case ')':
                    s = EndCapture(s, p + 1);
                    goto done;
                // Only a '$' in last place anchors to the end of the text; elsewhere it falls to
                // the default case and matches itself.
                case '$' when p + 1 == end:
                    s = s == Source.Length ? s : -1;
                    goto done;
                case Esc when p + 1 < end && Pattern[p + 1] == 'b':
                    s = MatchBalance(s, p + 2);
                    if (s != -1)
                    {
                        // Skips '%', 'b' and the two delimiters.
                        p += 4;
                        continue;
                    }
                    goto done;
                case Esc when p + 1 < end && Pattern[p + 1] == 'f':
                {
                    p += 2;
                    if (p >= end || Pattern[p] != '[') throw Error("missing '[' after '%f' in pattern");
                    var ep = ClassEnd(p);
                    // Beyond either end of the text a '\0' stands in, so "%f[%a]" can match at the
                    // very start and "%f[%A]" after a final letter. The test consumes no text:
                    // only p moves on.
                    var previous = s == 0 ? '\0' : Source[s - 1];
                    var current = s < Source.Length ? Source[s] : '\0';
                    if (!MatchBracketClass(previous, p, ep - 1) && MatchBracketClass(current, p, ep - 1))
                    {
                        p = ep;
                        continue;
                    }
                    s = -1;
                    goto done;
                }
                case Esc when p + 1 < end && char.IsAsciiDigit(Pattern[p + 1]):
                    s = MatchCapture(s, Pattern[p + 1]);
                    if (s != -1)
                    {
                        p += 2;
                        continue;
                    }
                    goto done;
                default:
                {
                    var ep = ClassEnd(p);
                    var next = ep < end ? Pattern[ep] : '\0';
                    if (!SingleMatch(s, p, ep))
                    {
                        // These three accept zero occurrences, so the item is skipped; '+' or no
                        // repetition makes the mismatch final.
                        if (next is '*' or '?' or '-')
                        {
                            p = ep + 1;
                            continue;
                        }
                        s = -1;
                        goto done;
                    }
                    switch (next)
                    {
                        case '?':
                        {
                            var r = Match(s + 1, ep + 1);
                            if (r != -1)
                            {
                                s = r;
                                goto done;
                            }
                            p = ep + 1;
                            continue;
                        }
                        case '+':
                            // The first character has already matched, so expansion starts after
                            // it and giving characters back cannot go below one.
                            s = MaxExpand(s + 1, p, ep);
                            goto done;
                        case '*':
                            s = MaxExpand(s, p, ep);
                            goto done;
                        case '-':
                            s = MinExpand(s, p, ep);
                            goto done;
                        default:
                            // A single item moves on within the loop, so a long literal run uses
                            // up no depth.
                            s++;
                            p = ep;
                            continue;
                    }
                }
            }
        }
        done:
        depth++;
        return s;
    }

    /// <summary>Capture i of a match from s to e, as a Lua value: a position, a text, or the whole match when there is
    /// no capture at all.</summary>
    public LuaValue Capture(int i, int s, int e)
    {
        // With no captures, index 0 means the whole match, the only case that uses s and e.
        if (i >= Level)
        {
            if (i == 0) return Source[s..e];
            throw Error("invalid capture index");
        }
        var length = captureLength[i];
        // Match can succeed with a "(" never closed, as in "(a"; the error comes only here, when
        // the value is asked for.
        if (length == Unfinished) throw Error("unfinished capture");
        // Lua positions count from 1, the stored index from 0.
        if (length == Position) return captureStart[i] + 1;
        return Source.Substring(captureStart[i], length);
    }

    /// <summary>The values a match gives: its captures, or the whole match (when <paramref name="wholeIfNone"/>).</summary>
    public LuaValue[] Captures(int s, int e, bool wholeIfNone)
    {
        var n = Level == 0 && wholeIfNone ? 1 : Level;
        var values = new LuaValue[n];
        for (var i = 0; i < n; i++) values[i] = Capture(i, s, e);
        return values;
    }

    /// <summary>
    /// Includes '^', though Match gives it no meaning outside a set: a caller wanting an anchor
    /// must handle it and start Match after it.
    /// </summary>
    public static bool HasSpecials(string pattern) => pattern.AsSpan().IndexOfAny("^$*+?.([%-") >= 0;

    /// <summary>Counts steps; a loop over a long text counts its length.</summary>
    public void Step(int count = 1)
    {
        steps += count;
        if (steps < CheckEvery) return;
        // Zeroed before the call, so counting starts afresh if checkBudget returns; matching stops
        // only if it throws.
        steps = 0;
        checkBudget(state);
    }

    private int StartCapture(int s, int p, int what)
    {
        if (Level >= MaxCaptures) throw Error("too many captures");
        captureStart[Level] = s;
        captureLength[Level] = what;
        Level++;
        var r = Match(s, p);
        // Gives the slot back, so another way of matching can reuse it.
        if (r == -1) Level--;
        return r;
    }

    private int EndCapture(int s, int p)
    {
        var l = CaptureToClose();
        captureLength[l] = s - captureStart[l];
        var r = Match(s, p);
        // Reopens the capture, since a shorter or longer repetition inside it may close it
        // elsewhere.
        if (r == -1) captureLength[l] = Unfinished;
        return r;
    }

    private int CaptureToClose()
    {
        // Searches from the newest, so brackets nest: in "(a(b)c)" the first ")" closes capture 1
        // and the second capture 0.
        for (var level = Level - 1; level >= 0; level--)
            if (captureLength[level] == Unfinished) return level;
        throw Error("invalid pattern capture");
    }

    private int MatchCapture(int s, char digit)
    {
        var l = digit - '1';
        // '%1' is index 0. "%0", a capture not yet begun and one still open are errors, whereas a
        // position capture merely fails to match below.
        if (l < 0 || l >= Level || captureLength[l] == Unfinished) throw Error($"invalid capture index %{l + 1}");
        var length = captureLength[l];
        if (length < 0 || Source.Length - s < length) return -1;
        // Charges the comparison by size: 1600 characters cost 100 steps, fewer than 16 none.
        Step(length / 16);
        return string.CompareOrdinal(Source, captureStart[l], Source, s, length) == 0 ? s + length : -1;
    }

    private int MatchBalance(int s, int p)
    {
        if (p + 1 >= Pattern.Length) throw Error("malformed pattern (missing arguments to '%b')");
        if (s >= Source.Length || Source[s] != Pattern[p]) return -1;
        var open = Pattern[p];
        var close = Pattern[p + 1];
        var count = 1;
        while (++s < Source.Length)
        {
            Step();
            var c = Source[s];
            // Testing the closer first lets both delimiters be the same character. For "%b()" on
            // "(a(b))" the count goes 1, 2, 1, 0 and the result is 6.
            if (c == close)
            {
                if (--count == 0) return s + 1;
            }
            else if (c == open) count++;
        }
        return -1;
    }

    private int MaxExpand(int s, int p, int ep)
    {
        var i = 0;
        while (SingleMatch(s + i, p, ep))
        {
            i++;
            Step();
        }
        // Gives back one character at a time until the rest fits: "a*ab" on "aaab" takes three,
        // fails, then succeeds with two and ends at 4.
        while (i >= 0)
        {
            var r = Match(s + i, ep + 1);
            if (r != -1) return r;
            i--;
        }
        return -1;
    }

    private int MinExpand(int s, int p, int ep)
    {
        while (true)
        {
            // Tries the rest before taking another character, so "<.->" on "<a><b>" ends at 3.
            // Match counts the steps for this loop.
            var r = Match(s, ep + 1);
            if (r != -1) return r;
            if (!SingleMatch(s, p, ep)) return -1;
            s++;
        }
    }

    /// <summary>The end of the single-character class at p.</summary>
    private int ClassEnd(int p)
    {
        var end = Pattern.Length;
        var c = Pattern[p++];
        if (c == Esc)
        {
            if (p >= end) throw Error("malformed pattern (ends with '%')");
            return p + 1;
        }
        if (c == '[')
        {
            if (p < end && Pattern[p] == '^') p++;
            do
            {
                if (p >= end) throw Error("malformed pattern (missing ']')");
                var x = Pattern[p++];
                if (x == Esc && p < end) p++;
            } while (p >= end || Pattern[p] != ']');
            return p + 1;
        }
        return p;
    }

    private bool SingleMatch(int s, int p, int ep)
    {
        // No item matches past the end, not even '.', which is also what ends the loop in
        // MaxExpand.
        if (s >= Source.Length) return false;
        var c = Source[s];
        return Pattern[p] switch
        {
            '.' => true,
            Esc => MatchClass(c, Pattern[p + 1]),
            '[' => MatchBracketClass(c, p, ep - 1),
            var literal => literal == c,
        };
    }

    /// <summary>Whether c is in the set from the '[' at p to the ']' at ec.</summary>
    private bool MatchBracketClass(char c, int p, int ec)
    {
        var inside = true;
        if (Pattern[p + 1] == '^')
        {
            inside = false;
            p++;
        }
        while (++p < ec)
        {
            if (Pattern[p] == Esc)
            {
                p++;
                if (MatchClass(c, Pattern[p])) return inside;
            }
            else if (Pattern[p + 1] == '-' && p + 2 < ec)
            {
                // A '-' just before the closing ']' makes no range, so "[a-]" holds 'a' and '-'.
                p += 2;
                if (Pattern[p - 2] <= c && c <= Pattern[p]) return inside;
            }
            else if (Pattern[p] == c) return inside;
        }
        return !inside;
    }

    private static bool MatchClass(char c, char cl)
    {
        bool found;
        switch (char.ToLowerInvariant(cl))
        {
            case 'a': found = char.IsLetter(c); break;
            case 'c': found = char.IsControl(c); break;
            case 'd': found = char.IsDigit(c); break;
            case 'g': found = !char.IsControl(c) && !char.IsWhiteSpace(c); break;
            case 'l': found = char.IsLower(c); break;
            case 'p': found = c is >= '!' and <= '/' or >= ':' and <= '@' or >= '[' and <= '`' or >= '{' and <= '~'; break;
            case 's': found = char.IsWhiteSpace(c); break;
            case 'u': found = char.IsUpper(c); break;
            case 'w': found = char.IsLetterOrDigit(c); break;
            case 'x': found = char.IsAsciiHexDigit(c); break;
            case 'z': found = c == '\0'; break;
            // Any other character after '%' stands for itself, as in "%.", and has no complement.
            default: return cl == c;
        }
        // An upper-case class letter is the complement: "%D" matches whatever "%d" does not.
        return char.IsLower(cl) ? found : !found;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that path end and
    /// CaptureToClose needs no return after its loop.
    /// </summary>
    private LuaRuntimeException Error(string message) => new(state, message, 1);
}
