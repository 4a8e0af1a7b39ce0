namespace Afterbell.Engine;

/// <summary>
/// A component on an animated object that takes the values of a clip's float channels
/// (a fade panel's alpha, a light's intensity) each time the pose is applied.
/// </summary>
public interface IAnimatedFloatReceiver
{
    void OnAnimatedFloat(string channel, float value);
}
