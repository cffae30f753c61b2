namespace Blastbox.Platform.Local.Bridge;

/// <summary>
/// A device plugin reached by its Java class name. Each method declares its parameter types, so the bridge
/// can turn away a call with the wrong arguments before the plugin sees it, as the phone's bridge would.
/// </summary>
public abstract class BridgePlugin
{
    private readonly Dictionary<string, (Type[] Parameters, Action<object?[]> Run)> methods = new(StringComparer.Ordinal);

    public abstract string ClassName { get; }

    protected void Method(string name, Action run) => methods.Add(name, ([], _ => run()));

    protected void Method<T>(string name, Action<T> run) => methods.Add(name, ([typeof(T)], a => run((T)a[0]!)));

    protected void Method<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> run) =>
        methods.Add(name, ([typeof(T1), typeof(T2), typeof(T3), typeof(T4)], a => run((T1)a[0]!, (T2)a[1]!, (T3)a[2]!, (T4)a[3]!)));

    public bool HasMethod(string name) => methods.ContainsKey(name);

    /// <summary>Runs the method when the arguments fit its parameters exactly; otherwise says what was expected.</summary>
    internal bool TryCall(string name, object?[] args, out string problem)
    {
        var (parameters, run) = methods[name];
        bool fits = args.Length == parameters.Length && args.Zip(parameters).All(p => p.First is not null && p.First.GetType() == p.Second);
        if (!fits)
        {
            problem = $"expects ({string.Join(", ", parameters.Select(t => t.Name))}), got ({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))})";
            return false;
        }
        problem = "";
        run(args);
        return true;
    }
}
