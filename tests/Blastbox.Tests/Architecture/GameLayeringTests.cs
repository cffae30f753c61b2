/*
 * Checks the order of the src/Game folders against compiled sources instead of text searches. The
 * project is compiled one time into the lazy Game; Find lists the type names that cross folders,
 * RankOf turns each folder into its index in Order, and Against keeps the references that point
 * sideways or upwards. Further tests tie Order to the folders on disk and to the architecture
 * page, and put forbidden names into real files to prove that the search would see them. Those
 * probes go through With, which returns a new compilation, so the shared one stays as it was read.
 */
namespace Blastbox.Tests.Architecture;

/// <summary>
/// The Game's folders form one order with no circle: a folder names only types of folders before it. The
/// toys share one place in it and never name each other; every shared folder comes before them.
/// </summary>
public sealed class GameLayeringTests
{
    /// <summary>The order, lowest first; the folders of one entry stand side by side.</summary>
    private static readonly string[][] Order =
    [
        ["procedural"], ["art"], ["content"], ["sound"], ["ui"], ["app"], ["debug"], ["ads"], ["services"], ["scenes"],
        ["gun", "bomb", "minesweeper"], ["home"], ["boot"],
    ];

    /// <summary>
    /// Static, because xUnit creates a new instance of the class for each test and the compilation
    /// is costly. Sources that do not compile throw on the first use of Value, and Lazy keeps that
    /// exception for later uses.
    /// </summary>
    private static readonly Lazy<FolderReferences> Game = new(() => FolderReferences.Compile(
        FolderReferences.ReadProject(Path.Combine(RepoPaths.Root, "src/Game")),
        FolderReferences.RuntimeAnd("Blastbox.Engine", "Blastbox.Platform")));

    /// <summary>
    /// FindIndex gives -1 for a folder in no entry, which becomes an exception here; otherwise -1
    /// would rank the folder below "procedural" at 0. The toys share rank 10, "home" is 11.
    /// </summary>
    private static int RankOf(string folder) =>
        Array.FindIndex(Order, entry => entry.Contains(folder)) is var rank and >= 0 ? rank : throw new ArgumentException($"'{folder}' has no place in the order");

    /// <summary>
    /// Find leaves out references within one folder, so equal ranks here mean two different toys.
    /// Gun naming bomb (10 &gt;= 10) is kept, gun naming home (11 &gt;= 10) too, while home naming
    /// gun (10 &gt;= 11) is allowed.
    /// </summary>
    private static IEnumerable<FolderReference> Against(IEnumerable<FolderReference> references) =>
        references.Where(r => RankOf(r.ToFolder) >= RankOf(r.FromFolder));

    [Fact]
    public void Every_folder_names_only_types_of_folders_before_it()
    {
        var against = Against(Game.Value.Find()).Select(r => r.ToString()).Distinct().ToArray();
        Assert.True(against.Length == 0, "names against the order:\n" + string.Join("\n", against));
    }

    [Fact]
    public void Every_folder_has_its_place_in_the_order_and_the_architecture_page_states_it()
    {
        // A source directly in src/Game has the folder "" and is reported here as well.
        var unplaced = Game.Value.Folders.Where(f => !Order.Any(entry => entry.Contains(f))).ToArray();
        Assert.True(unplaced.Length == 0, "folders with no place in the order: " + string.Join(", ", unplaced));
        // Gives "`procedural` < `art` < ... < `gun` = `bomb` = `minesweeper` < `home` < `boot`".
        // The page must hold this text character for character, so a change to Order needs the
        // same change there.
        string stated = string.Join(" < ", Order.Select(entry => string.Join(" = ", entry.Select(f => $"`{f}`"))));
        Assert.Contains(stated, File.ReadAllText(Path.Combine(RepoPaths.Root, "docs/ARCHITECTURE.md")));
    }

    /// <summary>The back references the game once had, and a toy naming the hub or another toy, written as they would be today.</summary>
    public static TheoryData<string, string> BackReferences => new()
    {
        { "content/ContentLoader.cs", "Blastbox.Game.Bomb.BombTemplates.Pictures.Length" },
        { "content/ContentLoader.cs", "Blastbox.Game.Gun.WeaponArt.SpritePartsOf(0)" },
        { "content/GunTemplateLoader.cs", "Blastbox.Game.Gun.GunSounds.ShotNames" },
        { "content/GunTemplateLoader.cs", "Blastbox.Game.Gun.GunScreenArt.Casings" },
        { "content/DataCatalogues.cs", "Blastbox.Game.Services.NotiController.ins" },
        { "sound/MngSound.cs", "Blastbox.Game.App.GameApp.Host" },
        { "app/Loading.cs", "Blastbox.Game.Ads.MaxController.ins" },
        { "ads/FirebaseController.cs", "Blastbox.Game.Services.RateController.rating_popup" },
        { "art/GameArt.cs", "Blastbox.Game.Gun.GunIconArt.Recipes()" },
        { "gun/GunWeaponTemplates.cs", "typeof(Blastbox.Game.Home.HomeScene)" },
        { "gun/GunScene.cs", "Blastbox.Game.Bomb.MngBombLogic.indexBomb" },
        { "scenes/LoadingScene.cs", "Blastbox.Game.Home.HomeScene.Build" },
    };

    [Theory]
    [MemberData(nameof(BackReferences))]
    public void A_name_against_the_order_is_found(string file, string expression)
    {
        // The expression is returned as object from a class added to the end of the file, so it
        // must be a value that compiles there; With throws otherwise.
        var probed = Game.Value.With(file, text => text + $"\ninternal static class LayeringProbe {{ internal static object Probe() => {expression}; }}\n");
        // Leaves the dotted name: "typeof(Blastbox.Game.Home.HomeScene)" loses its wrapper, and a
        // call is cut at its opening bracket.
        string type = expression.Replace("typeof(", "").Split('(', ')')[0];
        var found = Against(probed.Find(file)).ToArray();
        // The added dot makes the match end at a whole name, so a type whose name is only the
        // beginning of another does not count. The equality serves the typeof case, where no
        // member follows.
        Assert.Contains(found, r => type.StartsWith(r.Type + ".", StringComparison.Ordinal) || type == r.Type);
    }

    [Fact]
    public void Only_resolved_names_count_and_members_count_for_their_type()
    {
        var references = FolderReferences.Compile(
        [
            ("low/Plain.cs", """
                namespace Low;
                // Names High.Top in a comment only, and in a string:
                public static class Plain { public static string Say() => "High.Top.Make()"; }
                """),
            ("low/User.cs", """
                namespace Low;
                public static class User
                {
                    public static int Use(High.Top top)
                    {
                        var made = top.Made;
                        return made;
                    }
                }
                """),
            ("high/Top.cs", """
                namespace High;
                public sealed class Top { public int Made => Low.Plain.Say().Length; }
                """),
        ], FolderReferences.RuntimeAnd()).Find();

        Assert.Equal(
            ["high/Top.cs:2 (high) names Low.Plain (low)", "low/User.cs:4 (low) names High.Top (high)", "low/User.cs:6 (low) names High.Top (high)"],
            references.Select(r => r.ToString()).Order(StringComparer.Ordinal));
    }
}
