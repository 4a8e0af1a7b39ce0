namespace Afterbell.Game.AI;

// What the state machine asks of her mood and her voice. Both arrive later; until then the controller
// runs with a calm mood that grants no errand and a voice that never speaks.

/// <summary>Her anger and the permissions it grants.</summary>
public interface IEnemyMood
{
    int angerLevel { get; }
    bool IsEnraged();
    /// <summary>Upset: she runs to doors and uses them roughly.</summary>
    bool IsUpset();
    bool CanGoToPowerRoom();
    bool CanCheckRoomWindows();
    bool CheckIfCanLookAtCamer();
    float CheckWindowsCoolDown { get; set; }
    void IncreaseAnger();
    void DoorNoise();
}

/// <summary>Her voice lines; each has its own cooldowns and skips while another line plays.</summary>
public interface IEnemyVoice
{
    bool IsPlaying { get; }
    void FoundYou(bool force);
    void HeyYou();
    void DontHide();
    void PlayRandomLaugh();
    /// <summary>Any other line by its set's name ("youAreInRoom", "there", "notHere" …).</summary>
    void Say(string line);
    void PlayAngryVoice(int angerLevel, bool force);
}
