using System.Reflection;
using Sideslip.Engine.Core;
using Sideslip.Game;

namespace Sideslip.Tests.Architecture;

/// <summary>Dependencies point one way, Desktop → Game → Engine; the platform's libraries stay below the game.</summary>
public sealed class LayerTests
{
    public static TheoryData<string, string> Forbidden => new()
    {
        { "Sideslip.Game", "Jitter2" },
        { "Sideslip.Game", "Microsoft.Data.Sqlite" },
        { "Sideslip.Game", "SQLitePCLRaw.core" },
        { "Sideslip.Game", "Raylib-cs" },
        { "Sideslip.Game", "Sideslip" }, // the desktop program
        { "Sideslip.Engine", "Sideslip.Game" },
        { "Sideslip.Engine", "Sideslip" },
        { "Sideslip.Engine", "Raylib-cs" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void An_assembly_does_not_reference_what_lies_above_or_beside_its_layer(string assembly, string forbidden)
    {
        var referenced = Load(assembly).GetReferencedAssemblies().Select(a => a.Name!).ToArray();

        Assert.DoesNotContain(forbidden, referenced);
    }

    [Fact]
    public void The_engine_still_uses_its_physics_and_store_libraries()
    {
        // Without this the checks above could pass on assemblies that were not the ones built here.
        var referenced = Load("Sideslip.Engine").GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.Contains("Jitter2", referenced);
        Assert.Contains("Microsoft.Data.Sqlite", referenced);
    }

    private static Assembly Load(string name) => name switch
    {
        "Sideslip.Game" => typeof(GameSession).Assembly,
        "Sideslip.Engine" => typeof(Host).Assembly,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not an assembly of the solution"),
    };
}
