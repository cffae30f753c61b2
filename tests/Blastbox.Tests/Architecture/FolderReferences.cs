using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Blastbox.Tests.Architecture;

/// <summary>One place where a file of one folder names a type declared in another.</summary>
internal sealed record FolderReference(string FromFolder, string File, int Line, string ToFolder, string Type)
{
    public override string ToString() => $"{File}:{Line} ({FromFolder}) names {Type} ({ToFolder})";
}

/// <summary>
/// C# sources read with a semantic model over their whole compilation, to list every name that resolves to a
/// type declared in another top folder. Only resolved names count, so a type named in a comment or a string
/// never does, and a member reached through a variable counts for the type that declares it.
/// </summary>
internal sealed class FolderReferences
{
    // What the SDK's implicit usings give every file of the projects.
    private const string ImplicitUsingsPath = "(implicit usings)";
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    private static readonly CSharpParseOptions Parse = new(LanguageVersion.Preview);

    private readonly CSharpCompilation compilation;

    private FolderReferences(CSharpCompilation compilation) => this.compilation = compilation;

    /// <summary>
    /// Compiles the sources (paths relative to the project, "gun/Guns.cs") against the references; fails when they
    /// do not compile, since a name that resolves to nothing would hide a reference.
    /// </summary>
    public static FolderReferences Compile(IEnumerable<(string Path, string Text)> sources, IEnumerable<MetadataReference> references)
    {
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, Parse, s.Path))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, Parse, ImplicitUsingsPath));
        var compilation = CSharpCompilation.Create("Layering", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        ThrowOnErrors(compilation.GetDiagnostics());
        return new(compilation);
    }

    /// <summary>The sources of a project folder, without its build output.</summary>
    public static IReadOnlyList<(string Path, string Text)> ReadProject(string projectDir) =>
        Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(projectDir, f).Replace('\\', '/'))
            .Where(rel => !rel.StartsWith("bin/", StringComparison.Ordinal) && !rel.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(rel => (rel, File.ReadAllText(Path.Combine(projectDir, rel))))
            .ToArray();

    /// <summary>The framework's assemblies, and the named ones from the test's output folder.</summary>
    public static IEnumerable<MetadataReference> RuntimeAnd(params string[] assemblies) =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(assemblies.Select(a => Path.Combine(AppContext.BaseDirectory, a + ".dll")))
            .Select(path => MetadataReference.CreateFromFile(path));

    /// <summary>The same sources with one file's text changed; only that file has to compile again.</summary>
    public FolderReferences With(string path, Func<string, string> edit)
    {
        var old = compilation.SyntaxTrees.Single(t => t.FilePath == path);
        var changed = CSharpSyntaxTree.ParseText(edit(old.GetText().ToString()), Parse, path);
        var next = compilation.ReplaceSyntaxTree(old, changed);
        ThrowOnErrors(next.GetSemanticModel(changed).GetDiagnostics());
        return new(next);
    }

    /// <summary>Every top folder that holds a source.</summary>
    public IReadOnlyCollection<string> Folders =>
        compilation.SyntaxTrees.Where(t => t.FilePath != ImplicitUsingsPath).Select(t => FolderOf(t.FilePath)).ToHashSet();

    /// <summary>Every cross-folder type reference, of all files or of one; a line that names a type twice counts once.</summary>
    public IReadOnlyList<FolderReference> Find(string? onlyPath = null)
    {
        var found = new List<FolderReference>();
        foreach (var tree in compilation.SyntaxTrees.Where(t => t.FilePath != ImplicitUsingsPath && (onlyPath is null || t.FilePath == onlyPath)))
        {
            string from = FolderOf(tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                if (DeclaringType(info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) is not { } type) continue;
                var declared = type.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).FirstOrDefault();
                if (declared is null || declared == ImplicitUsingsPath) continue;
                string to = FolderOf(declared);
                if (to == from) continue;
                found.Add(new(from, tree.FilePath, name.GetLocation().GetLineSpan().StartLinePosition.Line + 1, to, type.ToDisplayString()));
            }
        }
        return found.Distinct().ToArray();
    }

    private static INamedTypeSymbol? DeclaringType(ISymbol? symbol) => symbol switch
    {
        INamedTypeSymbol { IsTupleType: false } t => t.OriginalDefinition,
        IMethodSymbol { MethodKind: MethodKind.ReducedExtension } m => (m.ReducedFrom ?? m).ContainingType?.OriginalDefinition,
        IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType?.OriginalDefinition,
        _ => null,
    };

    private static string FolderOf(string path)
    {
        int slash = path.IndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    private static void ThrowOnErrors(IEnumerable<Diagnostic> diagnostics)
    {
        var errors = diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToArray();
        if (errors.Length > 0) throw new InvalidOperationException("the sources do not compile: " + string.Join("; ", errors.Select(e => e.ToString())));
    }
}
