using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>One line she can say: its subtitle, its sound, an optional whisper under it and a follow-up line.</summary>
public sealed class LipSyncVoice
{
    public string voiceline = "";
    public AudioClip? clip;
    /// <summary>Background words of the sound manager to whisper under the line; −1 none.</summary>
    public int indexBack = -1;
    /// <summary>Index into the follow-up lines to say right after this one; −1 none.</summary>
    public int linkedVoice = -1;
    public int translationMap = -1;

    public override string ToString() => $"LipSyncVoice(\"{voiceline}\", {clip?.Name ?? "no clip"})";
}

public enum FacialState
{
    Normal = 0,
    Laughing = 1,
}
