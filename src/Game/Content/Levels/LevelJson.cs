/*
 * Wraps one JSON value with its field path and source name, so that a failed check throws an error
 * naming the exact field. A caller starts at the root, lets Object vet the member names, steps
 * down with the indexer, Required or Array, and ends in a reader such as Number, Whole, Name or
 * Route that returns a typed value. Stepping to an absent member does not fail; it gives a wrapper
 * whose Exists is false, which the fallback overloads turn into a default. The struct changes
 * nothing after construction, so wrappers can be made and dropped freely.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using LootLane.Engine;

namespace LootLane.Game.Content.Levels;

/// <summary>A JSON value of a level file with the field path that names it in errors.</summary>
internal readonly struct LevelJson(JsonItem item, string path, string source)
{
    public string Path => path;

    public bool Exists => item.Exists;

    public ContentException Error(string problem) => new(source, path, problem);

    /// <summary>Checks this is an object holding only <paramref name="allowed"/> members, each once.</summary>
    public LevelJson Object(params string[] allowed)
    {
        if (item.Kind != JsonValueKind.Object)
        {
            throw Error($"must be an object, not {Describe()}");
        }

        // Names are compared ordinally, so "Town" is an unknown field where "town" is allowed.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in item.EnumerateObject())
        {
            // The System prefix is needed because a bare Array would bind to this struct's own
            // Array method.
            if (System.Array.IndexOf(allowed, member.Name) < 0)
            {
                throw new ContentException(source, Child(member.Name), $"unknown field; expected one of {string.Join(", ", allowed)}");
            }

            if (!seen.Add(member.Name))
            {
                throw new ContentException(source, Child(member.Name), "appears twice");
            }
        }

        return this;
    }

    public LevelJson Required(string name)
    {
        // The error is raised on the child, so the path names the missing field: Required("at") on
        // "hero" reports "hero.at".
        var child = this[name];
        return child.Exists ? child : throw child.Error("is missing");
    }

    public LevelJson this[string name] => new(item[name], Child(name), source);

    /// <summary>The array's elements; more than <paramref name="maxCount"/> of them is an error.</summary>
    public List<LevelJson> Array(int maxCount)
    {
        if (item.Kind != JsonValueKind.Array)
        {
            throw Error($"must be an array, not {Describe()}");
        }

        // The count is checked before the list is allocated or an element wrapped, so an oversized
        // array costs nothing more.
        if (ContentLimits.CountProblem(item.Count, maxCount) is { } tooMany)
        {
            throw Error(tooMany);
        }

        var list = new List<LevelJson>(item.Count);
        var i = 0;
        foreach (var element in item.EnumerateArray())
        {
            // The index becomes part of the path, so a member of the third road reads as
            // "roads[2].from".
            list.Add(new LevelJson(element, string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"), source));
            i++;
        }

        return list;
    }

    /// <summary>The array's elements, or none when the member is absent; more than <paramref name="maxCount"/> is an error.</summary>
    public List<LevelJson> OptionalArray(int maxCount) => Exists ? Array(maxCount) : [];

    public float Number(float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (item.Kind != JsonValueKind.Number)
        {
            throw Error($"must be a number, not {Describe()}");
        }

        var value = item.AsFloat();
        // The finite test is needed besides the range: NaN passes both comparisons, and infinity
        // would pass the default bounds.
        if (!float.IsFinite(value) || value < min || value > max)
        {
            throw Error(string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, not {item}"));
        }

        return value;
    }

    /// <summary>
    /// Three arguments mean fallback, min, max, while two mean min, max. The fallback is returned
    /// without a range check, and a value that is present but bad still throws.
    /// </summary>
    public float Number(float fallback, float min, float max) => Exists ? Number(min, max) : fallback;

    public int Whole(int min, int max)
    {
        // Wholeness is tested before the range, so a fraction or a text gets the "whole number"
        // message.
        if (!item.TryGetWholeInt(out var value))
        {
            throw Error($"must be a whole number, not {Describe()}");
        }

        if (value < min || value > max)
        {
            throw Error(string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, not {value}"));
        }

        return value;
    }

    public int Whole(int fallback, int min, int max) => Exists ? Whole(min, max) : fallback;

    public bool Bool(bool fallback)
    {
        if (!Exists)
        {
            return fallback;
        }

        return item.Kind is JsonValueKind.True or JsonValueKind.False ? item.AsBool() : throw Error($"must be true or false, not {Describe()}");
    }

    /// <summary>A name from <typeparamref name="T"/>, written in lower camel case ("cashMachine").</summary>
    public T Name<T>(T? fallback = null)
        where T : struct, Enum
    {
        // The fallback covers only absence; a misspelt name throws even when there is one.
        if (!Exists && fallback is { } value)
        {
            return value;
        }

        if (item.Kind != JsonValueKind.String)
        {
            throw Error($"must be a name, not {Describe()}");
        }

        var text = item.AsString();
        foreach (var candidate in Enum.GetValues<T>())
        {
            // Matching goes through JsonName instead of Enum parsing, so "cashMachine" is
            // accepted, but "CashMachine" and "0" are not.
            if (string.Equals(JsonName(candidate), text, StringComparison.Ordinal))
            {
                return candidate;
            }
        }

        throw Error($"unknown name \"{text}\"; expected one of {string.Join(", ", Enum.GetValues<T>().Select(v => JsonName(v)))}");
    }

    /// <summary>A ground point written as [x, z].</summary>
    public Vector2 Point()
    {
        var parts = Numbers(2);
        return new Vector2(parts[0], parts[1]);
    }

    /// <summary>A point in space written as [x, y, z].</summary>
    public Vector3 Point3()
    {
        var parts = Numbers(3);
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    /// <summary>A route of ground points with at least two distinct points.</summary>
    public List<Vector2> Route()
    {
        var points = Array(ContentLimits.RoutePoints).Select(p => p.Point()).ToList();
        // Only distinct points are counted, by exact equality, yet the list keeps its repeats:
        // (0,0), (5,0), (0,0) passes with two distinct points and returns three.
        if (points.Distinct().Count() < 2)
        {
            throw Error("needs at least two distinct points");
        }

        return points;
    }

    public static string JsonName<T>(T value)
        where T : struct, Enum
    {
        var name = value.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private float[] Numbers(int count)
    {
        // The count must match exactly; a ground point with three numbers is refused, not cut
        // short.
        if (item.Kind != JsonValueKind.Array || item.Count != count)
        {
            throw Error($"must be an array of {count} numbers, not {Describe()}");
        }

        var result = new float[count];
        var i = 0;
        foreach (var element in item.EnumerateArray())
        {
            if (element.Kind != JsonValueKind.Number || !float.IsFinite(element.AsFloat()))
            {
                // The temporary wrapper serves only to describe the element; the error itself is
                // raised at the array's path.
                throw Error($"must be an array of {count} numbers; element {i} is {new LevelJson(element, path, source).Describe()}");
            }

            // This limit holds for whatever is read as a point, including a building's size and
            // the camera offsets.
            if (ContentLimits.CoordinateProblem(element.AsFloat()) is { } far)
            {
                throw Error($"element {i}: {far}");
            }

            // The index moves on only after the checks, so it also numbers the faulty element in
            // the errors above.
            result[i++] = element.AsFloat();
        }

        return result;
    }

    /// <summary>
    /// The root has an empty path, so its members are named "town", not ".town".
    /// </summary>
    private string Child(string name) => path.Length == 0 ? name : $"{path}.{name}";

    private string Describe() => item.Kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text \"{item.AsString()}\"",
        JsonValueKind.Number => $"the number {item}",
        JsonValueKind.True or JsonValueKind.False => $"the value {item}",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
