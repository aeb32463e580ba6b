namespace Ironwood.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera: spatial sources are heard relative to it.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.Of(Engine).Register(this);

    protected internal override void OnDisable() => AudioSystem.Of(Engine).Unregister(this);
}
