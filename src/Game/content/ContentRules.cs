namespace Blastbox.Game.Content;

/// <summary>Declares a toy's content rules (<see cref="IWeaponRules"/>, <see cref="IBombRules"/>), next to the toy's code.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
internal sealed class ContentRulesAttribute(Type rules) : Attribute
{
    public Type Rules { get; } = rules;
}

/// <summary>The toys' declared content rules, so the loader checks the files without naming a toy.</summary>
internal static class ContentRules
{
    private static readonly Lazy<object[]> declared = new(() => typeof(ContentRules).Assembly
        .GetCustomAttributes(typeof(ContentRulesAttribute), inherit: false)
        .Cast<ContentRulesAttribute>()
        .Select(a => Activator.CreateInstance(a.Rules, nonPublic: true)!)
        .ToArray());

    public static IWeaponRules Weapons => One<IWeaponRules>();

    public static IBombRules Bombs => One<IBombRules>();

    private static T One<T>()
    {
        var found = declared.Value.OfType<T>().ToArray();
        return found.Length == 1
            ? found[0]
            : throw new InvalidOperationException($"the game declares {found.Length} sets of {typeof(T).Name}; the content is checked against exactly one");
    }
}
