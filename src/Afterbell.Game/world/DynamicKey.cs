using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>A scripted key: using it hands its door the key (the door's key type is Script).</summary>
public sealed class DynamicKey : Component
{
    public DynamicObject? dynamicObject;

    public void UseObject()
    {
        if (dynamicObject == null)
        {
            Log.Warning($"DynamicKey on '{Name}' has no door to open.");
            return;
        }
        dynamicObject.hasKey = true;
    }
}
