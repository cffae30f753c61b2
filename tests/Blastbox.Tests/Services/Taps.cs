namespace Blastbox.Tests.Services;

/// <summary>Presses and releases the pointer at the centre of an object, through the host's real hit testing.</summary>
internal static class Taps
{
    public static void Tap(GameFixture g, string path) => g.Driver.Tap(path);
}
