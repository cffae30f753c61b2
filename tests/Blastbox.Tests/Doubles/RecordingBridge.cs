using Blastbox.Platform.Bridge;

namespace Blastbox.Tests.Doubles;

/// <summary>One static call made through the bridge.</summary>
internal sealed record BridgeCall(string ClassName, string MethodName, object?[] Args);

/// <summary>A bridge that answers nothing and records every static call with its arguments, in order.</summary>
internal sealed class RecordingBridge : IJavaBridge
{
    public object CurrentActivity { get; } = new TestActivity();

    public List<BridgeCall> Calls { get; } = new();

    public void CallStatic(string className, string methodName, params object?[] args) => Calls.Add(new BridgeCall(className, methodName, args));

    /// <summary>The calls made to one plugin class.</summary>
    public IReadOnlyList<BridgeCall> CallsTo(string className) => Calls.Where(c => c.ClassName == className).ToList();

    private sealed class TestActivity
    {
        public override string ToString() => "test activity";
    }
}
