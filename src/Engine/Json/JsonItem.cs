using System.Globalization;
using System.Text.Json;

namespace LootLane.Engine;

/// <summary>
/// One value of a parsed JSON document, or a missing one. Lookups never fail: a missing member or index
/// gives a missing item, which reads as 0, false or the empty string and iterates as an empty array.
/// A small value; lookups and iteration allocate nothing.
/// </summary>
public readonly struct JsonItem
{
    private readonly JsonElement element;
    private readonly bool exists;

    internal JsonItem(JsonElement element)
    {
        this.element = element;
        exists = true;
    }

    /// <summary>An item that is not in any document.</summary>
    public static JsonItem Missing => default;

    /// <summary>Whether the item is in the document (a JSON null counts as present).</summary>
    public bool Exists => exists;

    /// <summary>The JSON kind; <see cref="JsonValueKind.Undefined"/> when missing.</summary>
    public JsonValueKind Kind => exists ? element.ValueKind : JsonValueKind.Undefined;

    /// <summary>Number of elements of an array; 0 for anything else.</summary>
    public int Count => Kind == JsonValueKind.Array ? element.GetArrayLength() : 0;

    /// <summary>The member <paramref name="name"/> of an object; missing when absent or not an object.</summary>
    public JsonItem this[string name] =>
        Kind == JsonValueKind.Object && element.TryGetProperty(name, out var member) ? new JsonItem(member) : default;

    /// <summary>Element <paramref name="index"/> of an array; missing when out of range or not an array.</summary>
    public JsonItem this[int index] =>
        index >= 0 && index < Count ? new JsonItem(element[index]) : default;

    /// <summary>Whether an object has the member <paramref name="name"/>.</summary>
    public bool HasMember(string name) => this[name].Exists;

    /// <summary>The elements of an array in order; nothing for anything else.</summary>
    public ArrayEnumerator EnumerateArray() =>
        new(Kind == JsonValueKind.Array ? element.EnumerateArray() : default, Kind == JsonValueKind.Array);

    /// <summary>The members of an object in document order; nothing for anything else.</summary>
    public ObjectEnumerator EnumerateObject() =>
        new(Kind == JsonValueKind.Object ? element.EnumerateObject() : default, Kind == JsonValueKind.Object);

    /// <summary>Whether the item is a number without a fraction that fits 32 bits, and that number.</summary>
    public bool TryGetWholeInt(out int value)
    {
        value = 0;
        return Kind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    /// <summary>
    /// Integer conversion: numbers lose their fraction toward zero, true is 1, numeric strings parse,
    /// anything else (missing, null, other text, arrays, objects) is 0. A number beyond 32 bits throws
    /// <see cref="JsonReadException"/> rather than reading as a different value.
    /// </summary>
    public int AsInt()
    {
        if (Kind == JsonValueKind.Number && element.TryGetInt32(out var exact))
        {
            return exact;
        }

        var truncated = Math.Truncate(AsDouble());
        if (truncated is < int.MinValue or > int.MaxValue)
        {
            throw new JsonReadException($"the number {RawText()} does not fit a 32-bit integer");
        }

        return (int)truncated;
    }

    /// <summary>64-bit integer conversion with the rules of <see cref="AsInt"/>.</summary>
    public long AsLong()
    {
        if (Kind == JsonValueKind.Number && element.TryGetInt64(out var exact))
        {
            return exact;
        }

        var truncated = Math.Truncate(AsDouble());
        if (truncated is < long.MinValue or >= 9.2233720368547758E18)
        {
            throw new JsonReadException($"the number {RawText()} does not fit a 64-bit integer");
        }

        return (long)truncated;
    }

    /// <summary>Floating-point conversion: numbers, true as 1, numeric strings; anything else is 0.</summary>
    public double AsDouble() => Kind switch
    {
        JsonValueKind.Number => element.GetDouble(),
        JsonValueKind.True => 1,
        JsonValueKind.String => double.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0,
        _ => 0,
    };

    /// <summary>Single-precision conversion with the rules of <see cref="AsDouble"/>.</summary>
    public float AsFloat() => (float)AsDouble();

    /// <summary>Boolean conversion: true, a non-zero number, or the text "true" in any case; anything else is false.</summary>
    public bool AsBool() => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.Number => element.GetDouble() != 0,
        JsonValueKind.String => string.Equals(element.GetString(), "true", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };

    /// <summary>Text conversion: a string's value, the JSON text of numbers, booleans, arrays and objects; empty when missing or null.</summary>
    public string AsString() => Kind switch
    {
        JsonValueKind.String => element.GetString() ?? string.Empty,
        JsonValueKind.Undefined or JsonValueKind.Null => string.Empty,
        _ => element.GetRawText(),
    };

    /// <summary>The JSON text of the item; empty when missing.</summary>
    public override string ToString() => RawText();

    private string RawText() => exists ? element.GetRawText() : string.Empty;

    /// <summary>Iterates array elements without allocating.</summary>
    public struct ArrayEnumerator
    {
        private JsonElement.ArrayEnumerator inner;
        private readonly bool active;

        internal ArrayEnumerator(JsonElement.ArrayEnumerator inner, bool active)
        {
            this.inner = inner;
            this.active = active;
        }

        public readonly JsonItem Current => new(inner.Current);

        public readonly ArrayEnumerator GetEnumerator() => this;

        public bool MoveNext() => active && inner.MoveNext();
    }

    /// <summary>Iterates object members without allocating.</summary>
    public struct ObjectEnumerator
    {
        private JsonElement.ObjectEnumerator inner;
        private readonly bool active;

        internal ObjectEnumerator(JsonElement.ObjectEnumerator inner, bool active)
        {
            this.inner = inner;
            this.active = active;
        }

        public readonly JsonMember Current => new(inner.Current.Name, new JsonItem(inner.Current.Value));

        public readonly ObjectEnumerator GetEnumerator() => this;

        public bool MoveNext() => active && inner.MoveNext();
    }
}
