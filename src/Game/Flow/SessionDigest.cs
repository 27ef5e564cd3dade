using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Level;

namespace LootLane.Game.Flow;

/// <summary>
/// The state a run ended in, as one line: the level, the money in hands, the gold, the upgrade levels and a hash of
/// the pose of every object in the scene. Two runs that ended alike give the same line; a replay that left its
/// recording's path almost surely does not.
/// </summary>
public static class SessionDigest
{
    public static string Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var game = scene.FindFirstObjectOfType<GameController>();
        var level = scene.FindFirstObjectOfType<LevelController>();
        var hands = level?.Session?.HandsMoney ?? MyPlayerPrefs.GetHandsMoney();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"level {game?.CurrentLevelNum ?? MyPlayerPrefs.GetCurrentLevelNum()}, hands {hands}, gold {game?.GetGoldCount() ?? MyPlayerPrefs.GetGoldCount()}, upgrades hands {MyPlayerPrefs.GetHeroUpgradeLevel()} exchange {MyPlayerPrefs.GetLootExchangeLevel()} speed {MyPlayerPrefs.GetRobberySpeedLevel()} income {MyPlayerPrefs.GetIdleIncomeLevel()}, poses {PoseHash(scene):x16}");
    }

    /// <summary>FNV-1a over the bits of every active object's world position and rotation, in scene order.</summary>
    public static ulong PoseHash(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hash = 14695981039346656037UL;
        foreach (var root in scene.RootObjects)
        {
            hash = Add(hash, root.Transform);
        }

        return hash;
    }

    private static ulong Add(ulong hash, Transform transform)
    {
        if (!transform.SceneObject.ActiveInHierarchy || transform.SceneObject.IsDestroyed)
        {
            return hash;
        }

        var p = transform.Position;
        var r = transform.Rotation;
        hash = Mix(hash, p.X);
        hash = Mix(hash, p.Y);
        hash = Mix(hash, p.Z);
        hash = Mix(hash, r.X);
        hash = Mix(hash, r.Y);
        hash = Mix(hash, r.Z);
        hash = Mix(hash, r.W);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            hash = Add(hash, transform.GetChild(i));
        }

        return hash;
    }

    private static ulong Mix(ulong hash, float value)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            hash ^= (bits >> (8 * i)) & 0xff;
            hash *= 1099511628211UL;
        }

        return hash;
    }
}
