using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Flow;

namespace LootLane.Benchmarks;

/// <summary>
/// Plays the crowd headless (the scene of <see cref="CrowdBenchmarks"/>, the hero standing) and prints hashes of
/// every transform's world pose, activity and version: after the last frame only, and folded over reads every
/// frame and every seventh frame, since what is read when decides which transforms are clean when others move.
/// Two builds that print the same lines played the same. Run with <c>--crowd-poses [frames]</c>.
/// </summary>
public static class CrowdPoses
{
    public static void Run(int frames)
    {
        foreach (var every in new[] { 0, 1, 7 })
        {
            var (store, scene, loop) = CrowdBenchmarks.Build(crowd: true);
            try
            {
                var folded = 14695981039346656037UL;
                var transforms = 0;
                for (var i = 1; i <= frames; i++)
                {
                    loop.Tick();
                    if (i == frames || (every > 0 && i % every == 0))
                    {
                        transforms = 0;
                        folded = Mix(folded, SessionDigest.PoseHash(scene));
                        foreach (var root in scene.RootObjects)
                        {
                            folded = AddVersions(folded, root.Transform, ref transforms);
                        }
                    }
                }

                var reads = every == 0 ? "the last frame" : $"every {every} frame(s)";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames, read {reads}: {transforms} transforms, hash {folded:x16}"));
            }
            finally
            {
                scene.Dispose();
                MyPlayerPrefs.UseStore(null);
                store.Dispose();
            }
        }
    }

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * 1099511628211UL;

    private static ulong AddVersions(ulong hash, Transform transform, ref int count)
    {
        count++;
        hash = Mix(hash, (ulong)transform.Version);
        hash = Mix(hash, transform.SceneObject.ActiveInHierarchy ? 1UL : 0UL);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            hash = AddVersions(hash, transform.GetChild(i), ref count);
        }

        return hash;
    }
}
