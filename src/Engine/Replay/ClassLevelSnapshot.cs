using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// The class-level values of every class marked <see cref="ClassLevelValuesAttribute"/> at one
/// moment: the game's counters, wallet, launch speed and the states of its seeded random sources.
/// A replay that starts in the middle of a session starts from them, since scene loads never
/// reset them. Numbers, texts, enums, arrays of those and small objects made only of those
/// (a random source) are written to replay files; other references (services, scene objects) are
/// only put back within the running program.
/// </summary>
public sealed class ClassLevelSnapshot
{
    private static readonly object Gate = new();
    private static FieldInfo[]? _fields;
    private static int _assembliesSeen;

    private readonly List<Entry> _entries;

    private ClassLevelSnapshot(List<Entry> entries) => _entries = entries;

    /// <summary>No values at all: a fresh program, whose values are the first ones.</summary>
    public static ClassLevelSnapshot Empty { get; } = new(new List<Entry>());

    /// <summary>How many values the file form carries.</summary>
    public int PortableCount => _entries.Count(e => e.Portable);

    private sealed record Entry(FieldInfo Field, object? Value, bool Portable, (FieldInfo Field, object? Value)[]? Inner = null);

    /// <summary>
    /// Finds the marked classes' fields ahead of the first <see cref="Capture"/> (the walk over
    /// every type of the loaded assemblies is most of a first capture's cost); reads no value.
    /// </summary>
    public static void FindFields() => Fields();

    /// <summary>Every static field of the marked classes, found once.</summary>
    private static FieldInfo[] Fields()
    {
        lock (Gate)
        {
            // Looked for again when an assembly was loaded since (the game's comes after the engine's).
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (_fields is not null && assemblies.Length == _assembliesSeen)
            {
                return _fields;
            }

            _assembliesSeen = assemblies.Length;
            var list = new List<FieldInfo>();
            foreach (var assembly in assemblies.Where(a => a.GetName().Name?.StartsWith("CrystalCannon", StringComparison.Ordinal) == true))
            {
                foreach (var type in ClassLevelValues.MarkedTypes(assembly))
                {
                    // A read-only field counts when it holds a small object whose own fields change (a random source).
                    list.AddRange(type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                        .Where(f => !f.IsLiteral && (!f.IsInitOnly || (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !f.FieldType.IsArray))));
                }
            }

            _fields = list.OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal).ThenBy(f => f.Name, StringComparer.Ordinal).ToArray();
            return _fields;
        }
    }

    /// <summary>Reads every class-level value now.</summary>
    public static ClassLevelSnapshot Capture()
    {
        var entries = new List<Entry>();
        foreach (var field in Fields())
        {
            var value = field.GetValue(null);
            if (field.IsInitOnly && (value is null || !IsPlainObject(value.GetType())))
            {
                continue;
            }

            if (IsPortableType(field.FieldType))
            {
                entries.Add(new Entry(field, value is Array a ? a.Clone() : value, Portable: true));
            }
            else if (value is not null && IsPlainObject(value.GetType()))
            {
                var inner = InstanceFields(value.GetType()).Select(f => (f, CloneValue(f.GetValue(value)))).ToArray();
                entries.Add(new Entry(field, value.GetType(), Portable: true, inner));
            }
            else
            {
                entries.Add(new Entry(field, value, Portable: false));
            }
        }

        return new ClassLevelSnapshot(entries);
    }

    /// <summary>
    /// Puts every value back as it was captured (arrays and small objects as fresh copies);
    /// <paramref name="withReferences"/> false leaves out the references a file cannot carry
    /// (services, scene objects), as a replay does.
    /// </summary>
    public void Restore(bool withReferences = true)
    {
        foreach (var e in _entries)
        {
            if (!withReferences && !e.Portable)
            {
                continue;
            }

            if (e.Inner is { } inner)
            {
                // Put back into the object the field holds (a read-only field cannot take another), else into a new one.
                var type = (Type)e.Value!;
                var current = e.Field.GetValue(null);
                var obj = current?.GetType() == type ? current : RuntimeHelpers.GetUninitializedObject(type);
                foreach (var (f, v) in inner)
                {
                    f.SetValue(obj, CloneValue(v));
                }

                if (!ReferenceEquals(obj, current) && !e.Field.IsInitOnly)
                {
                    e.Field.SetValue(null, obj);
                }
            }
            else
            {
                e.Field.SetValue(null, CloneValue(e.Value));
            }
        }
    }

    private static object? CloneValue(object? value) => value is Array a ? a.Clone() : value;

    private static bool IsPortableType(Type t)
    {
        if (t.IsArray)
        {
            return t.GetArrayRank() == 1 && IsScalar(t.GetElementType()!);
        }

        return IsScalar(t);
    }

    private static bool IsScalar(Type t) =>
        t.IsEnum || t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(ulong) || t == typeof(uint)
        || t == typeof(float) || t == typeof(double) || t == typeof(string);

    private static FieldInfo[] InstanceFields(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(f => f.Name, StringComparer.Ordinal).ToArray();

    /// <summary>A small object made only of numbers and texts (a random source), which can be copied field by field.</summary>
    private static bool IsPlainObject(Type t) =>
        t.IsClass && !t.IsArray && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t) && !t.IsGenericType && !t.Name.Contains('<', StringComparison.Ordinal)
        && t.BaseType == typeof(object) && InstanceFields(t) is { Length: > 0 } fields && fields.All(f => IsPortableType(f.FieldType));

    // ---- Text form: one "value" line per number, "<Type> <field> <kind> <text>" ----

    /// <summary>Writes the portable values as "value" lines.</summary>
    public void Write(StringBuilder text)
    {
        foreach (var e in _entries.Where(e => e.Portable).OrderBy(e => e.Field.DeclaringType!.FullName, StringComparer.Ordinal).ThenBy(e => e.Field.Name, StringComparer.Ordinal))
        {
            var owner = e.Field.DeclaringType!.FullName;
            if (e.Inner is { } inner)
            {
                text.Append("value ").Append(owner).Append(' ').Append(e.Field.Name).Append(" new ").Append(((Type)e.Value!).FullName).Append('\n');
                foreach (var (f, v) in inner)
                {
                    text.Append("value ").Append(owner).Append(' ').Append(e.Field.Name).Append('/').Append(f.Name).Append(' ').Append(Format(v, f.FieldType)).Append('\n');
                }
            }
            else
            {
                text.Append("value ").Append(owner).Append(' ').Append(e.Field.Name).Append(' ').Append(Format(e.Value, e.Field.FieldType)).Append('\n');
            }
        }
    }

    private static string Format(object? value, Type type)
    {
        if (value is null)
        {
            return "null";
        }

        if (type.IsArray)
        {
            var a = (Array)value;
            var sb = new StringBuilder("[");
            for (var i = 0; i < a.Length; i++)
            {
                sb.Append(i == 0 ? string.Empty : ",").Append(JsonScalar(a.GetValue(i), type.GetElementType()!));
            }

            return sb.Append(']').ToString();
        }

        return JsonScalar(value, type);
    }

    // Each value is written as JSON (texts quoted and escaped, floats round-trip) so that it reads back exactly.
    private static string JsonScalar(object? value, Type type) => value switch
    {
        null => "null",
        string s => JsonSerializer.Serialize(s),
        bool b => b ? "true" : "false",
        float f => float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : JsonSerializer.Serialize(f.ToString("R", CultureInfo.InvariantCulture)),
        double d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : JsonSerializer.Serialize(d.ToString("R", CultureInfo.InvariantCulture)),
        _ when type.IsEnum => Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => throw new InvalidOperationException($"cannot write a {type.Name}"),
    };

    /// <summary>Builds a snapshot from "value" lines (the rest of each line after "value "); a line that does not fit this program throws.</summary>
    public static ClassLevelSnapshot Parse(IEnumerable<(string Text, int Line)> lines)
    {
        var byName = Fields().ToDictionary(f => f.DeclaringType!.FullName + " " + f.Name, StringComparer.Ordinal);
        var entries = new List<Entry>();
        var objects = new Dictionary<FieldInfo, (Type Type, List<(FieldInfo, object?)> Inner)>();
        foreach (var (text, line) in lines)
        {
            var parts = text.Split(' ', 3);
            if (parts.Length != 3)
            {
                throw new ReplayFileException(line, "a value line reads \"value <class> <field> <value>\"");
            }

            var path = parts[1].Split('/', 2);
            if (!byName.TryGetValue(parts[0] + " " + path[0], out var field))
            {
                throw new ReplayFileException(line, $"this program has no class-level value {parts[0]}.{path[0]}");
            }

            if (path.Length == 1 && parts[2].StartsWith("new ", StringComparison.Ordinal))
            {
                var typeName = parts[2][4..];
                var type = field.FieldType.Assembly.GetType(typeName) ?? AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(typeName)).FirstOrDefault(t => t is not null);
                if (type is null || !IsPlainObject(type) || !field.FieldType.IsAssignableFrom(type))
                {
                    throw new ReplayFileException(line, $"{typeName} cannot stand in {parts[0]}.{path[0]}");
                }

                objects[field] = (type, new List<(FieldInfo, object?)>());
                continue;
            }

            if (path.Length == 2)
            {
                if (!objects.TryGetValue(field, out var obj) || InstanceFields(obj.Type).FirstOrDefault(f => f.Name == path[1]) is not { } inner)
                {
                    throw new ReplayFileException(line, $"{parts[0]}.{parts[1]} is not a part of a value written before it");
                }

                obj.Inner.Add((inner, ParseValue(parts[2], inner.FieldType, line)));
                continue;
            }

            if (!IsPortableType(field.FieldType))
            {
                throw new ReplayFileException(line, $"{parts[0]}.{path[0]} is not a value replay files carry");
            }

            entries.Add(new Entry(field, ParseValue(parts[2], field.FieldType, line), Portable: true));
        }

        foreach (var (field, obj) in objects)
        {
            entries.Add(new Entry(field, obj.Type, Portable: true, obj.Inner.ToArray()));
        }

        return new ClassLevelSnapshot(entries);
    }

    private static object? ParseValue(string text, Type type, int line)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return FromJson(doc.RootElement, type);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            throw new ReplayFileException(line, $"\"{text}\" is not a {type.Name}");
        }
    }

    private static object? FromJson(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw new FormatException() : null;
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var items = e.EnumerateArray().ToArray();
            var array = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(FromJson(items[i], element), i);
            }

            return array;
        }

        if (type.IsEnum)
        {
            return Enum.ToObject(type, e.GetInt64());
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.String => e.GetString(),
            TypeCode.Boolean => e.GetBoolean(),
            TypeCode.Int32 => e.GetInt32(),
            TypeCode.Int64 => e.GetInt64(),
            TypeCode.UInt32 => e.GetUInt32(),
            TypeCode.UInt64 => e.GetUInt64(),
            TypeCode.Single => e.ValueKind == JsonValueKind.String ? float.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetSingle(),
            TypeCode.Double => e.ValueKind == JsonValueKind.String ? double.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetDouble(),
            _ => throw new FormatException(),
        };
    }
}
