namespace Blastbox.Game.Content;

/// <summary>
/// The rating prompt's two remote values. The analytics controller writes them when the remote values are
/// applied and the prompt (<c>RateController</c>) reads them, so they travel as a record of their own and the
/// ads need not name the prompt.
/// </summary>
public sealed record RatingValues(bool rating_popup, int rating_location)
{
    public static readonly RatingValues Defaults = new(true, 2);

    /// <summary>This run's values: the defaults until remote values are applied.</summary>
    public static RatingValues Current { get; set; } = Defaults;

    internal static void Reset() => Current = Defaults;
}
