using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// Lets a clip reach other objects: a clip event calls <see cref="SendEvent"/> with a name, and every entry of
/// that name sends its message to its object. Objects without a receiver for it are fine.
/// </summary>
public sealed class AnimationEvent : Component
{
    public sealed class AnimEvents
    {
        public string EventCallName = "";
        public GameObject? EventObject;
        public string EventToSend = "";
    }

    public List<AnimEvents> AnimationEvents = new();

    public void SendEvent(string CallName)
    {
        foreach (var e in AnimationEvents)
            if (e.EventCallName == CallName && e.EventObject != null && e.EventToSend.Length > 0)
                e.EventObject.SendMessage(e.EventToSend);
    }
}
