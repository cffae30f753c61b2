using System.Text.Json.Serialization;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>
/// The shape of notifications.json, made at compile time: the schedule is first written on the first
/// frame, where building the serializer's metadata by reflection would cost some 30 ms.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(List<ScheduledNotification>))]
internal sealed partial class NotificationJson : JsonSerializerContext;
