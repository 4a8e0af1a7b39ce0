using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Persistence;

/// <summary>
/// A trigger volume that saves the night to a new slot the first time the player walks in; once per
/// level, however often they come back.
/// </summary>
public sealed class Autosave : Component
{
    public bool isPlayed;
    public GameObject? gamemanager;
    public SaveGameHandler? saveGame;

    protected override void Awake()
    {
        gamemanager ??= World.Find("GAMEMANAGER");
        saveGame ??= gamemanager?.GetComponent<SaveGameHandler>();
        if (saveGame == null) Log.Warning($"Autosave '{Name}': no save handler on \"GAMEMANAGER\"; it will not save.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayed || !other.GameObject.CompareTag("Player")) return;
        // A loaded night starts with the player at the level's start for a frame: that is no visit.
        if (saveGame is { IsRestoring: true }) return;
        isPlayed = true;
        StartSequence(SaveNextFrame());
    }

    private IEnumerator SaveNextFrame()
    {
        yield return Wait.Frame;
        saveGame?.Save(true);
    }
}
