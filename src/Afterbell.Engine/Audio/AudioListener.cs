namespace Afterbell.Engine;

/// <summary>The ears of the scene, on the camera. Distances and panning of 3D sounds are measured from the first active one.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => World.Audio.AddListener(this);
    protected internal override void OnDisable() => World.Audio.RemoveListener(this);
}
