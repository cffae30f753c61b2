namespace Blastbox.Game.Content;

/// <summary>A content file that cannot be used; the message names the file, the entry and the field.</summary>
public sealed class ContentError(string message) : Exception(message);
