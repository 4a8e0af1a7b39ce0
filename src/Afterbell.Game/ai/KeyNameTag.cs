using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>Marks a room key in the world: which room it opens, its item id and the label it carries.</summary>
public sealed class KeyNameTag : Component
{
    public string roomName = "";
    public int keyId;
    /// <summary>The room name written on the key's tag.</summary>
    public TextMesh? textMesh;

    /// <summary>Names the key after its room and writes the name on the tag.</summary>
    public void SetKey(int id, string name)
    {
        keyId = id;
        roomName = name;
        if (textMesh != null) textMesh.Text = name;
    }
}
