using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Actors;

/// <summary>
/// The one place that knows where the game's templates come from: three are wired in by the scene, the rest
/// are loaded by path from <see cref="TemplateResources.Shared"/> on every call.
/// </summary>
public sealed class PrefabsLocator : Component
{
    public const string LevelsPath = "Levels/";
    public const string MountPath = "Prefabs/Mount";
    public const string PickedUpMountPath = "Prefabs/PickedUpObjs/PickedUpMount";
    public const string TutorialTipWindowPath = "Prefabs/TutorialTipWindow";
    public const string UiFingerTipPath = "Prefabs/UiFingerTip";
    public const string HomeLocationPath = "HomeLocation";

    internal Template? nearestDetectorPref;
    internal Template? viewConePref;
    internal Template? neutralCarAudioPref;

    private static readonly Ambient<PrefabsLocator?> instance = new((PrefabsLocator?)null);

    /// <summary>The locator of the scene, set when it is created.</summary>
    public static PrefabsLocator? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public Template? GetNearestDetectorPref() => nearestDetectorPref;

    public Template? GetViewConePref() => viewConePref;

    public Template? GetNeutralCarAudioPrefab() => neutralCarAudioPref;

    public Template GetTutorialTipWindowPrefab() => TemplateResources.Shared.Load(TutorialTipWindowPath);

    public Template GetUiFingerTipPrefab() => TemplateResources.Shared.Load(UiFingerTipPath);

    public Template GetPickableMountPrefab() => TemplateResources.Shared.Load(MountPath);

    /// <summary>The in-hand template of <paramref name="type"/>; null for anything but a mount.</summary>
    public Template? GetObjectInHandPrefab(PickableSceneObj.ObjType type) =>
        type == PickableSceneObj.ObjType.Mount ? TemplateResources.Shared.Load(PickedUpMountPath) : null;

    /// <summary>The level template of <paramref name="number"/>, wrapped onto the configured levels.</summary>
    public Template GetLevelPref(int number) => TemplateResources.Shared.Load(LevelsPath + GetMappedLevelNumber(number));

    /// <summary>Level numbers past the configured ones reuse the configured levels' scenes, round and round.</summary>
    public static int GetMappedLevelNumber(int number)
    {
        var total = GameParams.Instance.GetAllLevelsCount();
        return total > 0 && number > total ? ((number - 1) % total) + 1 : number;
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live != this && !live.SceneObject.IsDestroyed)
        {
            throw new InvalidOperationException("PrefabsLocator: a scene holds exactly one locator, and one is already registered.");
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
