/*
 * Checks in the built assemblies that the engine and the game do not refer to Raylib, while the
 * desktop does. References reads the names from an assembly's metadata, and the test searches them
 * by prefix.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;

namespace Farmstead.Tests.Engine;

public class LayerTests
{
    /// <summary>The assemblies and namespaces of every type an assembly's metadata refers to.</summary>
    private static (List<string> Assemblies, List<string> Namespaces) References(System.Reflection.Assembly assembly)
    {
        // Location is empty in a single-file build, so the assemblies must lie on disk as separate
        // files.
        using var file = File.OpenRead(assembly.Location);
        using var pe = new PEReader(file);
        var md = pe.GetMetadataReader();
        // The reader works on memory that pe owns, so the names must be copied into lists before
        // pe is disposed.
        var assemblies = md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToList();
        var namespaces = md.TypeReferences.Select(h => md.GetString(md.GetTypeReference(h).Namespace)).Distinct().ToList();
        return (assemblies, namespaces);
    }

    [Fact]
    public void OnlyTheDesktopReferencesRaylib()
    {
        foreach (var assembly in new[] { typeof(Scene).Assembly, typeof(GameScene).Assembly })
        {
            var (assemblies, namespaces) = References(assembly);
            Assert.DoesNotContain(assemblies, a => a.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
            Assert.DoesNotContain(namespaces, n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        }
        // The same reading finds it where it is used, so the check cannot pass by reading nothing.
        var desktop = References(typeof(WorldRenderer).Assembly);
        // The assembly is spelled with a hyphen and the namespace with an underscore; the prefix
        // "Raylib" used above covers both.
        Assert.Contains("Raylib-cs", desktop.Assemblies);
        Assert.Contains("Raylib_cs", desktop.Namespaces);
    }
}
