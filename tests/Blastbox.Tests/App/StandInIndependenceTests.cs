/*
 * Reads the type references in the compiled game assembly's metadata and fails if one lies under
 * Blastbox.Platform.Local, so a dependency shows up even in code that no test runs.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Blastbox.Game.App;

namespace Blastbox.Tests.App;

public sealed class StandInIndependenceTests
{
    [Fact]
    public void The_game_refers_to_no_type_of_the_local_stand_ins()
    {
        using var pe = new PEReader(File.OpenRead(typeof(GameApp).Assembly.Location));
        var md = pe.GetMetadataReader();
        var used = md.TypeReferences.Select(h => md.GetTypeReference(h))
            .Select(r => md.GetString(r.Namespace) + "." + md.GetString(r.Name))
            .Where(name => name.StartsWith("Blastbox.Platform.Local.", StringComparison.Ordinal));
        Assert.Empty(used);
    }
}
