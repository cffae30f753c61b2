namespace Blastbox.Platform.Local.Ads;

/// <summary>Where one ad unit of a local format is: nothing asked, on its way, ready to show, on screen.</summary>
public enum AdSlotState { Idle, Loading, Ready, Showing }
