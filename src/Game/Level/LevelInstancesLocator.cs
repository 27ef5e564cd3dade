using LootLane.Game.Actors;
using LootLane.Game.Presentation;
using Component = LootLane.Engine.Component;

namespace LootLane.Game.Level;

/// <summary>The registry on a level's root through which the level controller reaches every actor.</summary>
public sealed class LevelInstancesLocator : Component
{
    internal HeroBehaviour? hero;
    internal CameraController? camera;

    public List<PedestrianBeh> Pedestrians { get; set; } = [];

    public List<PolicemanBeh> Policemans { get; set; } = [];

    /// <summary>Every car, the hero's car included.</summary>
    public List<CarBehaviour> NeutralCars { get; set; } = [];

    public HeroCarBehaviour? HeroCar { get; set; }

    public HeroBehaviour? Hero { get; set; }

    public CameraController? Camera => camera;

    public PickableObjsGenerator? PickableObjsGenerator { get; set; }

    public List<MountPickingRobberyTarget> MountPickingRobberyTargets { get; set; } = [];

    /// <summary>When this level draws a pedestrian with cash to the thief.</summary>
    public PedestrianDriftTuning Drift { get; set; } = PedestrianDriftTuning.Default;

    /// <summary>Fills the registry from the active objects; any earlier level must already be deactivated.</summary>
    public void Init()
    {
        Pedestrians = [.. Scene.FindObjectsOfType<PedestrianBeh>()];
        Policemans = [.. Scene.FindObjectsOfType<PolicemanBeh>()];
        NeutralCars = [.. Scene.FindObjectsOfType<CarBehaviour>()];
        HeroCar = Scene.FindFirstObjectOfType<HeroCarBehaviour>();
        PickableObjsGenerator = Scene.FindFirstObjectOfType<PickableObjsGenerator>();
        Hero = hero;
        MountPickingRobberyTargets = [.. Scene.FindObjectsOfType<MountPickingRobberyTarget>()];
        foreach (var target in MountPickingRobberyTargets)
        {
            target.SceneObject.SetActive(false);
        }
    }
}
