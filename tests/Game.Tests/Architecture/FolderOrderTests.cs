using LootLane.Game.Core;

namespace LootLane.Game.Tests.Architecture;

/// <summary>
/// Inside the game, folders depend one way: a type may use its own folder and the folders of earlier ranks,
/// never a later one, and two folders of one rank stay apart.
/// </summary>
public sealed class FolderOrderTests
{
    private const string GamePrefix = "LootLane.Game.";

    /// <summary>The order written in docs/architecture.md, lowest first.</summary>
    private static readonly string[][] Ranks =
    [
        ["Core"],
        ["Config"],
        ["Services", "Presentation"],
        ["UI"],
        ["Actors"],
        ["Level", "Home"],
        ["Content"],
        ["Tutorial"],
        ["Flow"],
        ["Bot"],
    ];

    private static readonly Dictionary<string, int> RankOf = Ranks
        .SelectMany((folders, rank) => folders.Select(f => (f, rank)))
        .ToDictionary(x => x.f, x => x.rank);

    /// <summary>The folder a game type lives in (its namespace's first part after the game's); null for the compiler's own.</summary>
    private static string? FolderOf(Type type) =>
        type.Namespace is { } ns && ns.StartsWith(GamePrefix, StringComparison.Ordinal) ? ns[GamePrefix.Length..].Split('.')[0] : null;

    private static IEnumerable<Type> GameTypes() => typeof(Initializer).Assembly.GetTypes().Where(t => FolderOf(t) is not null);

    [Fact]
    public void EveryGameFolder_HasARank()
    {
        var unranked = GameTypes().Select(t => FolderOf(t)!).Distinct().Where(f => !RankOf.ContainsKey(f));

        Assert.Empty(unranked);
    }

    [Fact]
    public void GameTypes_UseOnlyTheirFolderAndEarlierRanks()
    {
        var against = new List<string>();
        foreach (var type in GameTypes())
        {
            var from = FolderOf(type)!;
            foreach (var used in TypeReferences.Of(type))
            {
                if (FolderOf(used) is { } to && to != from && RankOf[to] >= RankOf[from])
                {
                    against.Add($"{type.FullName} ({from}) uses {used.FullName} ({to})");
                }
            }
        }

        Assert.True(against.Count == 0, string.Join('\n', against.Distinct().Order()));
    }

    private sealed class Marker
    {
        public static int Count { get; set; }

        public static void Touch() { }
    }

    private static class Probe
    {
        public static T Make<T>() where T : new() => new();
    }

    private sealed class InFieldArgument { public List<Marker>? Items = null; }

    private sealed class InLocalOnly
    {
        public static int Run()
        {
            Marker[]? none = null;
            return none?.Length ?? 0;
        }
    }

    private sealed class InTypeOf { public static Type Run() => typeof(Marker); }

    private sealed class InStaticCall { public static void Run() => Marker.Touch(); }

    private sealed class InStaticMember { public static int Run() => Marker.Count; }

    private sealed class InMethodArgument { public static object Run() => Probe.Make<Marker>(); }

    private sealed class InPattern { public static bool Run(object o) => o is Marker; }

    private sealed class InLambda { public static Func<int> Run() => () => Marker.Count; }

    public static TheoryData<Type> Users() =>
    [
        typeof(InFieldArgument), typeof(InLocalOnly), typeof(InTypeOf), typeof(InStaticCall), typeof(InStaticMember),
        typeof(InMethodArgument), typeof(InPattern), typeof(InLambda),
    ];

    [Theory]
    [MemberData(nameof(Users))]
    public void References_SeeAUseInSignaturesAndBodies(Type user)
    {
        // A lambda's body compiles into a nested type, which the assembly's type list holds beside its owner.
        var withNested = user.GetNestedTypes(System.Reflection.BindingFlags.NonPublic).Prepend(user);

        Assert.Contains(typeof(Marker), withNested.SelectMany(TypeReferences.Of));
    }
}
