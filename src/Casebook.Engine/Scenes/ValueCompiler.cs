/*
 * Reads a field's JSON by recursion over the field's type. Setter finds the member for a key and
 * hands its value to Compile, which picks a reader by type, calls itself for the items of lists
 * and dictionaries, and goes back through Setter for the fields of nested objects. Unsuitable
 * input throws an ObjectTreeException during reading, with a label that grows at each level to
 * name the exact spot. References and TextIds fill up across calls as a side effect, and the
 * entries in References must be resolved before their values are produced. Rotation, Scale,
 * Vector2Of and Vector3Of are entry points that bypass Setter.
 */
using System.Globalization;
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Scenes;

/// <summary>
/// Turns the JSON written for a field into the source of its value, checking that the JSON suits the field's
/// type: numbers, strings, bools, colours, vectors, enums (flags as "A|B"), lists, arrays and string-keyed
/// dictionaries of these, assets by resource path, references into the same file ("@Panel/Label:RichText")
/// and plain objects whose fields are set by name.
/// </summary>
internal sealed class ValueCompiler
{
    private readonly AssetStore store;
    /// <summary>
    /// Goes into each ObjectTreeException and ReferenceValue made here, so one compiler serves one
    /// file.
    /// </summary>
    private readonly string file;

    public ValueCompiler(AssetStore store, string file)
    {
        this.store = store;
        this.file = file;
    }

    /// <summary>References read so far, resolved once the whole file is read.</summary>
    public List<ReferenceValue> References { get; } = new();

    /// <summary>Text ids written in fields marked <see cref="TextIdAttribute"/>, in file order.</summary>
    public List<TextIdUse> TextIds { get; } = new();

    /// <summary>
    /// Compiles the value at once, so an unknown key or an unsuitable value throws before a setter
    /// exists. The fieldPath is the prefix left by enclosing objects: for key "size" inside member
    /// "style" it is "style.", and the label becomes "field 'style.size' of" plus the nested type's
    /// name, not the component's.
    /// </summary>
    public FieldSetter Setter(Type ownerType, string key, JToken value, string path, string fieldPath = "")
    {
        var member = ContentMembers.Find(ownerType, key)
            ?? throw new ObjectTreeException(file, path, $"unknown field '{fieldPath}{key}' on {ownerType.Name}");
        var label = $"field '{fieldPath}{member.Name}' of {ownerType.Name}";
        // Works on the raw JSON, so ids inside lists and objects are found whatever the member's
        // type is.
        if (member.IsTextId) CollectTextIds(value, path, $"{ownerType.Name}.{fieldPath}{member.Name}");
        var range = NumberRange.ForMember(member.Name, member.IsTextId);
        return new FieldSetter(member, Compile(member.Type, value, path, label, fieldPath + member.Name, range), file, path, label);
    }

    /// <param name="range">The values a number may take, for the field's numbers and those of its lists.</param>
    private IValueSource Compile(Type type, JToken v, string path, string label, string fieldPath, NumberRange range)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // Settled before the readers below, so none of them is handed a null here. Reference types
        // and nullable value types take it; an int or a plain struct does not.
        if (v.Type == JTokenType.Null)
        {
            if (!type.IsValueType || nullable is not null) return new ConstantValue(null);
            throw Wrong(type, v, path, label);
        }
        // From here on a nullable field is read exactly as its underlying type, since the boxed
        // value fits both.
        if (nullable is not null) type = nullable;

        // Fields that keep raw JSON: a JToken field takes whatever is written, a JObject field
        // just an object and a JArray field just a list.
        if (typeof(JToken).IsAssignableFrom(type))
        {
            if (!type.IsInstanceOfType(v)) throw Wrong(type, v, path, label);
            CheckFinite(v, path, label);
            // The clone is detached from the file's own JSON tree, so a change to one does not
            // reach the other.
            return new JsonValue(v.DeepClone());
        }
        if (type == typeof(string))
            return v.Type == JTokenType.String ? new ConstantValue(v.Value<string>()) : throw Wrong(type, v, path, label);
        if (type == typeof(bool))
            return v.Type == JTokenType.Boolean ? new ConstantValue(v.Value<bool>()) : throw Wrong(type, v, path, label);
        if (IsNumber(type)) return new ConstantValue(Number(type, v, path, label, range));
        if (type.IsEnum) return new ConstantValue(EnumValue(type, v, path, label));
        if (type == typeof(Color)) return new ConstantValue(ColorValue(v, path, label));
        if (type == typeof(Vector2)) { var f = Floats(type, v, 2, 2, path, label); return new ConstantValue(new Vector2(f[0], f[1])); }
        // Two numbers leave z at 0, so [4, 5] gives (4, 5, 0). Scale fills a missing z with 1
        // instead.
        if (type == typeof(Vector3)) { var f = Floats(type, v, 2, 3, path, label); return new ConstantValue(new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0)); }
        if (type == typeof(Vector4)) { var f = Floats(type, v, 4, 4, path, label); return new ConstantValue(new Vector4(f[0], f[1], f[2], f[3])); }
        if (type == typeof(Rect)) { var f = Floats(type, v, 4, 4, path, label); return new ConstantValue(new Rect(f[0], f[1], f[2], f[3])); }
        if (type == typeof(Quaternion)) return new ConstantValue(Rotation(v, path, label));
        if (type == typeof(GameObject)) return Reference(ReferenceKind.GameObject, type, v, path, label);
        if (type == typeof(Transform) || type == typeof(RectTransform)) return Reference(ReferenceKind.Transform, type, v, path, label);
        if (typeof(Component).IsAssignableFrom(type)) return Reference(ReferenceKind.Component, type, v, path, label);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            return new ArrayValue(element, Items(element, type, v, path, label, fieldPath, range));
        }
        // Has to come before the IsInterface test below, as does the dictionary case: IList and
        // its kin are interfaces and would otherwise be taken for component references. Whichever
        // of them the field declares, the source is given a List type, which implements them all.
        if (ListElement(type) is { } listElement)
            return new ListValue(typeof(List<>).MakeGenericType(listElement), Items(listElement, type, v, path, label, fieldPath, range));
        if (DictionaryValueType(type) is { } dictValue)
        {
            if (v is not JObject obj) throw Wrong(type, v, path, label);
            // ToArray compiles the entries now. Left lazy, their errors and their additions to
            // References would come only when the items were first read. The field's number range
            // carries over to the dictionary's values.
            var items = obj.Properties()
                .Select(p => (p.Name, Compile(dictValue, p.Value, path, $"{label} [{p.Name}]", $"{fieldPath}[{p.Name}]", range)))
                .ToArray();
            return new DictionaryValue(typeof(Dictionary<,>).MakeGenericType(typeof(string), dictValue), items);
        }
        // An interface that is no known collection is filled by a component. Whether that
        // component implements the interface is not checked here; the type just travels along in
        // the reference.
        if (type.IsInterface) return Reference(ReferenceKind.Component, type, v, path, label);
        // Asked before IsPlainObject, because an asset class with a parameterless constructor
        // could pass that test too and would then be read as a set of fields.
        if (store.CanLoad(type)) return new ConstantValue(Asset(type, v, path, label));
        if (IsPlainObject(type)) return Nested(type, v, path, label, fieldPath);
        throw new ObjectTreeException(file, path, $"{label}: fields of type {type.Name} cannot be set from a file");
    }

    /// <summary>Every whole number, and every string of digits, in the value (-1 and other negatives mean none).</summary>
    private void CollectTextIds(JToken value, string path, string field)
    {
        // For [12, "0040", -1, {"a": 7}] this records 12, 40 and 7, all under the path and field
        // of the marked member. Fractions, booleans and null match no case and are passed over.
        switch (value.Type)
        {
            case JTokenType.Integer when value.Value<long>() >= 0:
                TextIds.Add(new TextIdUse(path, field, value.Value<long>()));
                break;
            // NumberStyles.None allows digits alone, so "-1", " 7" and "intro" are not ids.
            case JTokenType.String when long.TryParse(value.Value<string>(), NumberStyles.None, CultureInfo.InvariantCulture, out var id):
                TextIds.Add(new TextIdUse(path, field, id));
                break;
            case JTokenType.Array or JTokenType.Object:
                // The children of a JSON object are properties, so each is unwrapped to its value
                // before the recursion.
                foreach (var child in value.Children()) CollectTextIds(child is JProperty p ? p.Value : child, path, field);
                break;
        }
    }

    // ---- plain values ----

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) ||
        t == typeof(decimal);

    /// <summary>
    /// Excludes just the three fractional types, so the answer means something only for a type that
    /// passes IsNumber.
    /// </summary>
    private static bool IsWhole(Type t) => t != typeof(float) && t != typeof(double) && t != typeof(decimal);

    /// <summary>
    /// Tests the token's kind, then for a fraction, then the field's range, and only then converts.
    /// The order matters: Convert.ChangeType rounds, so without the fraction test 2.5 would quietly
    /// become 2 in an int field.
    /// </summary>
    private object Number(Type type, JToken v, string path, string label, NumberRange range)
    {
        if (v.Type is not (JTokenType.Integer or JTokenType.Float)) throw Wrong(type, v, path, label);
        // A float token with no fraction is accepted, so 3.0 becomes 3. Infinity needs its own
        // test because it equals its own floor.
        if (v.Type == JTokenType.Float && IsWhole(type) && (!double.IsFinite(v.Value<double>()) || v.Value<double>() != Math.Floor(v.Value<double>())))
            throw Wrong(type, v, path, label);
        // Comes before the conversion, so a number that breaks both limits is reported in the
        // range's words.
        if (range.Problem(NumberOf(v), IsWhole(type)) is { } problem) throw OutOfRange(v, path, label, problem);
        try
        {
            if (v.Type == JTokenType.Float)
            {
                var d = v.Value<double>();
                return Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            }
            // Normally a boxed long, where 300 for a byte field overflows. A whole number too long
            // for a long is a BigInteger, which ChangeType refuses with InvalidCastException, so
            // the catch below reports both as out of range.
            var value = ((JValue)v).Value;
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture)!;
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            throw new ObjectTreeException(file, path, $"{label}: {v} is out of range for {type.Name}");
        }
    }

    /// <summary>
    /// Accepts names, not numbers: "3" is refused unless a member has that name. Spaces around '|'
    /// are trimmed, and the values are joined by OR, so flags worth 1 and 4 written as "A | C" give
    /// 5.
    /// </summary>
    private object EnumValue(Type type, JToken v, string path, string label)
    {
        if (v.Type != JTokenType.String) throw Wrong(type, v, path, label);
        var text = v.Value<string>()!;
        var parts = text.Split('|', StringSplitOptions.TrimEntries);
        if (parts.Length > 1 && !type.IsDefined(typeof(FlagsAttribute), false))
            throw new ObjectTreeException(file, path, $"{label}: {type.Name} is not a set of flags, so '{text}' cannot combine names");
        ulong bits = 0;
        foreach (var part in parts)
        {
            // An exact match is tried first, so members that differ only in case can still be told
            // apart by writing them exactly.
            var name = Enum.GetNames(type).FirstOrDefault(n => n == part)
                ?? Enum.GetNames(type).SingleOrDefault(n => string.Equals(n, part, StringComparison.OrdinalIgnoreCase))
                ?? throw new ObjectTreeException(file, path, $"{label}: '{part}' is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
            var value = Enum.Parse(type, name);
            // Signed values pass through long with their bit pattern kept, so -1 becomes all ones
            // and ToObject cuts it back to the enum's own width. An enum over ulong is unboxed
            // directly, because Convert.ToInt64 overflows above long.MaxValue.
            bits |= Enum.GetUnderlyingType(type) == typeof(ulong)
                ? (ulong)value
                : unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
        return Enum.ToObject(type, bits);
    }

    private Color ColorValue(JToken v, string path, string label)
    {
        if (v.Type == JTokenType.String)
        {
            var s = v.Value<string>()!;
            // The length test holds the text to six or eight characters after the '#' before it is
            // parsed.
            if (s.StartsWith('#') && (s.Length == 7 || s.Length == 9) && Color.TryParseHex(s, out var c)) return c;
            throw new ObjectTreeException(file, path, $"{label}: '{s}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        var f = Floats(typeof(Color), v, 3, 4, path, label);
        // With three numbers the colour is opaque: alpha becomes 1.
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
    }

    /// <summary>
    /// Reads a list of min to max numbers, both ends included. The result is as long as the list,
    /// so callers that allow two lengths must test f.Length before using the last item. Each number
    /// is checked under its own index, and a missing range means NumberRange.Any.
    /// </summary>
    private float[] Floats(Type type, JToken v, int min, int max, string path, string label, NumberRange? range = null)
    {
        if (v is not JArray a || a.Count < min || a.Count > max || a.Any(t => t.Type is not (JTokenType.Integer or JTokenType.Float)))
            throw Wrong(type, v, path, label);
        return a.Select((t, i) => Decimal(t, path, $"{label} [{i}]", range ?? NumberRange.Any)).ToArray();
    }

    /// <summary>A JSON number as a float, within its range.</summary>
    private float Decimal(JToken v, string path, string label, NumberRange range)
    {
        var d = NumberOf(v);
        // Tested as a double, before narrowing, since a value such as 1e39 would already be
        // infinity as a float.
        if (range.Problem(d, whole: false) is { } problem) throw OutOfRange(v, path, label, problem);
        return (float)d;
    }

    /// <summary>A JSON number as a double; a whole number too long for a long is a BigInteger in the token.</summary>
    private static double NumberOf(JToken v) =>
        v is JValue { Value: BigInteger big } ? (double)big : v.Value<double>();

    /// <summary>NaN and the infinities (1e400 reads as infinity) anywhere in JSON that a field takes as written.</summary>
    private void CheckFinite(JToken v, string path, string label)
    {
        // The token's own JSON path joins the label, because the field alone would not show where
        // in a large raw value the number sits.
        if (v.Type == JTokenType.Float && !double.IsFinite(v.Value<double>()))
            throw OutOfRange(v, path, $"{label} at {v.Path}", "is not a finite number");
        foreach (var child in v.Children()) CheckFinite(child is JProperty p ? p.Value : child, path, label);
    }

    /// <summary>A rotation is written as degrees about z, or as [x, y, z] degrees.</summary>
    public Quaternion Rotation(JToken v, string path, string label)
    {
        const float rad = MathF.PI / 180f;
        if (v.Type is JTokenType.Integer or JTokenType.Float)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Decimal(v, path, label, NumberRange.Any) * rad);
        var f = Floats(typeof(Quaternion), v, 3, 3, path, label);
        // System.Numerics takes yaw (y), pitch (x) and roll (z) in that order, hence f[1], f[0],
        // f[2]. Roll is applied first, so [0, 0, 90] gives the same turn as the single number 90.
        return Quaternion.CreateFromYawPitchRoll(f[1] * rad, f[0] * rad, f[2] * rad);
    }

    /// <summary>A scale is one number for x and y, [x, y] or [x, y, z].</summary>
    public Vector3 Scale(JToken v, string path, string label)
    {
        if (v.Type is JTokenType.Integer or JTokenType.Float)
        {
            // The number 2 gives (2, 2, 1): z stays at 1 because it is a factor, and 0 would
            // flatten the object.
            var s = Decimal(v, path, label, NumberRange.Scale);
            return new Vector3(s, s, 1);
        }
        var f = Floats(typeof(Vector3), v, 2, 3, path, label, NumberRange.Scale);
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 1);
    }

    /// <summary>
    /// Takes exactly two numbers, as a Vector2 field does, but returns the vector itself rather
    /// than a value source.
    /// </summary>
    public Vector2 Vector2Of(JToken v, string path, string label)
    {
        var f = Floats(typeof(Vector2), v, 2, 2, path, label);
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// Follows the rule of a Vector3 field: z is 0 when two numbers are written.
    /// </summary>
    public Vector3 Vector3Of(JToken v, string path, string label)
    {
        var f = Floats(typeof(Vector3), v, 2, 3, path, label);
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0);
    }

    // ---- collections and objects ----

    private IValueSource[] Items(Type element, Type collection, JToken v, string path, string label, string fieldPath, NumberRange range)
    {
        // The collection type is needed just for this message. Items get their index in both label
        // and fieldPath, so a field in the third object of "rows" is reported as "rows[2].name",
        // and the member's number range applies to each item.
        if (v is not JArray a) throw Wrong(collection, v, path, label);
        return a.Select((item, i) => Compile(element, item, path, $"{label} [{i}]", $"{fieldPath}[{i}]", range)).ToArray();
    }

    /// <summary>
    /// Gives the element type for List and for the generic interfaces that List implements,
    /// otherwise null. Another interface may be added here only if a List can be assigned to it.
    /// </summary>
    private static Type? ListElement(Type t)
    {
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        return def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>) ||
               def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>)
            ? t.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// Keys must be strings, because the names of JSON properties become the keys unconverted;
    /// another key type gives null.
    /// </summary>
    private static Type? DictionaryValueType(Type t)
    {
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>) && def != typeof(IReadOnlyDictionary<,>)) return null;
        var args = t.GetGenericArguments();
        return args[0] == typeof(string) ? args[1] : null;
    }

    /// <summary>
    /// Meant as Compile's last question, after strings, numbers and collections are dealt with. It
    /// accepts structs, and classes with a parameterless constructor, public or not. Engine objects
    /// are kept out, since they come by reference or from the asset store rather than being made
    /// from fields.
    /// </summary>
    private static bool IsPlainObject(Type t) =>
        !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && !typeof(EngineObject).IsAssignableFrom(t) &&
        (t.IsValueType && !t.IsPrimitive || t.IsClass && t.GetConstructor(Type.EmptyTypes) is not null ||
         t.IsClass && t.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    /// <summary>
    /// Each property goes back through Setter, so marked text ids, number ranges and unknown-field
    /// errors work at any depth. The object path stays that of the owning object; just fieldPath
    /// grows.
    /// </summary>
    private NestedObjectValue Nested(Type type, JToken v, string path, string label, string fieldPath)
    {
        if (v is not JObject obj) throw Wrong(type, v, path, label);
        var setters = obj.Properties().Select(p => Setter(type, p.Name, p.Value, path, fieldPath + ".")).ToArray();
        return new NestedObjectValue(type, setters);
    }

    // ---- assets and references ----

    private object Asset(Type type, JToken v, string path, string label)
    {
        // The asset is fetched while the file is read, so a wrong resource path fails here with
        // the field's label and not during a build.
        if (v.Type != JTokenType.String)
            throw new ObjectTreeException(file, path, $"{label} expects the resource path of a {type.Name}, not {Written(v)}");
        var resource = v.Value<string>()!;
        // Templates have their own route through the store: existence is tested first, so that a
        // missing one gets this message, and then the tree is read.
        if (type == typeof(ObjectTree))
        {
            if (!store.Exists<ObjectTree>(resource)) throw new ObjectTreeException(file, path, $"{label}: no template '{resource}'");
            return store.ReadTemplate(resource);
        }
        return store.TryLoad(type, resource)
            ?? throw new ObjectTreeException(file, path, $"{label}: no {type.Name} '{resource}'");
    }

    /// <summary>
    /// Checks just for a string starting with '@'. The root, child and component indices keep their
    /// unset defaults until the entry in References is resolved, and Produce would fail on a Root
    /// of -1.
    /// </summary>
    private ReferenceValue Reference(ReferenceKind kind, Type type, JToken v, string path, string label)
    {
        if (v.Type != JTokenType.String || !v.Value<string>()!.StartsWith('@')) throw Wrong(type, v, path, label);
        var r = new ReferenceValue(v.Value<string>()!, kind, type, file, path, label);
        References.Add(r);
        return r;
    }

    // ---- messages ----

    private ObjectTreeException OutOfRange(JToken v, string path, string label, string problem) =>
        new(file, path, $"{label}: {Written(v)} {problem}");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write the throw inside a
    /// conditional expression.
    /// </summary>
    private ObjectTreeException Wrong(Type type, JToken v, string path, string label) =>
        new(file, path, $"{label} expects {Expected(type)}, not {Written(v)}");

    /// <summary>
    /// Describes the JSON forms that Compile and its readers accept; a form added there needs its
    /// wording here too.
    /// </summary>
    private static string Expected(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(string)) return "a string";
        if (t == typeof(bool)) return "true or false";
        if (IsNumber(t)) return IsWhole(t) ? "a whole number" : "a number";
        if (t.IsEnum) return $"a name of {t.Name}";
        if (t == typeof(Color)) return "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])";
        if (t == typeof(Vector2)) return "[x, y]";
        if (t == typeof(Vector3)) return "[x, y] or [x, y, z]";
        if (t == typeof(Vector4)) return "[x, y, z, w]";
        if (t == typeof(Rect)) return "[x, y, width, height]";
        if (t == typeof(Quaternion)) return "degrees about z or [x, y, z] degrees";
        if (t == typeof(GameObject) || t == typeof(Transform) || t == typeof(RectTransform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface)
            return $"a reference (\"@path\") to a {t.Name}";
        if (t.IsArray || ListElement(t) is not null) return "a list";
        if (DictionaryValueType(t) is not null || typeof(JObject) == t) return "an object";
        if (typeof(JArray) == t) return "a list";
        return $"a {t.Name}";
    }

    /// <summary>
    /// Lists and objects are named by kind alone, which keeps messages short. Numbers are written
    /// independently of the machine's culture.
    /// </summary>
    private static string Written(JToken v) => v.Type switch
    {
        JTokenType.String => $"the string \"{v.Value<string>()}\"",
        JTokenType.Float => $"the number {v.Value<double>().ToString(CultureInfo.InvariantCulture)}",
        JTokenType.Integer => $"the number {v.ToString(Newtonsoft.Json.Formatting.None)}",
        JTokenType.Boolean => v.Value<bool>() ? "true" : "false",
        JTokenType.Array => "a list",
        JTokenType.Object => "an object",
        JTokenType.Null => "null",
        _ => v.Type.ToString().ToLowerInvariant(),
    };
}
