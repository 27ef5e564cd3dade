/*
 * Walks by reflection through the exported types of the assembly that holds Scene and gathers each
 * place where a Jitter2 type shows. The first test passes base types, interfaces and visible
 * members to Check, which takes each type apart recursively and adds hits to the caller's list; an
 * empty list passes. The second test hands Check a type that must be found, so a Check that finds
 * nothing cannot go unnoticed.
 */
using System.Reflection;

namespace LootLane.Engine.Tests.Architecture;

/// <summary>Projects above the engine cannot compile against the physics library, so no public signature may show it.</summary>
public sealed class PublicSurfaceTests
{
    /// <summary>
    /// NonPublic is needed to reach protected members, which IsVisible then separates from private
    /// ones. DeclaredOnly leaves out inherited members, so a hit is reported under the type that
    /// declares it.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void PublicEngineTypes_ExposeNoPhysicsLibraryType()
    {
        var leaks = new List<string>();
        foreach (var type in typeof(Scene).Assembly.GetExportedTypes())
        {
            // Interfaces and System.Object have no base type; Check accepts the null.
            Check(type.BaseType, type.FullName!, leaks);
            foreach (var iface in type.GetInterfaces())
            {
                Check(iface, type.FullName!, leaks);
            }

            foreach (var member in type.GetMembers(Declared))
            {
                if (!IsVisible(member))
                {
                    continue;
                }

                var where = $"{type.FullName}.{member.Name}";
                switch (member)
                {
                    case FieldInfo f:
                        Check(f.FieldType, where, leaks);
                        break;
                    case PropertyInfo p:
                        Check(p.PropertyType, where, leaks);
                        break;
                    case EventInfo e:
                        Check(e.EventHandlerType, where, leaks);
                        break;
                    // Constructors come here too, with parameters but no return type. So do
                    // property accessors, which brings in the parameters of indexers.
                    case MethodBase m:
                        if (m is MethodInfo mi)
                        {
                            Check(mi.ReturnType, where, leaks);
                        }

                        foreach (var parameter in m.GetParameters())
                        {
                            Check(parameter.ParameterType, where, leaks);
                        }

                        break;
                }
            }
        }

        // The message lists all hits at once, one per line.
        Assert.True(leaks.Count == 0, string.Join(Environment.NewLine, leaks));
    }

    [Fact]
    public void Check_FindsTheLibraryInsideGenericArguments()
    {
        // The library is found through the engine's own references. Single throws if the name no
        // longer matches, which would otherwise let Check pass without finding anything.
        var physicsType = typeof(Scene).Assembly.GetReferencedAssemblies()
            .Where(a => a.Name == "Jitter2")
            .Select(Assembly.Load)
            .Single()
            .GetExportedTypes()
            .First(t => !t.IsGenericTypeDefinition);
        var leaks = new List<string>();

        // Builds a list of arrays, so Check must go through the generic argument and then the
        // array element to reach the library type, and report it once.
        Check(typeof(List<>).MakeGenericType(physicsType.MakeArrayType()), "probe", leaks);

        Assert.Single(leaks);
    }

    /// <summary>
    /// Protected internal counts as visible because a derived class in another assembly can use it.
    /// Nested types end in the last case, as GetExportedTypes already lists public ones on their
    /// own.
    /// </summary>
    private static bool IsVisible(MemberInfo member) => member switch
    {
        FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
        MethodBase m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly,
        PropertyInfo p => p.GetAccessors(nonPublic: true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
        EventInfo e => e.AddMethod is { } add && (add.IsPublic || add.IsFamily || add.IsFamilyOrAssembly),
        _ => false,
    };

    private static void Check(Type? type, string where, List<string> leaks)
    {
        if (type is null)
        {
            return;
        }

        // Arrays, pointers and ref or out parameters only wrap another type, so the wrapped type
        // is checked instead.
        if (type.HasElementType)
        {
            Check(type.GetElementType(), where, leaks);
            return;
        }

        if (type.Assembly.GetName().Name == "Jitter2")
        {
            leaks.Add($"{where}: {type.FullName}");
            return;
        }

        // A generic type from elsewhere can still carry a library type as an argument, at any
        // depth.
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                Check(argument, where, leaks);
            }
        }
    }
}
