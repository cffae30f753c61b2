namespace Blastbox.Platform.Local.Bridge;

/// <summary>One pending notification: its index (its identity: pushing the same index again replaces it), texts and local due time.</summary>
public sealed record ScheduledNotification(int Index, string Title, string Message, DateTime Due);
