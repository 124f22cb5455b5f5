/*
 * Builds readers that turn Lua values into host types, choosing by type once and converting on
 * each call. For runs its type tests in order and returns a closure that keeps its limits and
 * message text. Integer, Enumeration and List build such closures for their families, and List
 * calls For again for its elements, so nested lists work. A value that does not fit goes through
 * Mismatch, which has Describe word what came. Results are boxed as the exact target type.
 */
using System.Collections;
using System.Globalization;
using Casebook.Engine.Core;
using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>
/// Readers that turn a Lua value into a host type: numbers into integers or floats of their range (rounded, a numeric
/// string counts), strings, booleans, enumerations by name or number, colours, tables and lists, host objects of the
/// type. A value that does not fit throws <see cref="ArgumentMismatch"/> saying what the type takes and what came.
/// </summary>
internal static class ValueReaders
{
    /// <summary>
    /// The nullable flag decides whether nil may become null for strings, tables, functions, lists
    /// and host objects. Numbers, enumerations and colours ignore it and refuse nil unless their
    /// type is a Nullable.
    /// </summary>
    public static Func<LuaValue, object?> For(Type type, bool nullable, LuaInterop interop)
    {
        if (type == typeof(LuaValue)) return v => v;
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            // The inner reader is built as not nullable because nil is caught before it runs. So
            // nil gives null for a bool?, where a plain bool would read it as false.
            var read = For(inner, false, interop);
            return v => v.Type == LuaValueType.Nil ? null : read(v);
        }
        if (type == typeof(object)) return interop.Plain;
        if (type == typeof(string)) return v => v.Type switch
        {
            LuaValueType.String => v.Read<string>(),
            LuaValueType.Number => LuaInterop.FormatNumber(v.Read<double>()),
            LuaValueType.Nil when nullable => null,
            _ => throw Mismatch("a string", v, interop),
        };
        // Stricter than Lua's own truth test: nil counts as false, but a number or string is
        // refused instead of counting as true.
        if (type == typeof(bool)) return v => v.Type switch
        {
            LuaValueType.Boolean => v.Read<bool>(),
            LuaValueType.Nil => false,
            _ => throw Mismatch("true or false", v, interop),
        };
        if (type.IsEnum) return Enumeration(type, interop);
        if (type == typeof(int)) return Integer(int.MinValue, int.MaxValue, d => (int)d, interop);
        if (type == typeof(uint)) return Integer(uint.MinValue, uint.MaxValue, d => (uint)d, interop);
        if (type == typeof(long)) return Integer(long.MinValue, long.MaxValue, d => (long)d, interop);
        if (type == typeof(ulong)) return Integer(ulong.MinValue, ulong.MaxValue, d => (ulong)d, interop);
        if (type == typeof(short)) return Integer(short.MinValue, short.MaxValue, d => (short)d, interop);
        if (type == typeof(ushort)) return Integer(ushort.MinValue, ushort.MaxValue, d => (ushort)d, interop);
        if (type == typeof(byte)) return Integer(byte.MinValue, byte.MaxValue, d => (byte)d, interop);
        if (type == typeof(sbyte)) return Integer(sbyte.MinValue, sbyte.MaxValue, d => (sbyte)d, interop);
        if (type == typeof(double)) return v => Number(v, "a number", interop);
        if (type == typeof(float)) return v =>
        {
            var d = Number(v, FloatRange, interop);
            // A finite double beyond the float range would turn into infinity in the cast, so 1e39
            // is refused. Infinity and NaN exist as floats and pass.
            if (double.IsFinite(d) && Math.Abs(d) > float.MaxValue) throw Mismatch(FloatRange, v, interop);
            return (float)d;
        };
        if (type == typeof(decimal)) return v =>
        {
            var d = Number(v, DecimalRange, interop);
            // Decimal has no NaN or infinity, and casting one throws OverflowException, so both
            // are refused here as a mismatch, unlike for float.
            if (!double.IsFinite(d) || Math.Abs(d) > (double)decimal.MaxValue) throw Mismatch(DecimalRange, v, interop);
            return (decimal)d;
        };
        if (type == typeof(Color)) return v => ColorOf(v, interop);
        if (type == typeof(LuaTable)) return v => v.Type switch
        {
            LuaValueType.Table => v.Read<LuaTable>(),
            LuaValueType.Nil when nullable => null,
            _ => throw Mismatch("a table", v, interop),
        };
        if (type == typeof(LuaFunction)) return v => v.Type switch
        {
            LuaValueType.Function => v.Read<LuaFunction>(),
            LuaValueType.Nil when nullable => null,
            _ => throw Mismatch("a function", v, interop),
        };
        // Nil is accepted whatever the nullable flag says. LuaFunction is not a Delegate and was
        // dealt with above.
        if (typeof(Delegate).IsAssignableFrom(type))
            return v => v.Type == LuaValueType.Nil ? null : throw Mismatch("nil (a script function cannot be passed here)", v, interop);
        // The element type is known only at run time, hence Array.CreateInstance and SetValue,
        // which unboxes each item. Arrays of more dimensions fall through to the host object
        // reader at the end.
        if (type.IsArray && type.GetArrayRank() == 1) return List(type.GetElementType()!, nullable, interop, items =>
        {
            var arr = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        });
        // Matches List<> itself only; a parameter typed as an interface such as IList<> reaches
        // the host object reader instead.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return List(type.GetGenericArguments()[0], nullable, interop, items =>
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            return list;
        });
        var name = WithArticle(interop.Surface.NameOf(type));
        return v =>
        {
            if (v.Type == LuaValueType.Nil && nullable && !type.IsValueType) return null;
            var target = LuaInterop.TargetOf(v);
            // Subclasses and implementations of the type pass too, although the surface registers
            // exact types.
            return target is not null && type.IsInstanceOfType(target) ? target : throw Mismatch(name, v, interop);
        };
    }

    private static readonly string FloatRange = $"a number from {(-float.MaxValue).ToString(CultureInfo.InvariantCulture)} to {float.MaxValue.ToString(CultureInfo.InvariantCulture)}";
    private static readonly string DecimalRange = $"a number from {decimal.MinValue.ToString(CultureInfo.InvariantCulture)} to {decimal.MaxValue.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// The casts passed as make are unchecked, so the range test must come first. Limits and
    /// message are worked out once per reader.
    /// </summary>
    private static Func<LuaValue, object?> Integer<T>(T min, T max, Func<double, object> make, LuaInterop interop)
        where T : IFormattable
    {
        var expected = $"an integer from {min.ToString(null, CultureInfo.InvariantCulture)} to {max.ToString(null, CultureInfo.InvariantCulture)}";
        // Each lower limit is zero or a negative power of two, which a double holds exactly, so
        // this end can be inclusive.
        var low = Convert.ToDouble(min, CultureInfo.InvariantCulture);
        // the largest 64-bit values are not doubles: 2^63 and 2^64 themselves are already out of range
        var high = Convert.ToDouble(max, CultureInfo.InvariantCulture);
        var highIsExclusive = typeof(T) == typeof(long) || typeof(T) == typeof(ulong);
        return v =>
        {
            // Rounding comes before the range test: for a byte, 255.4 becomes 255 and passes,
            // while 255.5 becomes 256 and is refused. NaN fails the comparison with low and is
            // refused too.
            var r = Math.Round(Number(v, expected, interop), MidpointRounding.AwayFromZero);
            var inRange = r >= low && (highIsExclusive ? r < high : r <= high);
            return inRange ? make(r) : throw Mismatch(expected, v, interop);
        };
    }

    /// <summary>
    /// Text is parsed with a point as decimal sign in every locale, and exponents are allowed: "
    /// 1e3 " gives 1000, while "1,5" and "0x10" are refused.
    /// </summary>
    private static double Number(LuaValue v, string expected, LuaInterop interop) => v.Type switch
    {
        LuaValueType.Number => v.Read<double>(),
        LuaValueType.String when double.TryParse(v.Read<string>().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => throw Mismatch(expected, v, interop),
    };

    private static Func<LuaValue, object?> Enumeration(Type type, LuaInterop interop)
    {
        var names = Enum.GetNames(type);
        var expected = "one of " + string.Join(", ", names);
        return v =>
        {
            if (v.Type == LuaValueType.String)
            {
                var text = v.Read<string>();
                // Only a single whole name matches, in any case. This keeps out the other forms
                // Enum.Parse takes, such as "2" or a comma-separated list.
                var match = names.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
                return match is not null ? Enum.Parse(type, match) : throw Mismatch(expected, v, interop);
            }
            if (v.Type != LuaValueType.Number) throw Mismatch(expected, v, interop);
            var d = v.Read<double>();
            // Fractions, NaN and infinities fail here. Below 1e15 a double holds whole numbers
            // exactly, so the cast to long loses nothing. The number need not belong to a named
            // value, so combined flags pass.
            return d == Math.Floor(d) && Math.Abs(d) < 1e15 ? Enum.ToObject(type, (long)d) : throw Mismatch(expected, v, interop);
        };
    }

    private static Func<LuaValue, object?> List(Type element, bool nullable, LuaInterop interop, Func<List<object?>, object> make)
    {
        // Elements are read as not nullable, so a nil string or object inside a list is a mismatch
        // even where the list itself may be nil.
        var read = For(element, false, interop);
        var expected = "a list (a table)";
        return v =>
        {
            if (v.Type == LuaValueType.Nil && nullable) return null;
            if (v.Type != LuaValueType.Table) throw Mismatch(expected, v, interop);
            var items = LuaInterop.SequenceItems(v.Read<LuaTable>());
            var values = new List<object?>(items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                try
                {
                    values.Add(read(items[i]));
                }
                catch (ArgumentMismatch m)
                {
                    // Each level puts its own index, counted from 1 as in Lua, before the path
                    // from below. A bad third item in the second row gets [3] from the inner list
                    // and [2] from the outer, so its path starts [2][3]. What was expected and
                    // given stays that of the innermost value.
                    throw new ArgumentMismatch(m.Expected, m.Given, $"[{i + 1}]{m.Path}");
                }
            }
            return make(values);
        };
    }

    private static Color ColorOf(LuaValue v, LuaInterop interop)
    {
        if (LuaInterop.TargetOf(v) is Color c) return c;
        if (v.Type != LuaValueType.Table) throw Mismatch("a colour { r, g, b, a }", v, interop);
        var t = v.Read<LuaTable>();
        // The named key wins and the position is tried only when it is nil. A component that is
        // missing or not a number, even a numeric string, takes the default without an error: { 1,
        // 0.5 } gives 1, 0.5, 0 and alpha 1.
        float F(string k, int i, float dflt)
        {
            var x = t[k];
            if (x.Type == LuaValueType.Nil) x = t[i];
            return x.Type == LuaValueType.Number ? (float)x.Read<double>() : dflt;
        }
        return new Color(F("r", 1, 0), F("g", 2, 0), F("b", 3, 0), F("a", 4, 1));
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside a switch arm
    /// or conditional expression.
    /// </summary>
    public static ArgumentMismatch Mismatch(string expected, LuaValue given, LuaInterop interop) => new(expected, Describe(given, interop));

    /// <summary>A value as a message shows it: numbers and texts as they are, other values by their kind.</summary>
    public static string Describe(LuaValue v, LuaInterop interop)
    {
        switch (v.Type)
        {
            case LuaValueType.Number:
                var d = v.Read<double>();
                return double.IsNaN(d) ? "nan" : double.IsInfinity(d) ? (d > 0 ? "inf" : "-inf") : LuaInterop.FormatNumber(d);
            case LuaValueType.String:
                var s = v.Read<string>();
                return "'" + (s.Length > 40 ? s[..40] + "..." : s) + "'";
            case LuaValueType.Boolean:
                return v.Read<bool>() ? "true" : "false";
        }
        // Values not handled above end here: a host object is named by its runtime type as scripts
        // know it, anything else by its Lua type name.
        return LuaInterop.TargetOf(v) is { } target ? WithArticle(interop.Surface.NameOf(target.GetType())) : v.TypeToString();
    }

    /// <summary>
    /// Goes by the first letter, giving "an object" but "a routine"; the name must not be empty.
    /// </summary>
    private static string WithArticle(string name) => ("AEIOUaeiou".Contains(name[0]) ? "an " : "a ") + name;
}
