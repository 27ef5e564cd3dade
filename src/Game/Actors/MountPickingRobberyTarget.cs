using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>A fixed target (kiosk, cash machine, till) robbed of its whole reward by a hero who carries a mount.</summary>
public sealed class MountPickingRobberyTarget : LevelInstanceBeh, IRobberyTarget
{
    /// <summary>Seconds after the last robbery until the target is full again.</summary>
    public const float SecondsToReset = 500f;

    internal SceneObject? robberyMarker;
    private RobberyTargetCore? robberyTargetCore;
    internal int robberyReward;

    internal RobberyTargetCore? Core => robberyTargetCore;

    public void Init()
    {
        robberyTargetCore?.ClearAllInvokings();
        robberyTargetCore = new RobberyTargetCore(robberyReward, robberyMarker, SecondsToReset, Time);
    }

    /// <summary>
    /// Leaves robberyReward alone, so a later Init returns to the configured amount.
    /// </summary>
    public void ForceSetRobberyReward(int reward) => robberyTargetCore?.ForceSetRobberyReward(reward);

    public bool IsRobberyPossible() => robberyTargetCore?.IsRobberyPossible() ?? false;

    /// <summary>
    /// Before Init this falls back to the configured reward, while the remaining reward reads 0.
    /// </summary>
    public int GetFullRobberyReward() => robberyTargetCore?.GetFullRobberyReward() ?? robberyReward;

    public int GetRemainingRobberyReward() => robberyTargetCore?.GetRemainingRobberyReward() ?? 0;

    public void OnRobbery(PolicemanBeh? nearestPolice, bool isSecure, int count) =>
        robberyTargetCore?.OnRobbery(nearestPolice, isSecure, count);

    public Transform GetTransform() => Transform;

    public RobberyType GetRobberyType() => RobberyType.MountPicking;

    protected override void OnTriggerEnter(Collider other)
    {
        if (robberyTargetCore?.IsRobberyPossible() == true && other.SceneObject.GetComponent<HeroBehaviour>() is { } hero)
        {
            hero.OnRobberyTargetTriggerEnter(this);
        }
    }

    // Hidden between pickups, a target takes its reload when it is shown again.
    protected override void OnEnable() => robberyTargetCore?.Tick();

    protected override void Update() => robberyTargetCore?.Tick();

    protected override void OnDestroy() => robberyTargetCore?.ClearAllInvokings();
}
