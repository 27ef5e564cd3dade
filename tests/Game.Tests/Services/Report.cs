namespace LootLane.Game.Tests.Services;

/// <summary>One report as a service received it: service, event and parameters written as "key=value" in order.</summary>
public readonly record struct Report(string Service, string Event, string Parameters)
{
    public static Report From(string service, string evt, IReadOnlyDictionary<string, object>? parameters) =>
        new(service, evt, parameters is null ? "" : string.Join(",", parameters.Select(p => $"{p.Key}={Format(p.Value)}")));

    private static string Format(object value) => value switch
    {
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!,
    };
}
