using Ironwood.Engine.Audio;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content;

/// <summary>The player's stored master volume, applied before the first sound of any start.</summary>
public static class StoredVolumes
{
    public static void Apply(Engine.Engine engine) => AudioSystem.Of(engine).MasterVolume = new PlayerProfile(engine.Prefs).Volume;
}
