using Blastbox.Engine.Core;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// The rule of the components that serve a whole run: the first instance becomes the one reached through its static and is
/// kept across scenes; a later copy (its scene was opened again) destroys its own object.
/// </summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="self"/> is now the instance; false when it is a copy on its way out.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance is not null && instance != self && !instance.IsDestroyed)
        {
            self.gameObject.Destroy();
            return false;
        }
        instance = self;
        self.Host.Scenes.KeepAcrossScenes(self.gameObject);
        return true;
    }
}
