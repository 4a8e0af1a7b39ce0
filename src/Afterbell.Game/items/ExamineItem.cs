using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Items;

/// <summary>
/// An object the player can bring up to the eyes: its name (revealed after a moment of looking), how far
/// in front of the camera it floats, and for a paper the text that is read and how the sheet faces the view.
/// </summary>
public sealed class ExamineItem : Component, IInteractExamine
{
    public string examineObjectName = "";
    /// <summary>A line on what it is, shown after the name once revealed.</summary>
    public string examineDescription = "";
    public float examineDistance = 0.5f;
    public AudioClip? examineSound;
    public bool isUsable;
    public string paperReadText = "";
    public int textSize = 20;
    /// <summary>Degrees, relative to the view; a sheet's face is its local -Z.</summary>
    public Vector3 paperRotation;
    /// <summary>The name was revealed once already; later looks show it at once.</summary>
    public bool isExamined;

    bool IInteractExamine.isUsable => isUsable;

    public void OnSave(Dictionary<string, object> record) => record["isExamined"] = isExamined;

    public void OnLoad(Dictionary<string, object> record)
    {
        if (record.TryGetValue("isExamined", out var v)) isExamined = Convert.ToBoolean(v, System.Globalization.CultureInfo.InvariantCulture);
    }
}
