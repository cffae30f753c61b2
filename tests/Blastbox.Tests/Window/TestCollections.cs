using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: CollectionBehavior("Blastbox.Tests.Window.TestCollections", "Blastbox.Tests")]
[assembly: TestCollectionOrderer("Blastbox.Tests.Window.WindowTestsFirst", "Blastbox.Tests")]

namespace Blastbox.Tests.Window;

/// <summary>
/// xunit's collection per class, except that each class naming <see cref="WindowCollection"/> is a collection of
/// its own: one shared collection would run every window test one at a time.
/// </summary>
public sealed class TestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink) : IXunitTestCollectionFactory
{
    private readonly CollectionPerClassTestCollectionFactory perClass = new(testAssembly, diagnosticMessageSink);
    private readonly ConcurrentDictionary<string, ITestCollection> windows = new();

    public string DisplayName => "collection-per-class, each window test class its own";

    public ITestCollection Get(ITypeInfo testClass)
    {
        var named = testClass.GetCustomAttributes(typeof(CollectionAttribute)).FirstOrDefault()?.GetConstructorArguments().FirstOrDefault() as string;
        if (named != WindowCollection.Name) return perClass.Get(testClass);
        return windows.GetOrAdd(testClass.Name, name => new TestCollection(testAssembly, null, $"{WindowCollection.Name}: {name}"));
    }

    public static bool IsWindow(ITestCollection collection) => collection.DisplayName.StartsWith(WindowCollection.Name + ": ", StringComparison.Ordinal);
}

/// <summary>
/// The window tests start first: each takes seconds to tens of seconds in a child process, while the
/// headless collections fill the cores around them.
/// </summary>
public sealed class WindowTestsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => TestCollections.IsWindow(c) ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}
