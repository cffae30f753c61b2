using System.Reflection;
using System.Runtime.CompilerServices;
using Blastbox.Game.Boot;

namespace Blastbox.Tests.App;

/// <summary>
/// Game statics outlive a host, so each run must put every one of them back. These tests look at the
/// whole Game assembly, so a new screen's statics are held to the same rule without being listed.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StaticResetTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> GameTypes() =>
        typeof(GameBoot).Assembly.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false));

    /// <summary>Fields that carry state from one run to the next (auto-property backing fields included).</summary>
    private static IEnumerable<FieldInfo> MutableStatics(Type t) =>
        t.GetFields(Statics).Where(f => !f.IsInitOnly && !f.IsLiteral);

    private static MethodInfo? DeclaredReset(Type t) =>
        t.GetMethod("Reset", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);

    [Fact]
    public void Every_type_with_a_mutable_static_declares_a_reset()
    {
        var missing = GameTypes()
            .Where(t => MutableStatics(t).Any() && DeclaredReset(t) is null)
            .Select(t => $"{t.FullName} ({string.Join(", ", MutableStatics(t).Select(f => f.Name))})")
            .ToList();
        Assert.True(missing.Count == 0, "these types keep statics but declare no internal static void Reset(): " + string.Join("; ", missing));
    }

    [Fact]
    public void Resetting_puts_every_mutable_static_back_to_its_start_of_run_value()
    {
        GameBoot.ResetStatics();
        var fields = GameTypes().SelectMany(MutableStatics).ToList();
        var start = fields.ToDictionary(f => f, f => f.GetValue(null));

        var changed = new List<FieldInfo>();
        foreach (var f in fields)
        {
            if (Other(f.FieldType, start[f]) is not { } value) continue;
            f.SetValue(null, value.Value);
            changed.Add(f);
        }
        GameBoot.ResetStatics();

        var leaked = changed.Where(f => !Equals(f.GetValue(null), start[f])).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(leaked.Count == 0, "not reset: " + string.Join(", ", leaked));
        Assert.Contains(changed, f => f.DeclaringType == typeof(Blastbox.Game.Home.Home) && f.Name == nameof(Blastbox.Game.Home.Home.indexMode));
    }

    [Fact]
    public async Task The_rehearsal_played_while_the_window_opens_runs_its_frames_and_leaves_every_game_static_as_it_was()
    {
        // It runs beside the real start on a worker: it must work alone, and touch nothing the run reads.
        GameBoot.ResetStatics();
        var fields = GameTypes().SelectMany(MutableStatics).ToList();
        var before = fields.ToDictionary(f => f, f => f.GetValue(null));
        await EngineRehearsal.Start().WaitAsync(TimeSpan.FromSeconds(30));
        var touched = fields.Where(f => !Equals(f.GetValue(null), before[f])).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(touched.Count == 0, "the rehearsal changed: " + string.Join(", ", touched));
    }

    /// <summary>A value of the field's type different from <paramref name="current"/>, when one can be made without running game code.</summary>
    private static StrongBox<object?>? Other(Type type, object? current)
    {
        if (type == typeof(int)) return new((int)current! + 7);
        if (type == typeof(float)) return new((float)current! + 7f);
        if (type == typeof(double)) return new((double)current! + 7.0);
        if (type == typeof(bool)) return new(!(bool)current!);
        if (type == typeof(string)) return new((string?)current + "x");
        if (current is not null && !type.IsValueType) return new(null);
        // A singleton's "ins": a blank instance stands for the one a run would leave behind.
        // (Not for a type with a finalizer: it would run on an object no constructor made.)
        if (current is null && type.IsClass && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type) && !HasFinalizer(type))
            return new(RuntimeHelpers.GetUninitializedObject(type));
        return null;
    }

    private static bool HasFinalizer(Type type) =>
        type.GetMethod("Finalize", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(object);
}
