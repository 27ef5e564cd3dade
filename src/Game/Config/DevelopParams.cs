using LootLane.Engine;

namespace LootLane.Game.Config;

/// <summary>Developer switches from the "develop_params" resource. An absent switch is off.</summary>
public sealed class DevelopParams
{
    private const string ResourcePath = "develop_params";

    private static readonly Ambient<DevelopParams?> instance = new((DevelopParams?)null);

    // Parsed once; every switch looks itself up again on each read.
    private readonly JsonItem configNode;

    private DevelopParams(JsonItem configNode)
    {
        this.configNode = configNode;
    }

    /// <summary>The shared instance, loaded from "develop_params" on first access; throws <see cref="ConfigException"/> when the file is missing or malformed.</summary>
    public static DevelopParams Instance => instance.Value ??= new DevelopParams(ConfigText.Load(TextResources.Shared, ResourcePath).Root);

    public bool EnableDebugButtons => configNode["debugging"]["debugButtons"].AsBool();

    public bool EnableErrorsScreenLogging => configNode["debugging"]["errorsScreenLogging"].AsBool();

    public bool DisableTutor => configNode["debugging"]["disableTutor"].AsBool();

    public bool LoadGameParamsFromRemote => configNode["loadFromRemote"]["gameParams"].AsBool();

    public bool LoadLocationParamsFromRemote => configNode["loadFromRemote"]["locationParams"].AsBool();

    /// <summary>Parses switches from <paramref name="text"/>; <paramref name="filePath"/> names it in errors.</summary>
    internal static DevelopParams FromText(string text, string filePath = "develop_params.json") =>
        new(ConfigText.Parse(text, filePath));

    /// <summary>Replaces the shared instance; null makes the next access load the resource again.</summary>
    internal static void SetInstance(DevelopParams? value) => instance.Value = value;
}
