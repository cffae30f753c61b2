namespace Blastbox.Platform.Bridge;

/// <summary>
/// Static calls into device plugins by class and method name, as the phone's Java bridge offers them.
/// An unknown class or method is logged and ignored.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The app's current activity, passed to plugins as their context.</summary>
    object CurrentActivity { get; }

    void CallStatic(string className, string methodName, params object?[] args);
}
