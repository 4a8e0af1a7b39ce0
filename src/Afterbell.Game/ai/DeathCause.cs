using System.Globalization;

namespace Afterbell.Game.AI;

/// <summary>What gave the player away in the chase that killed them, or what else killed them.</summary>
public enum DeathCauseKind
{
    /// <summary>Nothing on record: she never became aware of the player before the death.</summary>
    Unknown = 0,
    Seen = 1,
    HeardDoor = 2,
    HeardNoise = 3,
    SawLockerEntered = 4,
    WaitingBehindDoor = 5,
    HidingInLocker = 6,
    CreptUpBehind = 7,
    BledOut = 8,
    Fell = 9,
}

/// <summary>
/// The cause of a death as data: the kind, and the details the line on the dead panel names.
/// <see cref="Distance"/> is her straight-line distance in metres when she became aware (0 when it plays no part);
/// <see cref="Place"/> where the player was ("upper hall", "B2"; empty when unknown); <see cref="Door"/> the room
/// whose door she heard.
/// </summary>
public sealed record DeathCause(DeathCauseKind Kind, float Distance = 0f, string Place = "", string Door = "")
{
    public static readonly DeathCause Unknown = new(DeathCauseKind.Unknown);

    /// <summary>The line on the dead panel.</summary>
    public string Text => Kind switch
    {
        DeathCauseKind.Seen => $"She saw you from {Metres(Distance)} m{Where(Place)}",
        DeathCauseKind.HeardDoor => Door.Length > 0 ? $"She heard the door of {Door}" : "She heard a door",
        DeathCauseKind.HeardNoise => $"She heard you{Where(Place)}",
        DeathCauseKind.SawLockerEntered => "She saw you enter the locker",
        DeathCauseKind.WaitingBehindDoor => "She was waiting behind the door",
        DeathCauseKind.HidingInLocker => "She was hiding in a locker",
        DeathCauseKind.CreptUpBehind => "She crept up behind you",
        DeathCauseKind.BledOut => "You bled out",
        DeathCauseKind.Fell => "The fall was too much",
        _ => "You never saw her coming",
    };

    private static string Metres(float d) => MathF.Round(d).ToString("0", CultureInfo.InvariantCulture);

    // Halls and the lobby take "the"; rooms go by their own names.
    private static string Where(string place) => place switch
    {
        "" => "",
        "stairs" => " on the stairs",
        _ when place.Contains("hall", StringComparison.Ordinal) || place == "lobby" => $" in the {place}",
        _ => $" in {place}",
    };
}
