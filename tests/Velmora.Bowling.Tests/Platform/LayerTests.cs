/*
 * Guards the layering by reading the references recorded in each built assembly. The C# compiler
 * records a reference only when code uses it, so a package that is merely listed in a project does
 * not fail the test.
 */
using System.Reflection;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>The game reaches physics, storage and drawing only through the engine layer.</summary>
public class LayerTests
{
    public static TheoryData<string, string[]> Layers => new()
    {
        { "Velmora.Bowling", ["Jitter2", "Microsoft.Data.Sqlite", "SQLitePCLRaw.core", "MonoGame.Framework"] },
        { "Velmora.Platform", ["MonoGame.Framework", "Velmora.Bowling"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_names_none_of_the_libraries_beneath_the_engine(string assembly, string[] forbidden)
    {
        var refs = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.Empty(refs.Intersect(forbidden));
    }
}
