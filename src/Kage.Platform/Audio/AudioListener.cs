namespace Kage.Platform;

/// <summary>
/// Where the player hears from, usually on the camera: spatial sources (<see cref="AudioSource.Spatial"/>) are
/// heard by their distance to it. Without a listener every source plays at its own volume.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => Runtime.Audio.ListenerPosition = Transform.Position.XY();

    protected internal override void LateUpdate() => Runtime.Audio.ListenerPosition = Transform.Position.XY();

    protected internal override void OnDisable() => Runtime.Audio.ListenerPosition = null;
}
